namespace Vorn.Rendering.SRP;

// Transparents drawn at a reduced size over a copy of the scene's depth, then blended back over the picture.
public sealed partial class DrawPass
{
    private readonly RenderTargetHandle rtColorHandle;
    private readonly RenderTargetHandle rtDepthHandle;

    /// <summary>The main camera draws its transparents smaller than its opaques.</summary>
    public bool IsApplyDiffMainTransparentResolution(PipelineContext pipelineContext) =>
        pipelineContext.isMainCamera
        && pipelineContext.quality.mainCameraTransparentResolution < pipelineContext.quality.mainCameraResolution;

    public bool TryDrawTransparentyInLowfResolution(PipelineContext pipelineContext)
    {
        var source = RenderTarget.Instance.GetIntermediateDepthRT();
        if (!IsApplyDiffMainTransparentResolution(pipelineContext) || source == null)
            return false;

        CopyDepthToTransparentTarget(pipelineContext, source);

        // The transparents test against the copied depth and need none of it afterwards.
        RenderTarget.Instance.PushColorAndDepthRt(
            pipelineContext, rtColorHandle.Identifier(), rtDepthHandle.Identifier(),
            RenderBufferAction.ColorOnlyStoreClearColor, RenderBufferAction.DepthOnlyLoad);
        DrawTransparentGeometry(pipelineContext);
        RenderTarget.Instance.Pop(pipelineContext, false);
        BlendBack(pipelineContext);
        return true;
    }

    private void CopyDepthToTransparentTarget(PipelineContext pipelineContext, RenderTexture source)
    {
        var percent = pipelineContext.quality.mainCameraTransparentResolution;
        var cmd = CommandBufferPool.Get("BlitDepthToTransprent");
        cmd.GetTemporary(
            rtColorHandle.id, RenderTextures.GetHDRColorRtDescriptor(pipelineContext, percent, true),
            FilterMode.Bilinear);
        cmd.GetTemporary(
            rtDepthHandle.id, RenderTextures.GetDepthRtDescriptor(pipelineContext, percent, source.DepthBits),
            source.FilterMode);
        var copyDepth = RenderPipelineUtil.BuiltinShaders(pipelineContext)?.copyDepth;
        cmd.Blit(source, rtDepthHandle.Identifier(), RenderPipelineUtil.SharedMaterial(pipelineContext, copyDepth));
        RenderTarget.Submit(pipelineContext, cmd);
    }

    // The blend binds the colour target alone, so the camera's targets are bound again for what follows.
    private void BlendBack(PipelineContext pipelineContext)
    {
        var blendBlit = RenderPipelineUtil.BuiltinShaders(pipelineContext)?.blendBlit;
        var intermediate = RenderTarget.Instance.GetIntermediateColorRT();
        if (blendBlit != null && intermediate != null)
        {
            var cmd = CommandBufferPool.Get("BlitBackFromTransprent");
            cmd.Blit(rtColorHandle.Identifier(), intermediate, pipelineContext.TryGetSharedMaterial(blendBlit), 0);
            RenderTarget.Submit(pipelineContext, cmd);
        }

        RenderTarget.Instance.RevertRenderTarget(pipelineContext);
    }
}
