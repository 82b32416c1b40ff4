namespace Vorn.Rendering.SRP.LOD;

/// <summary>
/// A scene's level-of-detail bake: a path to each controlled renderer under the culling root, the levels of each
/// renderer's mesh, and the lightmaps of the coarser levels.
/// </summary>
public sealed class SceneLODsData : DataAsset
{
    /// <summary>One path per renderer; a renderer's index is its place here.</summary>
    public List<TransformPath> transformPaths = [];

    /// <summary>Mesh records, which renderers share through <see cref="indexMap"/>.</summary>
    public List<SceneMeshInfo> meshInfos = [];
    public List<int> indexMap = [];

    /// <summary>One entry per renderer.</summary>
    public List<SceneLightMapInfo> lightMapInfos = [];

    /// <summary>Entry k holds the lightmaps of level k + 1.</summary>
    public List<LightMapTexture> lightMapTextures = [];
    public List<LodScaleInLightMaps> lodScaleInLightMaps = [];

    public SceneMeshInfo GetMeshInfo(int index) => meshInfos[indexMap[index]];

    /// <summary>Whether every renderer has a mesh record and a lightmap entry, so that no lookup runs off the lists.</summary>
    public bool IsConsistent(out string problem)
    {
        problem = "";
        var count = transformPaths.Count;
        if (indexMap.Count < count || lightMapInfos.Count < count)
        {
            problem = $"{count} paths, {indexMap.Count} mesh indices and {lightMapInfos.Count} lightmap entries";
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            var index = indexMap[i];
            if (index < 0 || index >= meshInfos.Count)
                problem = $"renderer {i} names mesh record {index} of {meshInfos.Count}";
            else if (meshInfos[index].lods == null || meshInfos[index].lods.Length < meshInfos[index].lodCount + 1)
                problem = $"mesh record {index} has fewer than lodCount + 1 levels";
            if (problem.Length > 0)
                return false;
        }
        return true;
    }
}
