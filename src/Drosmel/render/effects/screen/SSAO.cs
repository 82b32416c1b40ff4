namespace Vorn.Rendering.SRP;

/// <summary>
/// Works out, from the camera's depth, how much ambient light each pixel's creases and contacts keep from it, for the
/// shading of the passes that follow. An asset listed by the pipeline asset, which registers it.
/// </summary>
public sealed class SSAO : BaseScriptableRender
{
    private const string CommandName = "SSAO";
    private const string Keyword = "_SCREEN_SPACE_OCCLUSION";

    // The occlusion shader's passes, in its order.
    private const int OcclusionPass = 0;
    private const int BlurAcrossPass = 1;
    private const int BlurUpPass = 2;
    private const int FinalPass = 3;

    private static readonly int occlusionTexture = Shader.PropertyToID("_ScreenSpaceOcclusionTexture");
    private static readonly int occlusionColor = Shader.PropertyToID("_ScreenSpaceOcclusionColor");

    public bool useSSAO;
    public float intensity;
    public float samleRadius;
    public int sampleCount;
    public RtDimensionSize rtSize = RtDimensionSize.Full;
    public Color color;

    public readonly int paramsId = Shader.PropertyToID("_SSAOParams");
    public readonly int rtHandle1 = Shader.PropertyToID("_SSAO_OcclusionTexture1");
    public readonly int rtHandle2 = Shader.PropertyToID("_SSAO_OcclusionTexture2");

    public override void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        var cmd = CommandBufferPool.Get(CommandName);
        var material = PostMaterials.Ssao(pipelineContext);
        var drawing = useSSAO && material != null;
        if (drawing)
        {
            var descriptor = RenderTextures.GetColorRtDescriptor(pipelineContext, rtSize, false);
            Record(cmd, material!, RenderTarget.Instance.GetActiveColorRT(), descriptor);
        }
        else
            cmd.SetKeyword(Keyword, false);

        pipelineContext.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);
        if (drawing)
            RenderTarget.Instance.RevertRenderTarget(pipelineContext);
    }

    public override AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) =>
        useSSAO ? AttributeFlag.ExpensivePreDepthMap : AttributeFlag.None;

    /// <summary>Records the occlusion, its blurs, and the globals by which later draws find it.</summary>
    internal void Record(
        CommandBuffer cmd, Material material, RenderTargetId source, RenderTextureDescriptor descriptor)
    {
        material.SetVector(paramsId, new Vector4(intensity, samleRadius, (int)rtSize / 100f, sampleCount));
        cmd.GetTemporary(rtHandle1, descriptor, FilterMode.Bilinear);
        cmd.GetTemporary(rtHandle2, descriptor, FilterMode.Bilinear);
        cmd.Blit(source, rtHandle1, material, OcclusionPass);
        cmd.Blit(rtHandle1, rtHandle2, material, BlurAcrossPass);
        cmd.Blit(rtHandle2, rtHandle1, material, BlurUpPass);
        cmd.Blit(rtHandle1, rtHandle2, material, FinalPass);
        cmd.SetGlobalTexture(occlusionTexture, rtHandle2);
        cmd.SetGlobalVector(occlusionColor, color);
        cmd.SetKeyword(Keyword, true);
    }
}
