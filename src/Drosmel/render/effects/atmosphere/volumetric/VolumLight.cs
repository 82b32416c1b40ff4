using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>
/// The volumetric fog with its light shafts, drawn from the camera's depth into a smaller target, blurred at the
/// higher level, and laid over the camera's picture just before the post chain.
/// </summary>
public sealed class VolumLight(QXVolumLightObject? volumLightObject) : IFeature, IExecute
{
    private const string CommandName = "VolumLight";
    private const int FogPass = 0;
    private const int CompositePass = 1;
    private const int BlurPass = 0;
    private const int BlurCompositePass = 1;

    public readonly QXVolumLightObject? volumLightObject = volumLightObject;

    public void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        var fog = volumLightObject;
        if (fog == null || fog.materialFog == null || fog.materialBlur == null || pipelineContext.context == null)
            return;
        var target = RenderTarget.Instance.GetIntermediateColorRT();
        if (target == null)
            return;

        var (materialFog, materialBlur) = (fog.materialFog, fog.materialBlur);
        var camera = pipelineContext.camera;
        if (fog.fogProfile != null)
            fog.fogProfile.UpdateMaterialProperties(materialFog, camera, true, fog.FogColor, fog.FogStartDepth, fog.FogEndDepth);
        fog.lightManager.UpdateShaderVariables(camera, materialFog);
        fog.UpdateShader(materialFog);

        var size = RtSize(pipelineContext);
        // The fog's cover travels in alpha to the composite, so both targets keep it.
        var hdr = RenderTextures.GetHDRColorRtDescriptor(pipelineContext, size, true);
        var (a, b) = (QXShaderIDs._MainTex3, QXShaderIDs._MainTex4);
        var cmd = CommandBufferPool.Get(CommandName);
        cmd.GetTemporary(a, hdr, FilterMode.Bilinear);
        cmd.Blit(b, a, materialFog, FogPass);
        if (fog.vLLevel == VLLevel.middle)
        {
            SetBlend(materialFog, BlendFactor.One, BlendFactor.OneMinusSrcAlpha);
            cmd.Blit(a, target, materialFog, CompositePass);
        }
        else
        {
            cmd.GetTemporary(b, RenderTextures.GetColorRtDescriptor(pipelineContext, size, true), FilterMode.Bilinear);
            SetBlend(materialFog, BlendFactor.One, BlendFactor.Zero);
            cmd.Blit(a, b, materialFog, CompositePass);
            cmd.Blit(b, a, materialBlur, BlurPass);
            cmd.Blit(a, target, materialBlur, BlurCompositePass);
        }

        pipelineContext.context.Execute(cmd);
        CommandBufferPool.Release(cmd);
        RenderTarget.Instance.RevertRenderTarget(pipelineContext);
    }

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    // The fog is laid over the camera's intermediate picture, which a camera without post effects would not have.
    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) =>
        AttributeFlag.DepthMap | AttributeFlag.Intermediate;

    /// <summary>The size of the fog targets that the quality level's features settings give; half without one.</summary>
    private static RtDimensionSize RtSize(PipelineContext pipelineContext) =>
        pipelineContext.featuresSetting is QXFeaturesSettings { volumeLight: { } setting }
            ? setting.rtSize
            : RtDimensionSize.Percent50;

    private static void SetBlend(Material material, BlendFactor source, BlendFactor destination)
    {
        material.SetFloat(QXShaderIDs._SrcBlendMode, (int)source);
        material.SetFloat(QXShaderIDs._DstBlendMode, (int)destination);
    }
}
