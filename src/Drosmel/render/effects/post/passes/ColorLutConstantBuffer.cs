/*
 * Resolves the shader's property names to integer ids once, at type initialisation. ColorLutPost
 * binds colorLutTexture as a global through its command buffers and sets the other ids as vectors
 * on the bake material.
 */
namespace Vorn.Rendering.SRP;

/// <summary>The properties of the colour table and of its bake.</summary>
public static class ColorLutConstantBuffer
{
    public static readonly int lutParams = Shader.PropertyToID("_Lut_Params");
    public static readonly int colorBalance = Shader.PropertyToID("_ColorBalance");
    public static readonly int colorLutTexture = Shader.PropertyToID("_ColorLutTexture");
    public static readonly int huesatcon = Shader.PropertyToID("_HueSatCon");
    public static readonly int colorFilter = Shader.PropertyToID("_ColorFilter");
    public static readonly int tonemapParams1 = Shader.PropertyToID("_TonemapParams1");
    public static readonly int tonemapParams2 = Shader.PropertyToID("_TonemapParams2");
}
