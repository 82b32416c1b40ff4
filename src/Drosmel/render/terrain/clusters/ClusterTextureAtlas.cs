namespace Vorn.Rendering.SRP.Cluster;

/// <summary>Textures of one size and format that become the slices of one texture array at run time.</summary>
public sealed class ClusterTextureAtlas
{
    public TextureWrapMode wrapMode;
    public FilterMode filterMode = FilterMode.Bilinear;
    public int mipmapCount;

    /// <summary>One per slice: the built-in texture that stands in for a missing one ("white", "bump" and so on).</summary>
    public List<string> defaultTextureNames = [];
    public List<Texture?> subTextures = [];
}
