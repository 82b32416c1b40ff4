/*
 * Each string must match the keyword declared in the shaders letter for letter, because the
 * compiler cannot check one against the other.
 */
namespace Vorn.Rendering.SRP;

/// <summary>The keywords by which the pipeline's steps switch shader variants.</summary>
public static class ShaderKeywordStrings
{
    public static readonly string MainLightShadows = "_MAIN_LIGHT_SHADOWS";
    /// <summary>
    /// The keyword ends in the singular CASCADE, unlike the field's name.
    /// </summary>
    public static readonly string MainLightShadowCascades = "_MAIN_LIGHT_SHADOWS_CASCADE";
    public static readonly string MainLightShadowScreen = "_MAIN_LIGHT_SHADOWS_SCREEN";
    public static readonly string SoftShadows = "_SHADOWS_SOFT";
    /// <summary>
    /// The field's Pixel suffix has no counterpart in the keyword.
    /// </summary>
    public static readonly string AdditionalLightsPixel = "_ADDITIONAL_LIGHTS";
    public static readonly string MixedLightingSubtractive = "_MIXED_LIGHTING_SUBTRACTIVE";
    public static readonly string LinearToSRGBConversion = "_LINEAR_TO_SRGB_CONVERSION";
    public static readonly string OffAlphaTest = "_OFF_ALPHA_TEST";
}
