namespace Drosmel;

/// <summary>Hands out instances of templates and takes them back for reuse, destroying those that stay idle.</summary>
public sealed class GameObjectPool : Singleton<GameObjectPool>
{
    private static readonly Logger logger = LogSystem.GetLogger("GameObjectPool");

    private readonly Dictionary<AssetID, GameObjectCache> assetCaches = new(AssetIDComparer.Default);
    private readonly Dictionary<GameObject, GameObjectCache> objectCaches = [];
    private readonly Dictionary<GameObject, GameObjectCache> lookup = [];
    private readonly FrameTick tick;
    private Transform? root;

    public GameObjectPool()
    {
        tick = new FrameTick(Sweep);
        EnsureRunning();
    }

    /// <summary>Seconds of real time for which an idle instance is kept.</summary>
    public float DefaultReleaseAfterFree
    {
        get;
        set
        {
            field = value;
            foreach (var cache in AllCaches)
                cache.DefaultReleaseAfterFree = value;
        }
    } = 30;

    /// <summary>How many idle instances of one template are kept.</summary>
    public int DefaultInstancePoolCount
    {
        get;
        set
        {
            field = value;
            foreach (var cache in AllCaches)
                cache.DefaultInstancePoolCount = value;
        }
    } = 16;

    private IEnumerable<GameObjectCache> AllCaches => assetCaches.Values.Concat(objectCaches.Values);

    public WaitSpawnGameObject SpawnAsset(string bundle, string asset) => SpawnAsset(new AssetID(bundle, asset));

    public WaitSpawnGameObject SpawnAsset(AssetID assetID) => SpawnAssetWithQueue(assetID, queue: null, priority: 0);

    public WaitSpawnGameObject SpawnAssetWithQueue(
        string bundle, string asset, InstantiateQueue? queue, int priority) =>
        SpawnAssetWithQueue(new AssetID(bundle, asset), queue, priority);

    public WaitSpawnGameObject SpawnAssetWithQueue(AssetID assetID, InstantiateQueue? queue, int priority)
    {
        Log.Assert(!assetID.IsEmpty, "GameObjectPool cannot spawn from an empty asset id.");
        EnsureRunning();
        if (!assetCaches.TryGetValue(assetID, out var cache) || cache.HasLostPrefab)
        {
            cache?.ClearCache();
            assetCaches[assetID] = cache = CreateCache();
            cache.LoadPrefab(assetID);
        }

        return new WaitSpawnGameObject(cache, queue, priority);
    }

    /// <summary>An instance in the template's local pose, under the parent or at the top of the scene.</summary>
    public GameObject? Spawn(GameObject? prefab, Transform? parent)
    {
        Log.Assert(prefab != null, "GameObjectPool cannot spawn from a null or destroyed prefab.");
        if (prefab == null)
            return null;

        EnsureRunning();
        if (!objectCaches.TryGetValue(prefab, out var cache))
        {
            objectCaches[prefab] = cache = CreateCache();
            cache.SetPrefab(prefab);
        }

        return cache.Spawn(parent);
    }

    /// <summary>Spawns the component's object, and returns the instance's component of that type.</summary>
    public T? Spawn<T>(T? prefab, Transform? parent) where T : Component
    {
        var instance = Spawn(prefab != null ? prefab.GameObject : null, parent);
        if (instance == null)
            return null;
        if (!instance.TryGetComponent<T>(out var component))
            logger.LogError("Can not load prefab with componet: {0}", typeof(T).Name);
        return component;
    }

    /// <summary>Takes an instance back. One that is not this pool's is destroyed.</summary>
    public void Free(GameObject? instance, bool destroy = false)
    {
        if (instance == null)
        {
            logger.LogError("Try to free a null GameObject.");
        }
        else if (root != null && lookup.Remove(instance, out var cache))
        {
            instance.SetActive(false);
            instance.Transform.SetParent(root, keepWorldPose: false);
            cache.PutBack(instance, destroy);
        }
        else
        {
            if (root != null)
                logger.LogWarning("Try to free an instance {0} not allocated by this pool.", instance.Name);
            EngineObject.Destroy(instance);
        }
    }

    public void SetDefaultReleaseAfterFree(AssetID assetID, int seconds)
    {
        if (assetCaches.TryGetValue(assetID, out var cache))
            cache.DefaultReleaseAfterFree = seconds;
    }

    /// <summary>Destroys the idle instances and forgets the rest, without giving any template back.</summary>
    public void Clear()
    {
        foreach (var cache in AllCaches)
            cache.ClearCache();
        assetCaches.Clear();
        objectCaches.Clear();
        lookup.Clear();
    }

    /// <summary>Destroys the idle instances, and gives back each template that has none out.</summary>
    public void ClearAllUnused()
    {
        foreach (var cache in AllCaches)
            cache.ClearCache();
        Sweep();
    }

    /// <summary>Brings back the sweep after a restart, and the root if it was destroyed.</summary>
    internal void EnsureRunning()
    {
        tick.EnsureRunning();
        if (root != null)
            return;

        foreach (var cache in AllCaches)
            cache.ClearCache();
        root = new GameObject("GameObjectPool").Transform;
        root.GameObject.SetActive(false);
        EngineObject.KeepAcrossScenes(root);
    }

    private static bool DropIfUnused(GameObjectCache cache)
    {
        if (cache.Error != null)
        {
            cache.ClearCache();
            return true;
        }

        cache.SweepCache();
        if (cache.Loading || cache.CacheCount > 0 || cache.SpawnCount != 0)
            return false;

        cache.ClearPrefab();
        return true;
    }

    private GameObjectCache CreateCache() => new(lookup)
    {
        DefaultReleaseAfterFree = DefaultReleaseAfterFree,
        DefaultInstancePoolCount = DefaultInstancePoolCount,
    };

    private void Sweep()
    {
        assetCaches.RemoveAll(static (_, cache) => DropIfUnused(cache));
        objectCaches.RemoveAll(static (_, cache) => DropIfUnused(cache));
    }
}
