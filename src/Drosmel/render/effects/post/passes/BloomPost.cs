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

    // A pyramid that no camera has drawn with for this many frames goes.
    private const int IdleFramesBeforeRelease = 15;

    private readonly UberData uberData = uberData;
    private readonly List<BloomPyramid> pyramids = [];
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
        if (processStep == ProcessStep.MonitorRenderEnd)
            ReleasePyramids(keepUsedSince: Time.FrameCount - IdleFramesBeforeRelease);
        else if (processStep == ProcessStep.PipelineDispose)
            ReleasePyramids(keepUsedSince: int.MaxValue);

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
        Render(cmd, material, RenderTarget.Instance.GetIntermediateColorRT(), PyramidFor(width, height, format, levels));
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

    /// <summary>Records the pyramid from the source; its up level 0 then holds the glow, under that level's name.</summary>
    internal static void Render(CommandBuffer cmd, Material material, RenderTargetId source, BloomPyramid pyramid)
    {
        var levels = pyramid.Levels;
        cmd.Blit(source, pyramid.Down(0), material, PrefilterPass);
        for (var i = 1; i < levels; i++)
        {
            cmd.Blit(pyramid.Down(i - 1), pyramid.Up(i), material, DownsamplePass);
            cmd.Blit(pyramid.Up(i), pyramid.Down(i), material, BlurPass);
        }

        // With a single level nothing is added up, and the combine reads the thresholded picture as it is.
        if (levels == 1)
            cmd.Blit(pyramid.Down(0), pyramid.Up(0));

        for (var i = levels - 2; i >= 0; i--)
        {
            cmd.SetGlobalTexture(
                BloomConstantBuffer.mainTexLowMip, i == levels - 2 ? pyramid.Down(levels - 1) : pyramid.Up(i + 1));
            RenderTarget.WrapperTarget(cmd, pyramid.Up(i), RenderBufferAction.ColorOnlyStore);
            cmd.Blit(pyramid.Down(i), RenderTargetId.CurrentActive, material, UpsamplePass);
        }

        cmd.SetGlobalTexture(BloomConstantBuffer.bloomMipUp[0], pyramid.Up(0));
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

    /// <summary>The pyramid of that size and format, made on first need.</summary>
    private BloomPyramid PyramidFor(int width, int height, RenderTextureFormat format, int levels)
    {
        BloomPyramid? pyramid = null;
        foreach (var known in pyramids)
        {
            if (known.Fits(width, height, format, levels))
                pyramid = known;
        }

        if (pyramid == null)
            pyramids.Add(pyramid = new BloomPyramid(width, height, format, levels));
        pyramid.LastUsed = Time.FrameCount;
        return pyramid;
    }

    private void ReleasePyramids(int keepUsedSince)
    {
        for (var i = pyramids.Count - 1; i >= 0; i--)
        {
            if (pyramids[i].LastUsed >= keepUsedSince)
                continue;
            pyramids[i].Release();
            pyramids.RemoveAt(i);
        }
    }
}
