namespace Vorn.Rendering.SRP;

/// <summary>
/// The last pass of the post chain: applies what bloom, colour grading and the wave left in one full-screen draw,
/// into the other intermediate target when a later camera draws over the picture, or else straight to the screen.
/// </summary>
public sealed class UberPost(UberData uberData) : IExecute, IBlit
{
    private const string CommandName = "UberPost";

    private readonly UberData uberData = uberData;

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        var material = processStep == ProcessStep.CamerRender && uberData.IsActive()
            ? PostMaterials.Uber(pipelineContext)
            : null;
        if (material == null)
            return;

        // The camera's image effects, like a later camera, still work on the picture.
        var needsPicture = (pipelineContext.nextCamerasAttributeFlag & AttributeFlag.Intermediate) != 0
            || (pipelineContext.camera != null && ImageEffects.Has(pipelineContext.camera));
        if (needsPicture)
        {
            BlitToNextIntermediate(pipelineContext, material);
            return;
        }

        RenderTarget.Instance.SetFinalBlit(this);
        RenderTarget.Instance.TryFinalBlit(pipelineContext);
    }

    public void BlitToBackBuffer(PipelineContext pipelineContext, RenderTargetId colorRT)
    {
        var material = PostMaterials.Uber(pipelineContext);
        if (material == null)
            return;

        var cmd = CommandBufferPool.Get(CommandName);
        SetupRender(cmd, material);
        RenderPipelineUtil.BlitToBackBuffer(pipelineContext, cmd, colorRT, material);
        CommandBufferPool.Release(cmd);
    }

    /// <summary>Switches the material to exactly what acted for this camera.</summary>
    internal void SetupRender(CommandBuffer cmd, Material material)
    {
        material.DisableKeyword("_BLOOM");
        material.DisableKeyword("_COLOR_LUT");
        material.DisableKeyword("_USER_COLOR_LUT");
        material.DisableKeyword("_DISTORTION_WAVE");

        if (uberData.bloomIsActed)
        {
            material.EnableKeyword("_BLOOM");
            material.SetVector(UberConstantBuffer.bloomParams, uberData.bloomParams);
            material.SetVector(UberConstantBuffer.lensDirtParams, uberData.bloomDirtScaleOffset);
            material.SetFloat(UberConstantBuffer.lensDirtIntensity, uberData.bloomDirtIntensity);
            material.SetTexture(UberConstantBuffer.lensDirtTexture, uberData.bloomDirtTexture);
            cmd.SetGlobalTexture(UberConstantBuffer.bloomTexture, uberData.bloomTexture);
        }

        if (uberData.colorLutIsActed)
        {
            material.EnableKeyword(uberData.isUserColorLut ? "_USER_COLOR_LUT" : "_COLOR_LUT");
            material.SetVector(UberConstantBuffer.lutParams, uberData.lutParams);
        }

        if (uberData.distortionIsActed && uberData.distortionMode == DistortionMode.Wave)
        {
            material.EnableKeyword("_DISTORTION_WAVE");
            material.SetVector(UberConstantBuffer.distortionParams, uberData.distortionParams);
        }
    }

    private void BlitToNextIntermediate(PipelineContext pipelineContext, Material material)
    {
        var cmd = CommandBufferPool.Get(CommandName);
        var source = RenderTarget.Instance.GetIntermediateColorRT();
        var destination =
            RenderTarget.Instance.NextIntermediateColorRT(pipelineContext, RenderBufferAction.ColorOnlyStore);
        SetupRender(cmd, material);

        // The picture stays linear for the cameras that draw over it; only the copy to the screen converts.
        cmd.SetKeyword(ShaderKeywordStrings.LinearToSRGBConversion, false);
        cmd.SetGlobalTexture(ShaderIds.MainTex, source);
        cmd.Blit(source, destination, material);
        pipelineContext.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);
    }
}
