namespace Vorn.Rendering.SRP;

/// <summary>The points of a frame at which every step of the pipeline is called.</summary>
public enum ProcessStep
{
    /// <summary>Once a frame, before the first camera.</summary>
    MonitorRenderBegin = 0,

    /// <summary>For each camera, before its culling.</summary>
    CameraRenderBegin = 1,

    /// <summary>For each camera, after culling: the drawing.</summary>
    CamerRender = 2,

    /// <summary>For each camera, after its render context was submitted.</summary>
    CamerRenderEnd = 3,

    /// <summary>Once a frame, after the last camera.</summary>
    MonitorRenderEnd = 4,

    /// <summary>Once, when the pipeline object is disposed.</summary>
    PipelineDispose = 5,
}
