using Engine;
using Vorn.Rendering.SRP.Analyze;
using Vorn.Rendering.SRP.Culling;
using Vorn.Rendering.SRP.Modules;

namespace Vorn.Rendering.SRP;

/// <summary>
/// Drives the frame: it owns the pipeline's steps and runs every one of them for each process step, once before and
/// once after the frame's cameras and three times for each camera, and gathers what each camera needs of its frame.
/// </summary>
public sealed class ForwardRender
{
    private readonly PipelineContext pipelineContext;
    private readonly List<PipelineExecuteItem> executeList = [];
    private readonly List<AttributeFlag> attributeFlags = [];
    private readonly ShaderConstants shaderConstants = new();
    private readonly RenderTarget renderTarget = new();
    private readonly ForwardLight forwardLight = new();
    private readonly MainShadowmap mainShadowmap = new();
    private readonly EarlyDrawPass earlyDrawPass = new();
    private readonly DepthMap depthMap = new();
    private readonly DrawPass drawPass;
    private readonly PostProcessing postProcessing = new();
    private readonly ImageEffectPass imageEffectPass = new();
    private readonly NestedCameraRender nestedCameraRender = new();

    public ForwardRender(VornRenderPipelineAsset setting)
    {
        pipelineContext = new PipelineContext(setting);
        drawPass = new DrawPass(depthMap);
        Add(Executers.Instance);
        Add(Features.Instance);
        Add(shaderConstants);
        Add(renderTarget);
        Add(Cullings.Instance);
        Add(forwardLight);
        Add(mainShadowmap);
        Add(earlyDrawPass);
        Add(depthMap);
        Add(drawPass);
        Add(postProcessing);
        Add(imageEffectPass);
    }

    /// <summary>The post chain, the last step of every camera.</summary>
    public PostProcessing Post => postProcessing;

    /// <summary>The context that every step of this pipeline is handed.</summary>
    public PipelineContext Context => pipelineContext;

    public void MonitorRenderBegin(RenderContext context, IReadOnlyList<Camera> cameras)
    {
        Cameras.SetCameras(cameras);
        pipelineContext.OnMonitorRenderBegin();
        pipelineContext.AssemblySetting();
        pipelineContext.context = context;
        RunSteps(ProcessStep.MonitorRenderBegin);
        SetFixFlag(cameras);
        GatherNeeds(cameras);
    }

    public void CameraRenderBegin(Camera camera)
    {
        pipelineContext.OnCameraRenderBegin();
        SetCamera(camera);
        pipelineContext.cameraRenderIndex++;
        Cameras.SetCurrentCamera(pipelineContext);
        RunSteps(ProcessStep.CameraRenderBegin);
    }

    public void CameraRender(Camera camera)
    {
        pipelineContext.context!.SetupCamera(camera);
        pipelineContext.cullingResults = RenderPipelineUtil.GetCullingResults(pipelineContext, false);
        SetCameraNeeds(pipelineContext.cameraRenderIndex);
        depthMap.CalcDepthDrawMode(pipelineContext);
        RunSteps(ProcessStep.CamerRender);
        earlyDrawPass.OnCameraRenderExecuteComplete(pipelineContext);
    }

    /// <summary>Draws a camera inside the current camera's render, leaving the current camera's state as it was.</summary>
    public void RenderNested(Camera camera) => nestedCameraRender.Render(pipelineContext, camera);

    public void CameraRenderEnd(Camera camera) => RunSteps(ProcessStep.CamerRenderEnd);

    /// <summary>The feature registry applies the changes held during the frame at the end of its own step.</summary>
    public void MonitorRenderEnd() => RunSteps(ProcessStep.MonitorRenderEnd);

    public void Dispose()
    {
        foreach (var item in executeList)
            item.execute.Execute(ProcessStep.PipelineDispose, pipelineContext);
        pipelineContext.OnPipelineDispose();
    }

    private void Add(IExecute step) => executeList.Add(new PipelineExecuteItem(step, step.GetType().Name));

    private void RunSteps(ProcessStep processStep)
    {
        for (var i = 0; i < executeList.Count; i++)
        {
            var item = executeList[i];
            Profilings.Begin(item.name, ProfilingLevel.Level2);
            item.execute.Execute(processStep, pipelineContext);
            Profilings.End(item.name, ProfilingLevel.Level2);
        }
    }

    private void SetCamera(Camera camera)
    {
        var tag = Cameras.GetCameraTag(camera);
        (pipelineContext.camera, pipelineContext.cameraTag) = (camera, tag);
        pipelineContext.isMainCamera = tag == CameraTag.MainCamera;
        pipelineContext.isEditModeCamera = tag == CameraTag.SceneCamera;
        pipelineContext.isUIcamera = tag == CameraTag.UICamera;
    }

    // Some drivers mishandle a UI camera that draws alone, or the post effects of one that draws over the scene.
    private void SetFixFlag(IReadOnlyList<Camera> cameras)
    {
        pipelineContext.fixFlag = FixFlag.None;
        if (pipelineContext.optimize == null || !pipelineContext.optimize.fixSetting.FixAdreno640)
            return;

        if (cameras.Count == 1 && Cameras.GetCameraTag(cameras[0]) == CameraTag.UICamera)
            pipelineContext.fixFlag |= FixFlag.UICameraClearDepth;
        else if (cameras.Count >= 2)
            pipelineContext.fixFlag |= FixFlag.CloseUIPostEffect;
    }

    private void GatherNeeds(IReadOnlyList<Camera> cameras)
    {
        attributeFlags.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            SetCamera(cameras[i]);
            var needs = PostProcessingNeeds()
                | depthMap.GetAttributeFlag(pipelineContext)
                | mainShadowmap.GetAttributeFlag(pipelineContext)
                | drawPass.GetAttributeFlag(pipelineContext)
                | Features.Instance.GetAttributeFlag(pipelineContext)
                | Cullings.Instance.GetAttributeFlag(pipelineContext)
                | Effects.Instance.GetAttributeFlag(pipelineContext)
                | ImageEffectPass.GetAttributeFlag(pipelineContext)
                | DepthTextureNeeds(cameras[i]);
            if ((needs & (AttributeFlag.DepthMap | AttributeFlag.IncludeTransparentDepthMap)) != 0)
                needs |= AttributeFlag.Intermediate;
            attributeFlags.Add(needs);
        }
    }

    // A camera may ask for the depth texture on its own, for a script's shader that reads it.
    private static AttributeFlag DepthTextureNeeds(Camera camera) =>
        (camera.DepthTextureMode & DepthTextureMode.Depth) != 0 ? AttributeFlag.DepthMap : AttributeFlag.None;

    private AttributeFlag PostProcessingNeeds() =>
        pipelineContext.isUIcamera && (pipelineContext.fixFlag & FixFlag.CloseUIPostEffect) != 0
            ? AttributeFlag.None
            : postProcessing.GetAttributeFlag(pipelineContext);

    private void SetCameraNeeds(int index)
    {
        var later = AttributeFlag.None;
        for (var i = attributeFlags.Count - 1; i > index; i--)
            later |= attributeFlags[i];
        pipelineContext.curCameraAtrributeFlag = attributeFlags[index];
        pipelineContext.camerasAttributeFlag = later | attributeFlags[index];
        pipelineContext.nextCamerasAttributeFlag = later;
    }
}
