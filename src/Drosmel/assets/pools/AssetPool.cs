using System.Collections;
using System.Globalization;

namespace Drosmel;

/// <summary>
/// Hands out one kind of asset by id, loading each once, and releases it a while after its last holder has freed it.
/// </summary>
public abstract class AssetPool<TPool, T> : Singleton<TPool>
    where TPool : AssetPool<TPool, T>, new()
    where T : EngineObject
{
    // Several ids may lead to one record.
    private readonly Dictionary<AssetID, AssetCache<T>> caches = new(AssetIDComparer.Default);
    private readonly Dictionary<T, AssetCache<T>> lookup = [];
    private readonly Func<AssetID, AssetCache<T>, bool> sweepChecker;
    private readonly FrameTick tick;
    private readonly Logger cacheLogger;
    private int generation = AssetManager.Generation;
    private int unloadedCountInTime;
    private float lastCheckSweepTime;
    private float defaultReleaseAfterFree;

    private protected AssetPool(PoolRules rules)
    {
        Rules = rules;
        Logger = LogSystem.GetLogger($"{rules.Name}Pool");
        cacheLogger = LogSystem.GetLogger($"{rules.Name}Cache");
        defaultReleaseAfterFree = rules.ReleaseAfterFree;
        sweepChecker = (_, cache) => DropIfSpent(cache) || UnloadIfExpired(cache);
        tick = new FrameTick(Update);
    }

    /// <summary>Seconds from an asset's last free to its release. Writing it reaches every asset in the pool.</summary>
    public float DefaultReleaseAfterFree
    {
        get => defaultReleaseAfterFree;
        set
        {
            defaultReleaseAfterFree = value;
            foreach (var cache in caches.Values)
                cache.DefaultReleaseAfterFree = value;
        }
    }

    private protected PoolRules Rules { get; }

    private protected Logger Logger { get; }

    /// <summary>Gives back one reference. With <paramref name="destroy"/>, the last one skips the delay.</summary>
    public void Free(T? asset, bool destroy = false)
    {
        if (asset == null)
            Logger.LogError(Rules.FreeOfNull);
        else if (Find(asset) is { } cache)
            Release(cache, destroy);
        else
            Logger.LogWarning("Try to free an instance {0} not allocated by this pool.", asset.Name);
    }

    /// <summary>Forgets every asset without unloading any.</summary>
    public void Clear()
    {
        caches.Clear();
        lookup.Clear();
    }

    /// <summary>Releases at once every asset that nobody holds.</summary>
    public void ClearAllUnused()
    {
        JoinCurrentGame();
        caches.RemoveAll((_, cache) =>
        {
            if (cache is { ReferenceCount: 0, Error: null })
                Unload(cache);
            return DropIfSpent(cache);
        });
    }

    internal AssetCache<T>? Find(T asset)
    {
        JoinCurrentGame();
        return lookup.GetValueOrDefault(asset);
    }

    private protected bool Retain(T? asset, string errorForNull)
    {
        if (asset == null)
            Logger.LogError(errorForNull);
        if (asset == null || Find(asset) is not { } cache)
            return false;

        cache.ReferenceCount++;
        return true;
    }

    /// <summary>The record of this id, made and set loading when there is none, with one more reference.</summary>
    private protected AssetCache<T> Acquire(AssetID id, bool isSync = false)
    {
        JoinCurrentGame();
        if (caches.TryGetValue(id, out var cache) && !DropIfGone(cache))
        {
            cache.ReferenceCount++;
            return cache;
        }

        var delay = Rules.NewRecordsTakeDefault ? defaultReleaseAfterFree : Rules.ReleaseAfterFree;
        caches[id] = cache = new AssetCache<T>(id, delay) { ReferenceCount = 1 };
        Scheduler.RunCoroutine(LoadObject(cache, isSync));
        return cache;
    }

    /// <summary>Calls back when the record's load has ended: inside this call, if it already has.</summary>
    private protected void Request(AssetID id, Action<T?> complete, bool isSync = false) =>
        Scheduler.RunCoroutine(Deliver(Acquire(id, isSync), complete));

    /// <summary>
    /// A restart unloads every bundle and clears the scheduler, so the first use after it starts afresh.
    /// </summary>
    private protected void JoinCurrentGame()
    {
        tick.EnsureRunning();
        if (generation == AssetManager.Generation)
            return;

        generation = AssetManager.Generation;
        ForgetEarlierGame();
    }

    private protected virtual void ForgetEarlierGame()
    {
        Clear();
        lastCheckSweepTime = 0;
    }

    private protected virtual void StartQueuedLoads()
    {
    }

    private protected virtual float? OwnReleaseDelayOf(T asset) => null;

    private void Update()
    {
        JoinCurrentGame();
        StartQueuedLoads();
        if (Rules.Now - lastCheckSweepTime < Rules.SweepInterval)
            return;

        (lastCheckSweepTime, unloadedCountInTime) = (Rules.Now, 0);
        caches.RemoveAll(sweepChecker);
    }

    private IEnumerator Deliver(AssetCache<T> cache, Action<T?> complete)
    {
        if (cache.IsLoading)
            yield return new WaitLoadPooled<T>(cache);
        if (cache.Error != null && !cache.IsFromEarlierGame)
            Logger.LogError(cache.Error);
        complete(cache.CachedObject != null ? cache.CachedObject : null);
    }

    private IEnumerator LoadObject(AssetCache<T> cache, bool isSync)
    {
        var (id, type) = (cache.AssetID, Rules.RequestedType ?? typeof(T));
        var load = isSync ? AssetManager.LoadObjectSync(id, type) : AssetManager.LoadObject(id, type);
        yield return load;

        var asset = load.GetObject<T>();
        if (!string.IsNullOrEmpty(load.Error))
            cache.Fail(load.Error, load.HoldsReference);
        else if (asset == null || cache.IsFromEarlierGame)
            cache.Fail(string.Format(CultureInfo.InvariantCulture, Rules.WrongType, id), load.HoldsReference);
        else
            Register(cache, asset);
    }

    private void Register(AssetCache<T> cache, T asset)
    {
        cache.Succeed(asset);
        cache.OwnReleaseAfterFree = OwnReleaseDelayOf(asset);
        if (lookup.TryAdd(asset, cache))
            return;

        // A free names only the object, so all ids that lead to it must share one count.
        cacheLogger.LogWarning(Rules.LoadedTwice, cache.AssetID);
        var first = caches[cache.AssetID] = lookup[asset];
        first.ReferenceCount += cache.ReferenceCount;
        cache.ReleaseBundle();
    }

    private void Release(AssetCache<T> cache, bool destroy)
    {
        cache.ReferenceCount--;
        cache.LastFreeTime = Rules.Now;
        if (cache.ReferenceCount < 0 && Rules.SurplusFreeTag is { } tag)
            Log.Error($"{tag} referenceCount is error {cache.AssetID} {cache.ReferenceCount}");
        if (destroy && cache.ReferenceCount == 0)
            Unload(cache);
    }

    private bool DropIfSpent(AssetCache<T> cache) => cache.Error != null || DropIfGone(cache);

    private bool DropIfGone(AssetCache<T> cache)
    {
        if (cache.IsGone)
            Unload(cache);
        return cache.IsGone;
    }

    private bool UnloadIfExpired(AssetCache<T> cache)
    {
        if (cache.ReferenceCount != 0 || unloadedCountInTime >= Rules.UnloadsPerSweep
            || Rules.Now <= cache.LastFreeTime + cache.ReleaseAfterFree)
            return false;

        unloadedCountInTime++;
        Unload(cache);
        return true;
    }

    // Harmless to repeat, as happens for each further id of the record.
    private void Unload(AssetCache<T> cache)
    {
        var asset = cache.CachedObject!;
        if (lookup.GetValueOrDefault(asset) == cache)
        {
            lookup.Remove(asset);
            if (Rules.UnloadsSingly)
                Resources.Unload(asset);
        }

        cache.ReleaseBundle();
    }
}
