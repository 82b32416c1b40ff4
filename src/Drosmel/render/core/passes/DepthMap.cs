using Vorn.Rendering.SRP.Cluster;

namespace Vorn.Rendering.SRP;

/// <summary>
/// Gives the frame a depth texture that shaders and the GPU-driven culling read: "_CameraDepthTexture" with the
/// opaque depth, and "_CameraDepthTexture2" that also holds the transparents'. It is drawn before the scene, or copied
/// from the intermediate depth after the opaques, by a full-screen copy or by a kernel into a float texture.
/// </summary>
public sealed class DepthMap : IExecute
{
    private const int DepthTextureBits = 16;
    private const int GroupWidth = 32;
    private const int GroupHeight = 16;
    private const string CopyKernel = "CopyDepth";

    private static readonly int destTex = Shader.PropertyToID(ComputeParamNames.DestTex);
    private static readonly int sourceTex = Shader.PropertyToID(ComputeParamNames.SourceTex);

    private static DepthMap? impl;

    private readonly List<ShaderTagId> shaderTagIdList = [ShaderTagIds.DepthOnly];
    private readonly List<ShaderTagId> transparentDepthShaderTagIdList = [new(ShaderPassName.DepthOnly)];
    private readonly RenderTargetHandle rtHandle;
    private readonly RenderTargetHandle rtHandle2;
    private RenderTexture? gpuDepthMap;

    public DepthMap()
    {
        impl = this;
        rtHandle.Init("_CameraDepthTexture");
        rtHandle2.Init("_CameraDepthTexture2");
    }

    /// <summary>How the depth texture is made.</summary>
    public enum DrawMode
    {
        None = 0,
        PreDraw = 1,
        DelayBlit = 2,
    }

    /// <summary>The current camera's way of making its depth texture.</summary>
    public DrawMode drawMode { get; private set; } = DrawMode.DelayBlit;

    /// <summary>What culling and shaders read as the frame's depth: the kernel's texture, if it makes one.</summary>
    public static RenderTargetId GetDepthmapIdentifier(PipelineContext pipelineContext) =>
        IsGpuDriven(pipelineContext) && impl != null ? impl.gpuDepthMap : Shader.PropertyToID("_CameraDepthTexture");

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) =>
        pipelineContext.depthMapOption == VornRenderPipelineAsset.DepthMapOption.DelayBlit
        && !pipelineContext.isUIcamera
            ? AttributeFlag.Intermediate | AttributeFlag.DepthMap
            : AttributeFlag.None;

    public void CalcDepthDrawMode(PipelineContext pipelineContext)
    {
        var flags = pipelineContext.curCameraAtrributeFlag;
        drawMode = pipelineContext.depthMapOption switch
        {
            VornRenderPipelineAsset.DepthMapOption.PerDraw => DrawMode.PreDraw,
            VornRenderPipelineAsset.DepthMapOption.DelayBlit => DrawMode.DelayBlit,
            VornRenderPipelineAsset.DepthMapOption.Auto when (flags & AttributeFlag.ExpensivePreDepthMap) != 0 =>
                DrawMode.PreDraw,
            VornRenderPipelineAsset.DepthMapOption.Auto when (flags & AttributeFlag.DepthMap) != 0 =>
                DrawMode.DelayBlit,
            VornRenderPipelineAsset.DepthMapOption.Auto => DrawMode.None,
            _ => drawMode,
        };
    }

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        var drawsDepth = pipelineContext.isMainCamera || pipelineContext.isEditModeCamera;
        if (processStep == ProcessStep.CamerRender && drawsDepth)
            PreDrawDepthMap(pipelineContext);
        else if (processStep == ProcessStep.PipelineDispose)
            ReleaseGPUDepthMap(pipelineContext);
    }

    /// <summary>Draws the opaques' depth alone into the depth texture, before the scene.</summary>
    public bool PreDrawDepthMap(PipelineContext pipelineContext)
    {
        if (drawMode != DrawMode.PreDraw || !pipelineContext.isMainCamera)
            return false;

        var cmd = CommandBufferPool.Get("PerDrawDepthmap");
        cmd.GetTemporary(rtHandle.id, RenderTextures.GetDepthRtDescriptor(pipelineContext, DepthTextureBits));
        RenderTarget.Submit(pipelineContext, cmd);
        RenderTarget.Instance.PushColorRt(
            pipelineContext, rtHandle.Identifier(), RenderBufferAction.ColorOnlyStoreClearAll);
        SceneDraws.Draw(
            pipelineContext, RenderQueueRange.Opaque, shaderTagIdList, SortingCriteria.CommonOpaque,
            SceneDraws.DefaultAndMidLod, layerMask: -1);
        Clusters.Instance.PreDrawDepthMap(pipelineContext);
        RenderTarget.Instance.Pop(pipelineContext, false);
        return true;
    }

    /// <summary>Copies the intermediate depth, once the opaques, the sky and the terrain are drawn.</summary>
    public void CopyDepthMap(PipelineContext pipelineContext)
    {
        var source = RenderTarget.Instance.GetIntermediateDepthRT();
        if (drawMode != DrawMode.DelayBlit || source == null)
            return;

        if (IsGpuDriven(pipelineContext))
            CopyDepthMapInGPU(pipelineContext, source);
        else
            CopyDepthMapInCPU(pipelineContext, source);
    }

    /// <summary>Copies by a full-screen pass, then binds the camera's targets again.</summary>
    public void CopyDepthMapInCPU(PipelineContext pipelineContext, RenderTexture source)
    {
        ReleaseGPUDepthMap(pipelineContext);
        CopyInto(pipelineContext, "CopyDetphMap", rtHandle, source);

        // The depth is needed again after the transparents when they are to add theirs.
        var keepsDepth = (pipelineContext.curCameraAtrributeFlag & AttributeFlag.IncludeTransparentDepthMap) != 0;
        RenderTarget.Instance.RevertRenderTarget(
            pipelineContext, RenderBufferAction.ColorLoadStore,
            keepsDepth ? RenderBufferAction.DepthLoadStore : RenderBufferAction.DepthOnlyLoad);
    }

    /// <summary>Copies by a kernel into the persistent float texture; no target changes.</summary>
    public void CopyDepthMapInGPU(PipelineContext pipelineContext, RenderTexture source)
    {
        var shader = RenderPipelineUtil.BuiltinShaders(pipelineContext)?.copyDepthCS;
        if (shader == null)
            return;

        TryCreateGPUDepthMap(pipelineContext);
        var kernel = shader.FindKernel(CopyKernel);
        var cmd = CommandBufferPool.Get("CopyDetphMap(GPUDriven)");
        cmd.SetComputeTexture(shader, kernel, destTex, gpuDepthMap);
        cmd.SetComputeTexture(shader, kernel, sourceTex, source);
        var (groupsX, groupsY) = DispatchSize(gpuDepthMap!.Width, gpuDepthMap.Height);
        cmd.Dispatch(shader, kernel, groupsX, groupsY, 1);
        RenderTarget.Submit(pipelineContext, cmd);
    }

    /// <summary>Lets the transparents write their depth too, and copies the result out.</summary>
    public void DrawTransparentDepth(PipelineContext pipelineContext)
    {
        var source = RenderTarget.Instance.GetIntermediateDepthRT();
        if ((pipelineContext.curCameraAtrributeFlag & AttributeFlag.IncludeTransparentDepthMap) == 0 || source == null)
            return;

        SceneDraws.Draw(
            pipelineContext, RenderQueueRange.Transparent, transparentDepthShaderTagIdList,
            SortingCriteria.CommonTransparent, SceneDraws.DefaultAndMidLod, SceneDraws.CullingMask(pipelineContext),
            PerObjectData.None);
        CopyInto(pipelineContext, "CopyDetphMap2 (Include Transparent)", rtHandle2, source);
        RenderTarget.Instance.RevertRenderTarget(pipelineContext);
    }

    public void TryCreateGPUDepthMap(PipelineContext pipelineContext)
    {
        var (width, height) = (Cameras.cameraWidth, Cameras.camerHeight);
        if (gpuDepthMap != null && (gpuDepthMap.Width != width || gpuDepthMap.Height != height))
            ReleaseGPUDepthMap(pipelineContext);
        if (gpuDepthMap != null)
            return;

        var descriptor =
            RenderTextures.GetGPUDepthRtDescriptor(pipelineContext, RtDimensionSize.Full, DepthTextureBits);
        gpuDepthMap = RenderTexture.GetTemporary(descriptor);
        (gpuDepthMap.Name, gpuDepthMap.WrapMode, gpuDepthMap.FilterMode) =
            ("_CameraDepthTexture", TextureWrapMode.Clamp, FilterMode.Point);
        gpuDepthMap.Create();
    }

    public void ReleaseGPUDepthMap(PipelineContext pipelineContext)
    {
        RenderTextures.ReleaseTemporary(gpuDepthMap);
        gpuDepthMap = null;
    }

    /// <summary>
    /// Group counts round down and the kernel covers the rest; a camera narrower than one group still gets one, so
    /// that its depth is copied at all.
    /// </summary>
    internal static (int X, int Y) DispatchSize(int width, int height) =>
        (Math.Max(width / GroupWidth, 1), Math.Max(height / GroupHeight, 1));

    private static bool IsGpuDriven(PipelineContext pipelineContext) =>
        Capabilities.Current.Compute && (pipelineContext.gpuDrivenFlag & GPUDrivenFlag.GenDepthMap) != 0;

    private static void CopyInto(
        PipelineContext pipelineContext, string name, RenderTargetHandle handle, RenderTexture source)
    {
        var cmd = CommandBufferPool.Get(name);
        cmd.GetTemporary(handle.id, RenderTextures.GetDepthRtDescriptor(pipelineContext, DepthTextureBits));
        var copyDepth = RenderPipelineUtil.BuiltinShaders(pipelineContext)?.copyDepth;
        cmd.Blit(source, handle.Identifier(), RenderPipelineUtil.SharedMaterial(pipelineContext, copyDepth));
        RenderTarget.Submit(pipelineContext, cmd);
    }
}
