using Engine;
using Vorn.Rendering.SRP.Analyze;

namespace Vorn.Rendering.SRP;

/// <summary>
/// The pipeline object that the engine makes from a <see cref="VornRenderPipelineAsset"/>. It runs the frame while the
/// render engine runs, and only clears the screen to black otherwise.
/// </summary>
public sealed class VornRenderPipeline(VornRenderPipelineAsset pipelineAsset) : RenderPipeline
{
    public readonly VornRenderPipelineAsset pipelineAsset = pipelineAsset;

    private ForwardRender? forwardRender;
    private bool isInitialized;

    /// <summary>The context of this pipeline's frames, from its first frame on.</summary>
    public PipelineContext? Context => forwardRender?.Context;

    /// <summary>The post chain of this pipeline's frames, from its first frame on.</summary>
    public PostProcessing? Post => forwardRender?.Post;

    protected override void Render(RenderContext context, IReadOnlyList<Camera> cameras)
    {
        if (!Initialize())
        {
            SRPEngine.ClearColor();
            return;
        }

        var frame = forwardRender!;
        Profilings.Begin("MonitorRenderBegin", ProfilingLevel.Level1);
        frame.MonitorRenderBegin(context, cameras);
        Profilings.End("MonitorRenderBegin", ProfilingLevel.Level1);
        for (var i = 0; i < cameras.Count; i++)
            RenderCamera(context, frame, cameras[i]);
        Profilings.Begin("MonitorRenderEnd", ProfilingLevel.Level1);
        frame.MonitorRenderEnd();
        Profilings.End("MonitorRenderEnd", ProfilingLevel.Level1);
    }

    /// <summary>A camera drawn inside another's render; before the first frame there is nothing to draw it with.</summary>
    protected override void RenderNested(RenderContext context, Camera camera, IReadOnlyList<Camera> alone)
    {
        if (!isInitialized || forwardRender!.Context.context == null)
            return;

        BeginCamera(context, camera);
        forwardRender.RenderNested(camera);
        EndCamera(context, camera);
    }

    protected override void Dispose(bool disposing)
    {
        if (!isInitialized)
            return;

        Log.Info("[VornRenderPipeline] Dispose");
        base.Dispose(disposing);
        forwardRender!.Dispose();
        pipelineAsset.UnregisterFeatures();
        isInitialized = false;
    }

    // The context's calls take effect at once, so a camera's work is submitted as it is recorded.
    private static void RenderCamera(RenderContext context, ForwardRender frame, Camera camera)
    {
        BeginCamera(context, camera);
        Profilings.Begin("CameraRenderBegin", ProfilingLevel.Level1);
        frame.CameraRenderBegin(camera);
        Profilings.End("CameraRenderBegin", ProfilingLevel.Level1);
        Profilings.Begin("CameraRender", ProfilingLevel.Level1);
        frame.CameraRender(camera);
        Profilings.End("CameraRender", ProfilingLevel.Level1);
        Profilings.Begin("CameraRenderEnd", ProfilingLevel.Level1);
        frame.CameraRenderEnd(camera);
        Profilings.End("CameraRenderEnd", ProfilingLevel.Level1);
        EndCamera(context, camera);
    }

    private bool Initialize()
    {
        if (!SRPEngine.isEngineRunning)
            return false;
        if (isInitialized)
            return true;

        Log.Info("[VornRenderPipeline] Initialize");
        isInitialized = true;
        forwardRender = new ForwardRender(pipelineAsset);
        QualitySettings.TextureMipLimit = (int)pipelineAsset.quality.masterTextureLimit;
        return true;
    }
}
