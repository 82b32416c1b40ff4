/*
 * Records and submits the command buffer that blurs the camera's colour where it is out of focus.
 * IsOpening puts the volume's settings in depthOfField, and Execute reads that field, so IsOpening
 * has to run first. Execute picks Render or RenderNewCOC by mode, and these get their shader
 * numbers from GaussianParams or LensParams. Both recorders copy the source, work on temporaries
 * named by DepthOfFieldConstantBuffer ids, and composite over the source last.
 */
using PostProcessingFlag = Vorn.Rendering.SRP.PipelinePostProcessingSetting.PostProcessingFlag;

namespace Vorn.Rendering.SRP;

/// <summary>
/// Blurs what lies out of focus, in place on the camera's picture: by a band of distances (<c>Gaussian</c>), or by a
/// thin lens with a bokeh disc (<c>Kernels</c>). Both blur at half size and blend by a circle worked out from depth.
/// </summary>
public sealed class DepthOfFieldPost : IPost
{
    /// <summary>
    /// In metres, the unit LensParams brings the focal length to before dividing by it.
    /// </summary>
    public const float k_FilmHeight = 0.024f;
    private const string CommandName = "PostPosing DepthOfField";

    // The shader's passes, in its order.
    private const int GaussianCirclePass = 0;
    private const int GaussianPrefilterPass = 1;
    private const int GaussianAcrossPass = 2;
    private const int GaussianUpPass = 3;
    private const int GaussianCompositePass = 4;
    private const int LensCirclePass = 5;
    private const int LensPrefilterPass = 6;
    private const int LensCompositePass = 7;
    /// <summary>
    /// KernelSize is added to this number, so Small to VeryLarge select passes 8 to 11 and their
    /// order must match the enum's.
    /// </summary>
    private const int FirstBokehPass = 8;
    private const int SmoothingPass = 13;

    // Below this the lens formula divides by nothing: a focus at the focal length is focused at infinity.
    private const float SmallestFocusGap = 1e-4f;

    /// <summary>
    /// Asked once at construction; it decides the circle texture's format in both modes.
    /// </summary>
    public readonly bool supportR16;
    public DepthOfField? depthOfField;

    public DepthOfFieldPost()
    {
        supportR16 = RenderTextures.SupportsRenderTextureFormat(RenderTextureFormat.R16);
    }

    public bool IsOpening(PipelineContext pipelineContext)
    {
        if (!pipelineContext.postProcessing.IsOpenPostComponent(pipelineContext, PostProcessingFlag.DepthOfField))
            return false;

        // Execute works from this reference and does not repeat the flag test above.
        depthOfField = VolumeStack.Shared.Get<DepthOfField>();
        return depthOfField.IsActive();
    }

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => AttributeFlag.IncludeTransparentDepthMap;

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        var settings = depthOfField;
        if (processStep != ProcessStep.CamerRender || settings is null)
            return;
        var resources = pipelineContext.resources;
        var shader = resources != null ? resources.postShaders.depthOfField : null;
        var material = shader != null ? pipelineContext.TryGetSharedMaterial(shader) : null;
        // Every refusal comes before a command buffer is taken from the pool, so none of these
        // returns has one to give back.
        if (material == null || settings.mode.Value is not (DepthOfFieldMode.Gaussian or DepthOfFieldMode.Kernels))
            return;

        var cmd = CommandBufferPool.Get(CommandName);
        var source = RenderTarget.Instance.GetIntermediateColorRT();
        var (width, height) = (Cameras.cameraWidth, Cameras.camerHeight);
        if (settings.mode.Value == DepthOfFieldMode.Gaussian)
            Render(cmd, material, settings, source, width, height, CircleFormat);
        else
            RenderNewCOC(cmd, material, settings, source, width, height, CircleFormat);
        pipelineContext.context!.Execute(cmd);
        // Released only after the context has been given the commands; the blits moved the render
        // target, hence the revert that follows.
        CommandBufferPool.Release(cmd);
        RenderTarget.Instance.RevertRenderTarget(pipelineContext);
    }

    private RenderTextureFormat CircleFormat => supportR16 ? RenderTextureFormat.R16 : RenderTextureFormat.R8;

    /// <summary>The band's start and end and the largest blur radius, for a picture of that size.</summary>
    public static Vector4 GaussianParams(DepthOfField settings, int width)
    {
        var start = settings.gaussianStart.Value;
        // An end before the start is raised to it: start 30 and end 10 give 30 and 30, so the band
        // never runs backwards.
        var end = MathF.Max(start, settings.gaussianEnd.Value);
        // Scales the radius with half the width so the blur covers a similar share of the picture
        // at each resolution, up to 2. Width 1920 with radius 1 gives 960 / 1080 = 0.89; width
        // 3840 with radius 1.5 gives 2.67, cut to 2.
        var maxRadius = MathF.Min(width / 2 / 1080f * settings.gaussianMaxRadius.Value, 2);
        return new Vector4(start, end, maxRadius, 0);
    }

    /// <summary>The focus distance, the lens coefficient, the largest circle and height ÷ width of the lens mode.</summary>
    public static Vector4 LensParams(DepthOfField settings, int width, int height)
    {
        // The setting is in millimetres: 50 becomes 0.05 metres.
        var focalLength = settings.focalLength.Value / 1000;
        // The focus cannot come nearer than the focal length. A distance of 0.1 with a 300 mm lens
        // gives 0.3, and the gap below then rises from 0 to SmallestFocusGap.
        var focus = MathF.Max(settings.focusDistance.Value, focalLength);
        var aspect = width / (float)Math.Max(height, 1);
        var gap = MathF.Max(focus - focalLength, SmallestFocusGap);
        // Grows with the square of the focal length and shrinks with a larger aperture value or
        // focus gap. At height 1080, a 50 mm lens focused at 2 with aperture 2 gives 0.0025 /
        // (0.024 × 3.9 × 2), about 0.0134.
        var coefficient = focalLength * focalLength
            / (height / 1080f * k_FilmHeight * (gap * settings.aperture.Value) * 2);
        // A radius in pixels, 6, 10, 14 or 18 by kernel size, as a share of the height: Medium at
        // 1080 gives 10 / 1080 = 0.0093. The cap of 0.05 matters only for low pictures, for Medium
        // below 200 lines.
        var maxCircle = MathF.Min(0.05f, ((int)settings.kernelSize.Value * 4 + 6) / (float)Math.Max(height, 1));
        return new Vector4(focus, coefficient, maxCircle, 1 / aspect);
    }

    /// <summary>Records the band blur of the source, written back into it.</summary>
    internal static void Render(
        CommandBuffer cmd, Material material, DepthOfField settings, RenderTargetId source, int width, int height,
        RenderTextureFormat circleFormat)
    {
        // Set on the material itself, not recorded in cmd.
        material.SetVector(DepthOfFieldConstantBuffer.coCParams, GaussianParams(settings, width));
        // Integer halving turns a side of 1 into 0, so each side is kept at 1 or more.
        var (halfWidth, halfHeight) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        Allocate(cmd, DepthOfFieldConstantBuffer.colorTexture, width, height, RenderTextureFormat.RGB111110Float);
        Allocate(cmd, DepthOfFieldConstantBuffer.fullCoCTexture, width, height, circleFormat);
        Allocate(cmd, DepthOfFieldConstantBuffer.halfCoCTexture, halfWidth, halfHeight, circleFormat);
        Allocate(cmd, DepthOfFieldConstantBuffer.pingTexture, halfWidth, halfHeight, RenderTextureFormat.RGB111110Float);
        Allocate(cmd, DepthOfFieldConstantBuffer.pongTexture, halfWidth, halfHeight, RenderTextureFormat.RGB111110Float);

        var (color, ping, pong) = (DepthOfFieldConstantBuffer.colorTexture, DepthOfFieldConstantBuffer.pingTexture,
            DepthOfFieldConstantBuffer.pongTexture);
        // The last blit writes into the source while reading the picture, so the picture is read
        // from this copy.
        cmd.Blit(source, color);
        cmd.Blit(color, DepthOfFieldConstantBuffer.fullCoCTexture, material, GaussianCirclePass);
        // The half-size circle is a plain scaled copy of the full one, so the circle pass must
        // have run already.
        cmd.Blit(DepthOfFieldConstantBuffer.fullCoCTexture, DepthOfFieldConstantBuffer.halfCoCTexture);
        cmd.Blit(color, ping, material, GaussianPrefilterPass);
        cmd.Blit(ping, pong, material, GaussianAcrossPass);
        // The second direction ends back in ping, which is why ping is the texture bound as the
        // blur below.
        cmd.Blit(pong, ping, material, GaussianUpPass);
        cmd.SetGlobalTexture(DepthOfFieldConstantBuffer.blurTexture, ping);
        cmd.Blit(color, source, material, GaussianCompositePass);

        cmd.ReleaseTemporary(color);
        cmd.ReleaseTemporary(DepthOfFieldConstantBuffer.fullCoCTexture);
        cmd.ReleaseTemporary(DepthOfFieldConstantBuffer.halfCoCTexture);
        cmd.ReleaseTemporary(ping);
        cmd.ReleaseTemporary(pong);
    }

    /// <summary>Records the lens blur of the source, written back into it.</summary>
    internal static void RenderNewCOC(
        CommandBuffer cmd, Material material, DepthOfField settings, RenderTargetId source, int width, int height,
        RenderTextureFormat circleFormat)
    {
        var lens = LensParams(settings, width, height);
        material.SetVector(DepthOfFieldConstantBuffer.newCoCParams, lens);
        var (halfWidth, halfHeight) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        var (color, blur, ping, pong) = (DepthOfFieldConstantBuffer.colorTexture,
            DepthOfFieldConstantBuffer.blurTexture, DepthOfFieldConstantBuffer.pingTexture,
            DepthOfFieldConstantBuffer.pongTexture);
        Allocate(cmd, color, width, height, RenderTextureFormat.ARGB32);
        Allocate(cmd, DepthOfFieldConstantBuffer.fullCoCTexture, width, height, circleFormat);
        Allocate(cmd, blur, halfWidth, halfHeight, RenderTextureFormat.ARGB32);
        Allocate(cmd, pong, halfWidth, halfHeight, RenderTextureFormat.ARGB32);
        Allocate(cmd, ping, halfWidth, halfHeight, RenderTextureFormat.ARGB32);

        cmd.Blit(source, color);
        cmd.Blit(color, DepthOfFieldConstantBuffer.fullCoCTexture, material, LensCirclePass);
        cmd.Blit(color, blur, material, LensPrefilterPass);
        // Medium, for example, runs pass 8 + 1 = 9.
        cmd.Blit(blur, pong, material, FirstBokehPass + (int)settings.kernelSize.Value);

        var blurFactor = settings.blurFactor.Value;
        // Recorded in cmd rather than set on the material, because the two smoothing draws share a
        // pass and each needs its own offset.
        cmd.SetGlobalVector(DepthOfFieldConstantBuffer.offsetsID, new Vector4(0, blurFactor / 512, 0, 0));
        cmd.Blit(pong, ping, material, SmoothingPass);
        // Multiplying by height ÷ width makes the sideways step as long in pixels as the upward
        // one: at 1920 by 1080 with factor 1, 0.5625 / 512 × 1920 and 1080 / 512 are both about
        // 2.1.
        cmd.SetGlobalVector(DepthOfFieldConstantBuffer.offsetsID, new Vector4(blurFactor * lens.W / 512, 0, 0, 0));
        cmd.Blit(ping, pong, material, SmoothingPass);
        // Smoothing finishes in pong, so the result goes back under the blur id before the
        // composite.
        cmd.Blit(pong, blur);
        cmd.Blit(color, source, material, LensCompositePass);

        cmd.ReleaseTemporary(color);
        cmd.ReleaseTemporary(DepthOfFieldConstantBuffer.fullCoCTexture);
        cmd.ReleaseTemporary(blur);
        cmd.ReleaseTemporary(pong);
        cmd.ReleaseTemporary(ping);
    }

    private static void Allocate(CommandBuffer cmd, int id, int width, int height, RenderTextureFormat format) =>
        cmd.GetTemporary(id, new RenderTextureDescriptor(width, height, format), FilterMode.Bilinear);
}
