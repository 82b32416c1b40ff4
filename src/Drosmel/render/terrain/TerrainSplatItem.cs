namespace Vorn.Rendering.SRP.Terrain;

/// <summary>One ground material of a terrain: its textures and surface values.</summary>
public class TerrainSplatItem
{
    public Texture2D? splatTexture;
    public Texture2D? normalMap;
    public Texture2D? maskMap;
    public float normalScale = 1;
    public float height;
    public float metallic;
    public float roughness = 1;

    /// <summary>Tiling in x and y, offset in z and w.</summary>
    public Vector4 splatUV = new(1, 1, 0, 0);
}
