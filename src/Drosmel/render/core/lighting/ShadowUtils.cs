using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>The shadow operations that the main light's cascades and any other shadowing light share.</summary>
public static class ShadowUtils
{
    private static readonly int shadowBiasId = Shader.PropertyToID("_ShadowBias");
    private static readonly int lightDirectionId = Shader.PropertyToID("_LightDirection");

    // Clip space from −1 to 1 to texture space from 0 to 1, depth included; this depth range is never reversed.
    private static readonly Matrix4x4 clipToTexture = new(
        new Vector4(0.5f, 0, 0, 0), new Vector4(0, 0.5f, 0, 0), new Vector4(0, 0, 0.5f, 0), new Vector4(0.5f, 0.5f, 0.5f, 1));

    public static readonly RenderTextureFormat m_ShadowmapFormat =
        Capabilities.Current.CanRenderTo(RenderTextureFormat.ShadowMap)
            ? RenderTextureFormat.ShadowMap
            : RenderTextureFormat.Depth;

    /// <summary>Only some drivers cannot filter a comparison; this one always can.</summary>
    public static readonly bool m_ForceShadowPointSampling;

    /// <summary>The largest square tile, halving from the atlas's shorter side, of which that many fit.</summary>
    public static int GetMaxTileResolutionInAtlas(int atlasWidth, int atlasHeight, int tileCount)
    {
        var resolution = Math.Min(atlasWidth, atlasHeight);
        while (resolution > 1 && (atlasWidth / resolution) * (atlasHeight / resolution) < tileCount)
            resolution /= 2;
        return resolution;
    }

    public static Matrix4x4 GetShadowTransform(Matrix4x4 projection, Matrix4x4 view) =>
        clipToTexture * (projection * view);

    /// <summary>Narrows a slice's shadow transform to its tile of the atlas.</summary>
    public static void ApplySliceTransform(ShadowSliceData slice, int atlasWidth, int atlasHeight)
    {
        var tile = Matrix4x4.Identity;
        tile.M00 = (float)slice.resolution / atlasWidth;
        tile.M11 = (float)slice.resolution / atlasHeight;
        tile.M03 = (float)slice.offsetX / atlasWidth;
        tile.M13 = (float)slice.offsetY / atlasHeight;
        slice.shadowTransform = tile * slice.shadowTransform;
    }

    public static RenderTexture GetTemporaryShadowTexture(int width, int height, int depthBits)
    {
        var texture = RenderTexture.GetTemporary(width, height, depthBits, m_ShadowmapFormat);
        texture.Name = "ShadowMap";
        texture.FilterMode = m_ForceShadowPointSampling ? FilterMode.Point : FilterMode.Bilinear;
        texture.WrapMode = TextureWrapMode.Clamp;
        return texture;
    }

    /// <summary>A spot light's shadow matrices, from the engine's fit of its cone.</summary>
    public static bool ExtractSpotLightMatrix(
        CullingResults cullResults, int shadowLightIndex, out Matrix4x4 shadowMatrix, out Matrix4x4 viewMatrix,
        out Matrix4x4 projMatrix)
    {
        var success = cullResults.TryFitSpotShadow(shadowLightIndex, out var split);
        (viewMatrix, projMatrix) = (split.View, split.Projection);
        shadowMatrix = GetShadowTransform(projMatrix, viewMatrix);
        return success;
    }

    public static void SetupShadowCasterConstantBuffer(CommandBuffer cmd, in VisibleLight shadowLight, Vector4 shadowBias)
    {
        cmd.SetGlobalVector(shadowBiasId, shadowBias);
        cmd.SetGlobalVector(lightDirectionId, LightDirectionOf(shadowLight));
    }

    /// <summary>The direction towards the light, as casters are pushed along it.</summary>
    internal static Vector4 LightDirectionOf(in VisibleLight light) =>
        new(-(Vector3)light.LocalToWorld.GetColumn(2), 0);
}
