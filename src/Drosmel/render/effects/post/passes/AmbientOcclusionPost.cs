using PostProcessingFlag = Vorn.Rendering.SRP.PipelinePostProcessingSetting.PostProcessingFlag;

namespace Vorn.Rendering.SRP;

/// <summary>
/// Darkens the camera's picture, in place, where creases and contacts keep ambient light away, worked out from the
/// depth; the occlusion and its colour stay set as globals for whatever draws later in the camera.
/// </summary>
public sealed class AmbientOcclusionPost : IPost
{
    private const string CommandName = "AmbientOcclusion";

    // The shader's passes, in its order.
    private const int OcclusionPass = 0;
    private const int BlurAcrossPass = 1;
    private const int BlurUpPass = 2;
    private const int SmoothPass = 3;
    private const int CompositePass = 4;

    public AmbientOcclusion? m_Settings;

    public bool IsOpening(PipelineContext pipelineContext)
    {
        if (!pipelineContext.postProcessing.IsOpenPostComponent(pipelineContext, PostProcessingFlag.AmbientOcclusion))
            return false;

        m_Settings = VolumeStack.Shared.Get<AmbientOcclusion>();
        return m_Settings.IsActive();
    }

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => AttributeFlag.IncludeTransparentDepthMap;

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        var settings = m_Settings;
        if (processStep != ProcessStep.CamerRender || settings is null)
            return;
        var resources = pipelineContext.resources;
        var shader = resources != null ? resources.postShaders.ambientOcclusion : null;
        var material = shader != null ? pipelineContext.TryGetSharedMaterial(shader) : null;
        if (material == null)
            return;

        var cmd = CommandBufferPool.Get(CommandName);
        var descriptor = RenderTextures.GetColorRtDescriptor(pipelineContext, settings.mode.Value, false);
        Render(cmd, material, settings, RenderTarget.Instance.GetIntermediateColorRT(), descriptor);
        pipelineContext.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);
        RenderTarget.Instance.RevertRenderTarget(pipelineContext);
    }

    /// <summary>Records the occlusion of the source, its blurs and its blend into the source.</summary>
    internal static void Render(
        CommandBuffer cmd, Material material, AmbientOcclusion settings, RenderTargetId source,
        RenderTextureDescriptor descriptor)
    {
        var parameters = new Vector4(
            settings.intensity.Value, settings.radius.Value, (int)settings.mode.Value / 100f, settings.quaility.Value);
        material.SetVector(AmbientOcclusionConstantBuffer.paramsId, parameters);
        var (src, tex1, tex2) = (AmbientOcclusionConstantBuffer.rtHandle0, AmbientOcclusionConstantBuffer.rtHandle1,
            AmbientOcclusionConstantBuffer.rtHandle2);
        cmd.GetTemporary(src, descriptor, FilterMode.Bilinear);
        cmd.GetTemporary(tex1, descriptor, FilterMode.Bilinear);
        cmd.GetTemporary(tex2, descriptor, FilterMode.Bilinear);

        cmd.Blit(source, src);
        cmd.Blit(src, tex1, material, OcclusionPass);
        cmd.Blit(tex1, tex2, material, BlurAcrossPass);
        cmd.Blit(tex2, tex1, material, BlurUpPass);
        cmd.Blit(tex1, tex2, material, SmoothPass);
        cmd.SetGlobalTexture(AmbientOcclusionConstantBuffer.occlusionTexture, tex2);
        cmd.SetGlobalVector(AmbientOcclusionConstantBuffer.occlusionColor, settings.color.Value);
        cmd.Blit(src, source, material, CompositePass);

        // The occlusion stays for the shaders drawn later in the camera, and goes with the camera's temporaries.
        cmd.ReleaseTemporary(src);
        cmd.ReleaseTemporary(tex1);
    }
}
