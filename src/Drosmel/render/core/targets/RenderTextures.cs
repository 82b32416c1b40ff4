/*
 * Turns quality settings, the current camera's size and the device's abilities into descriptors,
 * and in a few methods straight into temporary textures. Percentage overloads go through
 * GetRenderTextureSize, which reads the static camera size, so that size must be set for the right
 * camera first. Colour formats pass through GetRenderTextureFormat, which asks a cached support
 * table before choosing a fallback. Textures handed out here belong to the caller, who gives them
 * back through ReleaseTemporary.
 */
namespace Vorn.Rendering.SRP;

/// <summary>
/// Sizes and formats the pipeline's render textures: descriptors at a percentage of the current camera, colour
/// formats with a fallback for the device, depth targets, and textures that kernels write.
/// </summary>
public static class RenderTextures
{
    /// <summary>
    /// Texel n lies at column n % 2048 and row n / 2048. The row count is count / 2048 + 1, so 5000
    /// texels get 3 rows, 4096 also get 3 with one to spare, and 0 still gets a valid single row.
    /// </summary>
    private const int RWTextureWidth = 2048;

    /// <summary>
    /// Answers per format, kept until ClearSystemInfoCache. If Capabilities.Current changes, the
    /// cache has to be cleared or the old device's answers stay in use.
    /// </summary>
    private static readonly Dictionary<RenderTextureFormat, bool> m_RenderTextureFormatSupport = [];

    public static void ClearSystemInfoCache() => m_RenderTextureFormatSupport.Clear();

    public static bool SupportsRenderTextureFormat(RenderTextureFormat format)
    {
        // The device is asked once per format; a negative answer is stored too.
        if (!m_RenderTextureFormatSupport.TryGetValue(format, out var supported))
            m_RenderTextureFormatSupport.Add(format, supported = Capabilities.Current.CanRenderTo(format));
        return supported;
    }

    /// <summary>
    /// Accepts null so that callers can release a slot without checking whether it was ever filled.
    /// </summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture != null)
            RenderTexture.ReleaseTemporary(texture);
    }

    /// <summary>The size at a percentage of the current camera's render size, truncated.</summary>
    public static void GetRenderTextureSize(RtDimensionSize percent, out int width, out int height)
    {
        // At 50 percent a 1281x721 camera gives 640x360, since the casts drop the fraction. A
        // small enough camera or percentage can therefore reach 0.
        var scale = (int)percent * 0.01f;
        (width, height) = ((int)(scale * Cameras.cameraWidth), (int)(scale * Cameras.camerHeight));
    }

    public static RenderTexture GetTemporary(RtDimensionSize percent, int depthBits, RenderTextureFormat colorFormat)
    {
        var descriptor = GetBaseDescriptor(percent);
        (descriptor.DepthBits, descriptor.Format) = (depthBits, colorFormat);
        return RenderTexture.GetTemporary(descriptor);
    }

    public static RenderTextureDescriptor GetColorRtDescriptor(
        PipelineContext pipelineContext, RtDimensionSize percent, bool needAlpha)
    {
        var descriptor = GetBaseDescriptor(percent);
        descriptor.Format = GetRenderTextureFormat(pipelineContext.quality.colorFormat, needAlpha);
        return descriptor;
    }

    public static RenderTextureDescriptor GetHDRColorRtDescriptor(
        PipelineContext pipelineContext, RtDimensionSize percent, bool needAlpha)
    {
        var quality = pipelineContext.quality;
        // Only the size of this descriptor survives; its format is replaced below, where alpha is
        // also taken into account.
        var descriptor = GetColorRtDescriptor(pipelineContext, percent, false);
        var format = quality.isHDR ? quality.hdrColorFormat : quality.colorFormat;
        descriptor.Format = GetRenderTextureFormat(format, needAlpha);
        return descriptor;
    }

    /// <summary>
    /// A plain numeric cast, so the members of ColorRtForamt must keep the same values as those of
    /// RenderTextureFormat.
    /// </summary>
    public static RenderTextureFormat GetRenderTextureFormat(ColorRtForamt format, bool isNeedAlpha) =>
        GetRenderTextureFormat((RenderTextureFormat)format, isNeedAlpha);

    /// <summary>The format, widened for alpha, or its one fallback when the device cannot render to it.</summary>
    public static RenderTextureFormat GetRenderTextureFormat(RenderTextureFormat format, bool isNeedAlpha)
    {
        // Widening comes before the support check, so the fallback starts from the widened format:
        // RGB111110Float with alpha becomes ARGBHalf and, if that is unsupported, Default.
        if (isNeedAlpha)
        {
            format = format switch
            {
                RenderTextureFormat.RGB565 => RenderTextureFormat.Default,
                RenderTextureFormat.DefaultHDR or RenderTextureFormat.RGB111110Float => RenderTextureFormat.ARGBHalf,
                _ => format,
            };
        }

        if (SupportsRenderTextureFormat(format))
            return format;

        // The fallback is returned without a support check of its own, and a format with no entry
        // comes back unchanged.
        return format switch
        {
            RenderTextureFormat.ARGBHalf or RenderTextureFormat.RGB565 => RenderTextureFormat.Default,
            RenderTextureFormat.RGB111110Float => RenderTextureFormat.DefaultHDR,
            RenderTextureFormat.RHalf => RenderTextureFormat.RFloat,
            _ => format,
        };
    }

    public static RenderTextureDescriptor GetDepthRtDescriptor(PipelineContext pipelineContext, int depthBits) =>
        GetDepthRtDescriptor(pipelineContext, Cameras.cameraWidth, Cameras.camerHeight, depthBits);

    public static RenderTextureDescriptor GetDepthRtDescriptor(
        PipelineContext pipelineContext, int width, int height, int depthBits) =>
        new(width, height, RenderTextureFormat.Depth, depthBits);

    public static RenderTextureDescriptor GetDepthRtDescriptor(
        PipelineContext pipelineContext, RtDimensionSize percent, int depthBits)
    {
        // The percentage applies to the current camera; the overload with explicit sizes does the
        // rest.
        GetRenderTextureSize(percent, out var width, out var height);
        return GetDepthRtDescriptor(pipelineContext, width, height, depthBits);
    }

    /// <summary>A single-channel float depth texture that kernels write.</summary>
    public static RenderTextureDescriptor GetGPUDepthRtDescriptor(
        PipelineContext pipelineContext, int width, int height, int depthBits) =>
        new(width, height, RenderTextureFormat.RFloat, depthBits) { RandomWrite = true };

    public static RenderTextureDescriptor GetGPUDepthRtDescriptor(
        PipelineContext pipelineContext, RtDimensionSize percent, int depthBits)
    {
        GetRenderTextureSize(percent, out var width, out var height);
        return GetGPUDepthRtDescriptor(pipelineContext, width, height, depthBits);
    }

    /// <summary>A texture that kernels load and store, in RFloat where the device cannot so use the format.</summary>
    public static RenderTextureDescriptor GetRWRtDescriptor(int width, int height, RenderTextureFormat graphicsFormat)
    {
        // The test is for random writes, not for rendering, so it bypasses the cache above, which
        // answers a different question.
        var format = Capabilities.Current.CanRandomWrite(graphicsFormat) ? graphicsFormat : RenderTextureFormat.RFloat;
        return new RenderTextureDescriptor(width, height, format) { RandomWrite = true };
    }

    public static RenderTexture GetRWTexture(int width, int height, string name, RenderTextureFormat graphicsFormat)
    {
        // The clamp and point settings below keep a sampled read on a single texel, without
        // blending in neighbours or wrapping at the edges.
        var texture = RenderTexture.GetTemporary(GetRWRtDescriptor(width, height, graphicsFormat));
        (texture.Name, texture.WrapMode, texture.FilterMode) = (name, TextureWrapMode.Clamp, FilterMode.Point);
        // Creates the texture now, because a kernel may write to it before anything has rendered
        // into it.
        texture.Create();
        return texture;
    }

    /// <summary>A texture 2048 wide with enough rows for the given number of texels.</summary>
    public static RenderTexture GetRWTexture(int count, string name, RenderTextureFormat graphicsFormat) =>
        GetRWTexture(RWTextureWidth, count / RWTextureWidth + 1, name, graphicsFormat);

    /// <summary>The depth bits of the current camera's buffers, as the engine rounds them.</summary>
    public static int GetDepthBit(PipelineContext pipelineContext)
    {
        var quality = pipelineContext.quality;
        // A setting of 0 counts as not configured. The main camera's setting is tried first, then
        // the UI camera's, and any other case gets DepthStencil32.
        var bits = pipelineContext.isMainCamera && quality.mainCameraDepthBit != 0 ? (int)quality.mainCameraDepthBit
            : pipelineContext.isUIcamera && quality.uiCameraDepthBit != 0 ? (int)quality.uiCameraDepthBit
            : (int)DepthBit.DepthStencil32;
        // A throwaway 1x1 descriptor does the rounding, so the result can be compared directly
        // with a texture's DepthBits when checking whether a target still fits.
        return new RenderTextureDescriptor(1, 1, DepthBits: bits).DepthBits;
    }

    /// <summary>
    /// Carries only the size; callers set the format, and the depth bits where they need them.
    /// </summary>
    private static RenderTextureDescriptor GetBaseDescriptor(RtDimensionSize percent)
    {
        GetRenderTextureSize(percent, out var width, out var height);
        return new RenderTextureDescriptor(width, height);
    }
}
