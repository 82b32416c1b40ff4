/*
 * Resolves the shader's property names to integer ids once, at type initialisation.
 * AmbientOcclusionPost sets paramsId on its material, names its temporaries by the rtHandle ids,
 * and publishes the occlusion texture and colour as globals.
 */
namespace Vorn.Rendering.SRP;

/// <summary>The properties of the occlusion pass: its parameters and its three temporaries.</summary>
public static class AmbientOcclusionConstantBuffer
{
    public static readonly int paramsId = Shader.PropertyToID("_ScreenSpaceOcclusionParams");
    public static readonly int rtHandle0 = Shader.PropertyToID("_SSAO_SrcTexture");
    public static readonly int rtHandle1 = Shader.PropertyToID("_SSAO_Tex1");
    public static readonly int rtHandle2 = Shader.PropertyToID("_SSAO_Tex2");
    public static readonly int occlusionTexture = Shader.PropertyToID("_ScreenSpaceOcclusionTexture");
    public static readonly int occlusionColor = Shader.PropertyToID("_ScreenSpaceOcclusionColor");
}
