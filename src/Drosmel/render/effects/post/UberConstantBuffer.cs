/*
 * Resolves the combine's shader property names to integer ids once, when the class initialises, so
 * that later code can pass ids instead of strings. Each string must match the shader's own
 * spelling exactly, underscores included.
 */
namespace Vorn.Rendering.SRP;

/// <summary>The properties of the final combine.</summary>
public static class UberConstantBuffer
{
    public static readonly int bloomParams = Shader.PropertyToID("_Bloom_Params");
    public static readonly int bloomTexture = Shader.PropertyToID("_Bloom_Texture");
    public static readonly int lensDirtTexture = Shader.PropertyToID("_LensDirt_Texture");
    public static readonly int lensDirtParams = Shader.PropertyToID("_LensDirt_Params");
    public static readonly int lensDirtIntensity = Shader.PropertyToID("_LensDirt_Intensity");
    public static readonly int lutParams = Shader.PropertyToID("_Lut_Params");
    public static readonly int distortionParams = Shader.PropertyToID("_Distortion_Params");
}
