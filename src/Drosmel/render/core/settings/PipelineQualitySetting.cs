/*
 * Plain data for one quality level, with separate sizes and depth bits for the main and UI
 * cameras; the defaults are the highest choices for level and resolution.
 */
namespace Vorn.Rendering.SRP;

/// <summary>The sizes, formats and levels of detail at which a quality level draws.</summary>
public sealed class PipelineQualitySetting
{
    public enum MasterTextureLimit
    {
        /// <summary>
        /// Each step halves width and height again: a 2048 texture counts as 1024 at HalfRes and
        /// 512 at QuarterRes.
        /// </summary>
        FullRes = 0,
        HalfRes = 1,
        QuarterRes = 2,
    }

    public SRPQualityLevel qualityLevel = SRPQualityLevel.Perfect;
    public bool isHDR;
    public ColorRtForamt hdrColorFormat = ColorRtForamt.DefaultHDR;
    public ColorRtForamt colorFormat = ColorRtForamt.Default;
    public ShaderQuality shaderQuality = ShaderQuality.Default;
    public MasterTextureLimit masterTextureLimit = MasterTextureLimit.FullRes;
    /// <summary>
    /// Per cent of the camera's pixel size, so Percent50 turns 1920 by 1080 into 960 by 540.
    /// </summary>
    public RtDimensionSize mainCameraResolution = RtDimensionSize.Full;
    public RtDimensionSize mainCameraTransparentResolution = RtDimensionSize.Full;
    public RtDimensionSize uiCameraResolution = RtDimensionSize.Full;
    public DepthBit mainCameraDepthBit = DepthBit.DepthStencil32;
    public DepthBit uiCameraDepthBit = DepthBit.DepthStencil32;
}
