/*
 * Renders a list of cameras through four fixed steps in two passes over the list: the needs of all
 * cameras are gathered first, then the cameras are drawn one by one. The gathering has to finish
 * before any drawing, because each camera is also told the needs of those still to come. Steps and
 * callbacks share one context, so SetCamera must point it at a camera before anything is asked
 * about that camera.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

/// <summary>
/// Runs the camera-start, depth-map and draw steps over every camera, as the frame driver does, with what the test
/// asks of each camera added to the steps' own needs.
/// </summary>
internal sealed class StepsPipeline : RenderPipeline
{
    /// <summary>
    /// Holds one entry per camera in the order of the list, so cameraRenderIndex can index it.
    /// </summary>
    private readonly List<AttributeFlag> attributeFlags = [];
    private readonly RenderTarget renderTarget = new();
    private readonly EarlyDrawPass earlyDrawPass = new();
    private readonly DepthMap depthMap = new();
    private readonly DrawPass drawPass;
    private readonly IExecute[] steps;

    public StepsPipeline(PipelineContext context)
    {
        Context = context;
        drawPass = new DrawPass(depthMap);
        // Every process step reaches the members in this order, so the depth map executes before
        // the draw pass that was given it.
        steps = [renderTarget, earlyDrawPass, depthMap, drawPass];
    }

    public PipelineContext Context { get; }

    /// <summary>Needs added to each camera's, as features and other steps would add them.</summary>
    public Func<Camera, AttributeFlag> Needs { get; set; } = _ => AttributeFlag.None;

    /// <summary>Runs after the camera's steps, before its binding is closed and its temporaries freed.</summary>
    public Action<PipelineContext>? AfterSteps { get; set; }

    public DepthMap DepthMap => depthMap;

    protected override void Render(RenderContext context, IReadOnlyList<Camera> cameras)
    {
        Cameras.SetCameras(cameras);
        (Context.context, Context.cameraRenderIndex) = (context, -1);
        GatherNeeds(cameras);
        for (var i = 0; i < cameras.Count; i++)
            RenderCamera(context, cameras[i]);
        Run(ProcessStep.MonitorRenderEnd);
    }

    protected override void Dispose(bool disposing)
    {
        // The steps are told while the context they receive has not yet been disposed.
        Run(ProcessStep.PipelineDispose);
        Context.OnPipelineDispose();
    }

    private void GatherNeeds(IReadOnlyList<Camera> cameras)
    {
        attributeFlags.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            SetCamera(cameras[i]);
            // Three sources are joined, and asking for either kind of depth map adds Intermediate
            // as well.
            var needs = depthMap.GetAttributeFlag(Context) | drawPass.GetAttributeFlag(Context) | Needs(cameras[i]);
            if ((needs & (AttributeFlag.DepthMap | AttributeFlag.IncludeTransparentDepthMap)) != 0)
                needs |= AttributeFlag.Intermediate;
            attributeFlags.Add(needs);
        }
    }

    private void RenderCamera(RenderContext context, Camera camera)
    {
        BeginCamera(context, camera);
        Context.OnCameraRenderBegin();
        // Gathering left the context on the last camera of the list.
        SetCamera(camera);
        // Render starts the index at -1, so the first camera reads entry 0.
        Context.cameraRenderIndex++;
        Cameras.SetCurrentCamera(Context);
        context.SetupCamera(camera);
        Context.cullingResults = RenderPipelineUtil.GetCullingResults(Context, false);
        Context.curCameraAtrributeFlag = attributeFlags[Context.cameraRenderIndex];
        (Context.camerasAttributeFlag, Context.nextCamerasAttributeFlag) = (AttributeFlag.None, AttributeFlag.None);
        // With entries A, B and C and index 1, the first flag becomes B|C and the second C; for
        // the last camera the second stays None.
        for (var i = Context.cameraRenderIndex; i < attributeFlags.Count; i++)
        {
            Context.camerasAttributeFlag |= attributeFlags[i];
            if (i > Context.cameraRenderIndex)
                Context.nextCamerasAttributeFlag |= attributeFlags[i];
        }

        depthMap.CalcDepthDrawMode(Context);
        Run(ProcessStep.CamerRender);
        AfterSteps?.Invoke(Context);
        earlyDrawPass.OnCameraRenderExecuteComplete(Context);
        EndCamera(context, camera);
    }

    private void SetCamera(Camera camera)
    {
        Context.camera = camera;
        Context.cameraTag = Cameras.GetCameraTag(camera);
        // A camera with any other tag leaves all three switches false.
        Context.isMainCamera = Context.cameraTag == CameraTag.MainCamera;
        Context.isUIcamera = Context.cameraTag == CameraTag.UICamera;
        Context.isEditModeCamera = Context.cameraTag == CameraTag.SceneCamera;
    }

    private void Run(ProcessStep step)
    {
        foreach (var execute in steps)
            execute.Execute(step, Context);
    }
}
