/*
 * Counts references to each low mesh by key and fetches or frees it through the asset loader. A
 * key passes through three tables: `refDic` holds how many need it, `loadingSessions` marks a load
 * that has not ended, and `lookup` holds the mesh once it has arrived. AddRef does not load, so
 * LoadMesh is called separately, and after AddRef: a mesh that arrives without a reference is
 * released at once.
 */
using Engine;

namespace Vorn.Rendering.SRP.Modules;

/// <summary>Shares the low meshes of actors by key: loaded on the first reference, released with the last.</summary>
public sealed class ActorLodMeshPool
{
    private static readonly Type TypeOfMesh = typeof(Mesh);

    private readonly Dictionary<uint, Mesh> lookup = [];
    private readonly Dictionary<uint, int> loadingSessions = [];
    private readonly Dictionary<uint, int> refDic = [];
    private IAssetLoader? assetLoader;

    public void SetAssetLoder(IAssetLoader? loader) => assetLoader = loader;

    public bool TryGetMesh(uint key, out Mesh? mesh) => lookup.TryGetValue(key, out mesh);

    /// <summary>The references held on a key, for inspection.</summary>
    public int RefCountOf(uint key) => refDic.GetValueOrDefault(key);

    public bool IsLoading(uint key) => loadingSessions.ContainsKey(key);

    /// <summary>Starts loading the item's low mesh unless a load of its key is under way.</summary>
    public void LoadMesh(SRPActor.LODItem item, bool async)
    {
        if (loadingSessions.ContainsKey(item.key) || assetLoader is null)
            return;

        var key = item.key;
        var arrived = false;
        void OnLoaded(EngineObject? obj)
        {
            var mesh = obj as Mesh;
            arrived |= mesh != null;
            LoadCallBack(mesh, key);
        }

        var (bundle, asset, subAsset) = (item.lodBundleName, item.lodAssetName, item.lodSubAssetName);
        var session = async
            ? assetLoader.LoadObjectAsync(bundle, asset, subAsset, TypeOfMesh, OnLoaded)
            : assetLoader.LoadObject(bundle, asset, subAsset, TypeOfMesh, OnLoaded);
        // The loader may call back before it returns, and LoadCallBack has then already ended the
        // load; a session stored now would make later calls for the key return early.
        if (!arrived)
            loadingSessions[key] = session;
    }

    public void LoadCallBack(Mesh? mesh, uint key)
    {
        // A null result keeps its session, so LoadMesh does not ask for the key again until
        // Disopse clears the sessions.
        if (mesh == null)
            return;
        // Either way the load has ended, so a later reference may start another.
        loadingSessions.Remove(key);
        if (!refDic.ContainsKey(key))
            assetLoader?.ReleaseObject(mesh);
        else
            lookup[key] = mesh;
    }

    public void AddRef(uint key) => refDic[key] = refDic.GetValueOrDefault(key) + 1;

    public void RemoveRef(uint key)
    {
        if (!refDic.TryGetValue(key, out var count))
        {
            Log.Error($"[ActorLodMeshPool] RemoveRef出错 key:{key}");
            return;
        }

        // Two references drop to one and the mesh stays; one drops to zero and it goes. A load
        // under way is not stopped: LoadCallBack finds no count and releases the mesh on arrival.
        if (--count > 0)
        {
            refDic[key] = count;
            return;
        }

        refDic.Remove(key);
        if (lookup.Remove(key, out var mesh))
            assetLoader?.ReleaseObject(mesh);
    }

    public void Disopse()
    {
        foreach (var mesh in lookup.Values)
        {
            if (mesh != null)
                assetLoader?.ReleaseObject(mesh);
        }
        lookup.Clear();

        foreach (var session in loadingSessions.Values)
            assetLoader?.StopLoad(session);
        loadingSessions.Clear();
    }
}
