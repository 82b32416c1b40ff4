namespace Vorn.Rendering.SRP.LOD;

/// <summary>The levels of one source mesh: which meshes replace it, below which screen sizes, and when it hides.</summary>
public struct SceneMeshInfo
{
    /// <summary>The source mesh's identity, under which the mesh cache files its levels.</summary>
    public int key;
    public string orginalGuid;
    public long orginalFileID;

    /// <summary>The coarser levels; <see cref="lods"/> holds one entry more, level 0 being the source mesh.</summary>
    public int lodCount;

    /// <summary>Below this screen size the renderer is hidden.</summary>
    public float cullScreenSize;
    public SceneLODInfo[] lods;

    public SceneMeshInfo() => (orginalGuid, lods) = ("", []);

    /// <summary>
    /// The level for a screen size: the first level whose successor's threshold the size still reaches, else the
    /// coarsest. Thresholds fall with the level.
    /// </summary>
    public readonly int CalculateLodLevel(float screenSize)
    {
        if (lodCount <= 0)
            return 0;
        for (var i = 0; i < lodCount; i++)
        {
            if (i + 1 < lods.Length && screenSize >= lods[i + 1].screenSize)
                return i;
        }
        return lodCount;
    }
}

/// <summary>One level of a source mesh: where its mesh is loaded from, and the smallest size that keeps the level before.</summary>
public struct SceneLODInfo
{
    /// <summary>This level's mesh, and the key of its loading session.</summary>
    public int key;
    public int level;
    public float screenSize;
    public string bundleName;
    public string assetName;
    public string subAssetName;

    public SceneLODInfo() => (bundleName, assetName, subAssetName) = ("", "", "");
}
