namespace Vorn.Rendering.SRP;

/// <summary>The points within a camera's drawing at which render features run.</summary>
public enum PassEvent
{
    BeforeEarlyDrawPass = 0,
    AfterRenderingOpaques = 1,
    BeforeRenderingTransparents = 2,
    AfterRenderingTransparents = 3,
    BeforeRenderingPostProcessing = 4,
    AfterRenderingPostProcessing = 5,
}
