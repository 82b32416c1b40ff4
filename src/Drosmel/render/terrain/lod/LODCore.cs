namespace Vorn.Rendering.SRP.LOD;

/// <summary>Limits that the scene level-of-detail classes share.</summary>
public static class LODCore
{
    /// <summary>The number of mesh levels the GPU selection tells apart.</summary>
    public const int MaxLodLevel = 4;
}
