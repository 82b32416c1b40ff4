using System.Collections;

namespace Vorn.Rendering.SRP.Modules;

/// <summary>
/// The assets of one bundle: loaded a few each frame, counted, and unloaded a while after their last release.
/// </summary>
internal sealed class ABAssetPool(string bundleName, AssetABDelegateLoader loader)
{
    // An object has several pools when the scripts give one bundle to several loaders.
    private static readonly Dictionary<EngineObject, List<ABAssetPool>> object2PoolMap = [];

    private readonly AssetABDelegateLoader loader = loader;
    private readonly List<LoadRequest> waitLoadList = [];
    private readonly Dictionary<(string, string), EngineObject> assetsCache = [];
    private readonly Dictionary<EngineObject, int> refCounts = [];
    private readonly Dictionary<EngineObject, float> waitUnloadList = [];
    private AssetBundle? bundle;
    private State state;
    private int asyncLoadingCount;
    private bool hasHeldAsset;

    private enum State
    {
        AwaitingBundle,
        Ready,
        Failed,
        Disposed,
    }

    public string BundleName => bundleName;

    /// <summary>The pool that delivered the object, preferably this loader's; null and an error for none.</summary>
    public static ABAssetPool? GetAssetPool(EngineObject? obj, AssetABDelegateLoader loader)
    {
        // An object that was destroyed under its holder still has a count to give back.
        if (ReferenceEquals(obj, null))
        {
            Log.Error("[ABAssetPool] GetAssetPool Error! obj is null");
            return null;
        }

        if (!object2PoolMap.TryGetValue(obj, out var pools))
        {
            Log.Error($"[AssetPool] GetAssetPool Fail! {obj.Name}");
            return null;
        }

        var best = pools[0];
        foreach (var pool in pools)
        {
            if (pool.refCounts[obj] > 0 && (pool.loader == loader || best.refCounts[obj] == 0))
                best = pool;
        }

        return best;
    }

    public void SetAssetBundle(AssetBundle? delivered)
    {
        if (state == State.Ready)
            Log.Error("[AssetPool] 不允许重复调用SetAssetBundle");
        else
            (bundle, state) = (delivered, delivered != null ? State.Ready : State.Failed);
    }

    public void Enqueue(in LoadRequest request) => waitLoadList.Add(request);

    public void Release(EngineObject obj)
    {
        if (waitUnloadList.ContainsKey(obj))
            Log.Error($"[AssetPool]Bug! 释放一个正在释放的资源 {obj.Name}");
        else if (--refCounts[obj] == 0)
            waitUnloadList[obj] = Time.RealTime;
    }

    /// <returns>Whether the pool has served its purpose, with no asset left and no load to come.</returns>
    public bool Update(float now)
    {
        if (state == State.Failed)
            FailWaitingLoads();
        StartLoads();
        UnloadExpired(now);

        var isIdle = refCounts.Count == 0 && waitLoadList.Count == 0 && asyncLoadingCount == 0;
        return isIdle && (state == State.Failed || (state == State.Ready && hasHeldAsset));
    }

    /// <summary>Gives the bundle back, and with it the question of what becomes of the assets still loaded.</summary>
    public void Dispose()
    {
        var hasBundle = state == State.Ready;
        (bundle, state) = (null, State.Disposed);
        foreach (var obj in refCounts.Keys)
            LeaveMap(obj);
        waitUnloadList.Clear();
        if (hasBundle)
            loader.ReleaseBundle(bundleName);
    }

    // What the callbacks queue waits for the next step, so that one that retries at once cannot hang the frame.
    private void FailWaitingLoads()
    {
        for (var left = waitLoadList.Count; left > 0 && state == State.Failed; left--)
            loader.OnObjectLoaded(TakeWaiting(0).Session, null);

        if (waitLoadList.Count > 0 && state == State.Failed)
        {
            state = State.AwaitingBundle;
            loader.RequestBundle(this, waitLoadList[0].Async);
        }
    }

    private void StartLoads()
    {
        var (limits, started, index) = (loader.loadSetting, 0, 0);
        while (state == State.Ready && index < waitLoadList.Count && started < limits.loadAssetPerFrame)
        {
            if (waitLoadList[index].Async && asyncLoadingCount >= limits.asyncLoadThreadCount)
            {
                index++;
                continue;
            }

            started++;
            Start(TakeWaiting(index));
        }
    }

    private LoadRequest TakeWaiting(int index)
    {
        var request = waitLoadList[index];
        waitLoadList.RemoveAt(index);
        return request;
    }

    private void Start(in LoadRequest request)
    {
        if (assetsCache.TryGetValue(request.Key, out var cached) && cached != null)
            Deliver(request, cached);
        else if (request.Async && SRPScheduler.Instance.CanRunCoroutines)
            SRPScheduler.Instance.RunCoroutine(LoadAsync(request));
        else
            Finish(request, bundle!.LoadAll(request.AssetName, request.Type));
    }

    private IEnumerator LoadAsync(LoadRequest request)
    {
        var loading = bundle!.LoadAllAsync(request.AssetName, request.Type);
        asyncLoadingCount++;
        yield return null;

        asyncLoadingCount--;
        if (state == State.Ready)
            Finish(request, loading.Assets);
    }

    private void Finish(in LoadRequest request, EngineObject[] assets)
    {
        foreach (var asset in assets)
        {
            if (asset.Name != request.SubAssetName)
                continue;

            AddToCache(request, asset);
            Deliver(request, asset);
            return;
        }

        loader.OnObjectLoaded(request.Session, null);
    }

    // Loads that overlap, or that name one asset in two ways, arrive at one object with one count.
    private void AddToCache(in LoadRequest request, EngineObject obj)
    {
        (assetsCache[request.Key], hasHeldAsset) = (obj, true);
        if (!refCounts.TryAdd(obj, 0))
            return;

        if (!object2PoolMap.TryGetValue(obj, out var pools))
            object2PoolMap[obj] = pools = [];
        pools.Add(this);
    }

    private void Deliver(in LoadRequest request, EngineObject obj)
    {
        waitUnloadList.Remove(obj);
        refCounts[obj]++;
        loader.OnObjectLoaded(request.Session, obj);
    }

    private void UnloadExpired(float now)
    {
        foreach (var (obj, releasedAt) in waitUnloadList)
        {
            if (releasedAt + loader.loadSetting.cacheTime < now)
                Unload(obj);
        }
    }

    private void Unload(EngineObject obj)
    {
        waitUnloadList.Remove(obj);
        refCounts.Remove(obj);
        foreach (var (key, cached) in assetsCache)
        {
            if (ReferenceEquals(cached, obj))
                assetsCache.Remove(key);
        }

        LeaveMap(obj);
        if (!object2PoolMap.ContainsKey(obj))
            Resources.Unload(obj);
    }

    private void LeaveMap(EngineObject obj)
    {
        var pools = object2PoolMap[obj];
        pools.Remove(this);
        if (pools.Count == 0)
            object2PoolMap.Remove(obj);
    }
}
