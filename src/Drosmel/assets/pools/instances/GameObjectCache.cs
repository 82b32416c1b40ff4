using System.Globalization;

namespace Drosmel;

/// <summary>The instances of one template: a count of those that are out, and a bounded stack of idle ones.</summary>
/// <param name="lookup">The pool's map from each instance that is out to its cache.</param>
internal sealed class GameObjectCache(Dictionary<GameObject, GameObjectCache> lookup)
{
    private readonly List<CacheItem> instances = [];
    private readonly int generation = AssetManager.Generation;
    private GameObject prefab = null!;
    private PoolStrategy? poolStrategy;
    private bool isFromAsset;
    private bool isLoadPending;
    private string? loadError;

    // A discarded waiter leaves from the finalizer thread.
    private int waiterCount;

    public float DefaultReleaseAfterFree { get; set; }

    public int DefaultInstancePoolCount { get; set; }

    public bool HasPrefab { get; private set; }

    public int CacheCount => instances.Count;

    public int SpawnCount { get; private set; }

    public bool Loading => isLoadPending || Volatile.Read(ref waiterCount) > 0;

    public string? Error => loadError ?? (HasLostPrefab ? "The prefab was unloaded before it could be spawned." : null);

    /// <summary>The template was destroyed, or went with the bundles of an earlier game.</summary>
    public bool HasLostPrefab =>
        (HasPrefab && prefab == null) || (isFromAsset && generation != AssetManager.Generation);

    private float ReleaseAfterFree =>
        poolStrategy != null ? poolStrategy.InstanceReleaseAfterFree : DefaultReleaseAfterFree;

    private int InstancePoolCount => poolStrategy != null ? poolStrategy.InstancePoolCount : DefaultInstancePoolCount;

    public void AddWaiter() => Interlocked.Increment(ref waiterCount);

    public void RemoveWaiter() => Interlocked.Decrement(ref waiterCount);

    public void SetPrefab(GameObject template) =>
        (prefab, poolStrategy, HasPrefab) = (template, template.GetComponent<PoolStrategy>(), true);

    public void LoadPrefab(AssetID id)
    {
        isFromAsset = isLoadPending = true;
        PrefabPool.Instance.Load(id, template =>
        {
            isLoadPending = false;
            if (template != null)
                SetPrefab(template);
            else
                loadError = string.Format(CultureInfo.InvariantCulture, PrefabPool.NotAGameObject, id);
        });
    }

    public void ClearPrefab()
    {
        if (HasPrefab && isFromAsset && !HasLostPrefab)
            PrefabPool.Instance.Free(prefab);
        HasPrefab = false;
    }

    public GameObject? Spawn(Transform? parent)
    {
        SpawnCount++;
        var instance = TakeIdle();
        if (instance != null)
        {
            instance.Transform.SetParent(parent, keepWorldPose: false);

            // It would otherwise stay with the pool's root, among the objects that outlive their scene.
            if (parent == null)
                Scenes.Move(instance, Scenes.Active);
            return Reuse(instance);
        }

        instance = Adopt(PrefabPool.Instance.Instantiate(prefab));
        if (instance != null)
            instance.Transform.SetParent(parent, keepWorldPose: false);
        return instance;
    }

    /// <summary>An idle instance comes at once, and stays under the pool's root until it is given a parent.</summary>
    public void Spawn(InstantiateQueue queue, int priority, Action<GameObject?> callback)
    {
        SpawnCount++;
        var instance = TakeIdle();
        if (instance != null)
            callback(Reuse(instance));
        else
            queue.Instantiate(prefab, priority, made => callback(Adopt(made)));
    }

    public void PutBack(GameObject instance, bool destroy)
    {
        SpawnCount--;
        if (destroy || CacheCount >= InstancePoolCount || HasLostPrefab)
            EngineObject.Destroy(instance);
        else
            instances.Add(new CacheItem(instance, Time.RealTime));
    }

    /// <summary>Destroys the instances that have been idle for too long.</summary>
    public void SweepCache()
    {
        for (var i = instances.Count - 1; i >= 0; i--)
        {
            var (instance, lastFreeTime) = instances[i];
            if (CheckAlive(instance) && Time.RealTime <= lastFreeTime + ReleaseAfterFree)
                continue;

            EngineObject.Destroy(instance);
            instances.RemoveAt(i);
        }
    }

    public void ClearCache()
    {
        foreach (var item in instances)
            EngineObject.Destroy(item.CacheObject);
        instances.Clear();
    }

    private GameObject? TakeIdle()
    {
        while (instances.Count > 0)
        {
            var instance = instances[^1].CacheObject;
            instances.RemoveAt(instances.Count - 1);
            if (CheckAlive(instance))
                return instance;
        }

        return null;
    }

    private bool CheckAlive(GameObject instance)
    {
        if (instance == null)
            Log.Error($"The instance of prefab '{prefab.Name}'in the pool has been destroy.");
        return instance != null;
    }

    private GameObject Reuse(GameObject instance)
    {
        var (source, transform) = (prefab.Transform, instance.Transform);
        transform.LocalPosition = source.LocalPosition;
        transform.LocalRotation = source.LocalRotation;
        transform.LocalScale = source.LocalScale;
        lookup[instance] = this;
        instance.SetActive(true);
        return instance;
    }

    private GameObject? Adopt(GameObject? instance)
    {
        if (instance == null)
        {
            SpawnCount--;
            return null;
        }

        lookup[instance] = this;
        instance.Destroyed += Forget;
        return instance;
    }

    // An instance that dies while it is out, as at a scene change, would otherwise hold its template for ever.
    private void Forget(EngineObject instance)
    {
        if (lookup.Remove((GameObject)instance))
            SpawnCount--;
    }

    private readonly record struct CacheItem(GameObject CacheObject, float LastFreeTime);
}
