/*
 * Resolves shader property names to integer ids once, at type initialisation, so that passes can
 * refer to a texture or vector without a string lookup. Equal names give equal ids, so each string
 * must match the shader's own spelling for a value to reach it.
 */
namespace Vorn.Rendering.SRP;

/// <summary>The properties of the depth-of-field passes: their parameters and the temporaries they share.</summary>
public static class DepthOfFieldConstantBuffer
{
    public static readonly int blurTexture = Shader.PropertyToID("_BlurTexture");
    public static readonly int colorTexture = Shader.PropertyToID("_ColorTexture");
    public static readonly int coCParams = Shader.PropertyToID("_CoCParams");
    public static readonly int newCoCParams = Shader.PropertyToID("_NewCoCParams");
    public static readonly int fullCoCTexture = Shader.PropertyToID("_FullCoCTexture");
    public static readonly int halfCoCTexture = Shader.PropertyToID("_HalfCoCTexture");
    public static readonly int pingTexture = Shader.PropertyToID("_PingTexture");
    public static readonly int pongTexture = Shader.PropertyToID("_PongTexture");
    public static readonly int offsetsID = Shader.PropertyToID("_Offsets");
}
