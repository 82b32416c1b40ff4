namespace Vorn.Rendering.SRP.Terrain;

/// <summary>The limits and table sizes that every terrain piece shares.</summary>
public static class TerrainCore
{
    public const string TerrainEditLayerName = "TerrainEdit";
    public const int MaxSplatCount = 16;
    public const int MaxTerrainWidth = 1000;
    public const int MaxTerrainLength = 1000;
    public const int MaxTerrainHeight = 600;
    public const int MaxPatchSize = 100;
    public const int MaxPatchMeshLodCount = 6;

    /// <summary>Four-wide entries in one constant-buffer block of the CPU patch path.</summary>
    public const int PathCBufferLength = 1024;
}
