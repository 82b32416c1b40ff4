using PostProcessingFlag = Vorn.Rendering.SRP.PipelinePostProcessingSetting.PostProcessingFlag;

namespace Vorn.Rendering.SRP;

/// <summary>
/// Builds the glow of the bright parts of a camera's picture: a thresholded, blurred pyramid of smaller and smaller
/// copies, added back up into its largest level, which the final combine lays over the picture.
/// </summary>
public sealed class BloomPost(UberData uberData) : IPost
{
    private const string CommandName = "PostPosing Bloom";

    // Bloom's passes, in the order of its shader.
    private const int PrefilterPass = 0;
    private const int DownsamplePass = 1;
    private const int BlurPass = 2;
    private const int UpsamplePass = 3;

    private readonly UberData uberData = uberData;
    private Bloom? bloom;

    public bool IsOpening(PipelineContext pipelineContext)
    {
        if (!pipelineContext.postProcessing.IsOpenPostComponent(pipelineContext, PostProcessingFlag.Bloom))
            return false;

        bloom = VolumeStack.Shared.Get<Bloom>();
        return bloom.IsActive();
    }

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => AttributeFlag.Intermediate;

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        var material = processStep == ProcessStep.CamerRender && bloom is not null
            ? PostMaterials.Bloom(pipelineContext)
            : null;
        if (material == null)
            return;

        var post = pipelineContext.postProcessing;
        RenderTextures.GetRenderTextureSize(post.bloomPrefilterSize, out var width, out var height);
        var levels = LevelCount(width, height, post.bloomPyramidSize);
        var format = RenderTextures.GetRenderTextureFormat(ColorRtForamt.RGB111110Float, false);

        var cmd = CommandBufferPool.Get(CommandName);
        SetParameters(material, bloom!);
        Render(cmd, material, RenderTarget.Instance.GetIntermediateColorRT(), width, height, levels, format);
        pipelineContext.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);
        ApplyToUber();
    }

    /// <summary>Leaves the glow and its tint for the final combine.</summary>
    public void ApplyToUber()
    {
        if (bloom is null)
            return;

        var tint = bloom.tint.Value.Linear;
        uberData.bloomIsActed = true;
        uberData.bloomParams = new Vector4(bloom.intensity.Value, tint.R, tint.G, tint.B);
        uberData.bloomTexture = BloomConstantBuffer.bloomMipUp[0];

        var texture = bloom.dirtTexture.Value;
        Texture dirt = texture != null ? texture : DefaultTextures.Black;
        uberData.bloomDirtScaleOffset = DirtScaleOffset(Cameras.cameraWidth, Cameras.camerHeight, dirt);
        uberData.bloomDirtIntensity = bloom.dirtIntensity.Value;
        uberData.bloomDirtTexture = dirt;
    }

    /// <summary>As many halvings as the longer side allows, within the pyramid size and the eight levels.</summary>
    internal static int LevelCount(int width, int height, int pyramidSize)
    {
        var halvings = (int)MathF.Floor(MathF.Log2(Math.Max(width, height)) - 1);
        return Math.Clamp(halvings, 1, Math.Max(1, Math.Min(pyramidSize, BloomConstantBuffer.MaxLevels)));
    }

    internal static void SetParameters(Material material, Bloom bloom)
    {
        var threshold = Mathf.GammaToLinear(bloom.threshold.Value);
        var scatter = Mathf.Lerp(0.05f, 0.95f, bloom.scatter.Value);
        var parameters = new Vector4(scatter, bloom.clamp.Value, threshold, threshold * 0.5f);
        material.SetVector(BloomConstantBuffer.bloomParams, parameters);
    }

    /// <summary>Records the pyramid from the source; up target 0 then holds the glow and stays allocated.</summary>
    internal static void Render(
        CommandBuffer cmd, Material material, RenderTargetId source, int width, int height, int levels,
        RenderTextureFormat format)
    {
        var (up, down) = (BloomConstantBuffer.bloomMipUp, BloomConstantBuffer.bloomMipDown);
        var descriptor = new RenderTextureDescriptor(width, height, format);
        cmd.GetTemporary(down[0], descriptor, FilterMode.Bilinear);
        cmd.GetTemporary(up[0], descriptor, FilterMode.Bilinear);
        cmd.Blit(source, down[0], material, PrefilterPass);

        for (var i = 1; i < levels; i++)
        {
            descriptor.Width = Math.Max(1, descriptor.Width / 2);
            descriptor.Height = Math.Max(1, descriptor.Height / 2);
            cmd.GetTemporary(down[i], descriptor, FilterMode.Bilinear);
            cmd.GetTemporary(up[i], descriptor, FilterMode.Bilinear);
            cmd.Blit(down[i - 1], up[i], material, DownsamplePass);
            cmd.Blit(up[i], down[i], material, BlurPass);
        }

        // With a single level nothing is added up, and the combine reads the thresholded picture as it is.
        if (levels == 1)
            cmd.Blit(down[0], up[0]);

        for (var i = levels - 2; i >= 0; i--)
        {
            cmd.SetGlobalTexture(BloomConstantBuffer.mainTexLowMip, i == levels - 2 ? down[levels - 1] : up[i + 1]);
            RenderTarget.WrapperTarget(cmd, up[i], RenderBufferAction.ColorOnlyStore);
            cmd.Blit(down[i], RenderTargetId.CurrentActive, material, UpsamplePass);
        }

        for (var i = 0; i < levels; i++)
        {
            cmd.ReleaseTemporary(down[i]);
            if (i > 0)
                cmd.ReleaseTemporary(up[i]);
        }
    }

    internal static Vector4 DirtScaleOffset(int screenWidth, int screenHeight, Texture dirt)
    {
        var screenRatio = screenWidth / (float)Math.Max(screenHeight, 1);
        var dirtRatio = dirt.Width / (float)Math.Max(dirt.Height, 1);
        var scaleOffset = new Vector4(1, 1, 0, 0);
        if (screenRatio < dirtRatio)
        {
            scaleOffset.X = screenRatio / dirtRatio;
            scaleOffset.Z = (1 - scaleOffset.X) * 0.5f;
        }
        else if (screenRatio > dirtRatio)
        {
            scaleOffset.Y = dirtRatio / screenRatio;
            scaleOffset.W = (1 - scaleOffset.Y) * 0.5f;
        }

        return scaleOffset;
    }
}
