namespace Vorn.Rendering.SRP.LOD;

/// <summary>One renderer's lightmap placement per level.</summary>
public struct SceneLightMapInfo
{
    public LightMapInfo[] lightMapInfos;

    public SceneLightMapInfo() => lightMapInfos = [];
}

/// <summary>Where one level of a renderer lies in its lightmaps.</summary>
public struct LightMapInfo
{
    public int level;

    /// <summary>Counted from the first lightmap of the level; for level 0 a place among the scene's own.</summary>
    public int lightMapIndex;
    public Vector4 lightmapScaleOffset;
}

/// <summary>The lightmaps of one coarser level.</summary>
public struct LightMapTexture
{
    /// <summary>Colour lightmaps, of which any may be missing.</summary>
    public Texture2D?[] lightmapColors;

    public LightMapTexture() => lightmapColors = [];
}

/// <summary>Lightmap scales of one level, as the bake chose them.</summary>
public struct LodScaleInLightMaps
{
    public float[] scales;

    public LodScaleInLightMaps() => scales = [];
}
