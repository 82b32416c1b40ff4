using Vorn.Rendering.SRP.Modules;

namespace Vorn.Rendering.SRP.LOD;

/// <summary>
/// The coarser meshes of one scene's renderers, loaded through the render modules' loader the first time a level is
/// needed and kept until the scene goes.
/// </summary>
public sealed class SceneLodMeshPool
{
    private static readonly Type TypeOfMesh = typeof(Mesh);

    private readonly Dictionary<int, List<Mesh?>> lookup = [];
    private readonly Dictionary<int, int> loadingSessions = [];
    private IAssetLoader? assetLoader;
    private int offsetLevel;

    /// <summary>The level offset last asked for; nothing acts on it yet.</summary>
    public int OffsetLevel => offsetLevel;

    public void SetAssetLoder(IAssetLoader? loader) => assetLoader = loader;

    public bool IsLoading(int loadingKey) => loadingSessions.ContainsKey(loadingKey);

    /// <summary>The asked level's mesh, or else the finest one loaded; the list's last entry is never a substitute.</summary>
    public bool TryGetMesh(int key, int lodLevel, out Mesh? mesh, out int meshLevel)
    {
        (mesh, meshLevel) = (null, -1);
        if (!lookup.TryGetValue(key, out var meshes))
            return false;
        if (lodLevel >= 0 && lodLevel < meshes.Count && meshes[lodLevel] != null)
        {
            (mesh, meshLevel) = (meshes[lodLevel], lodLevel);
            return true;
        }

        for (var i = 0; i < meshes.Count - 1; i++)
        {
            if (meshes[i] != null)
            {
                (mesh, meshLevel) = (meshes[i], i);
                return true;
            }
        }
        return false;
    }

    /// <summary>Asks the loader for a level unless it is being loaded, or was asked for and never delivered.</summary>
    public void LoadMesh(ref SceneMeshInfo meshInfo, int lodLevel, bool async)
    {
        if (assetLoader is null || meshInfo.lods == null || lodLevel < 0 || lodLevel >= meshInfo.lods.Length)
            return;
        var lod = meshInfo.lods[lodLevel];
        var loadingKey = lod.key;
        if (loadingSessions.ContainsKey(loadingKey))
            return;

        var (key, delivered) = (meshInfo.key, false);
        void OnLoaded(EngineObject? obj)
        {
            if (obj is not Mesh mesh || mesh == null)
                return;
            delivered = true;
            LoadCallBack(mesh, key, lodLevel, loadingKey);
        }

        var session = async
            ? assetLoader.LoadObjectAsync(lod.bundleName, lod.assetName, lod.subAssetName, TypeOfMesh, OnLoaded)
            : assetLoader.LoadObject(lod.bundleName, lod.assetName, lod.subAssetName, TypeOfMesh, OnLoaded);
        if (!delivered)
            loadingSessions[loadingKey] = session;
    }

    public void LoadCallBack(Mesh mesh, int key, int lodLevel, int loadingKey)
    {
        if (!lookup.TryGetValue(key, out var meshes))
            lookup[key] = meshes = [];
        while (meshes.Count <= lodLevel)
            meshes.Add(null);
        meshes[lodLevel] = mesh;
        loadingSessions.Remove(loadingKey);
    }

    public void ReleaseMesh(int offsetLevel) => this.offsetLevel = offsetLevel;

    /// <summary>Gives every mesh back to the loader and stops the loads under way.</summary>
    public void Disopse()
    {
        foreach (var meshes in lookup.Values)
        {
            foreach (var mesh in meshes)
            {
                if (mesh != null)
                    assetLoader?.ReleaseObject(mesh);
            }
        }
        lookup.Clear();

        foreach (var session in loadingSessions.Values)
            assetLoader?.StopLoad(session);
        loadingSessions.Clear();
    }
}
