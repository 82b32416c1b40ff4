namespace Vorn.Rendering.SRP.Modules;

/// <summary>Has the scripts load and release whole bundles, and keeps a pool of counted assets for each.</summary>
public sealed class AssetABDelegateLoader : DelegateLoader
{
    /// <summary>Called once for each pool, and answered with <see cref="OnBundleLoaded"/>.</summary>
    public LoadAssetBundleDelegate? loadAssetBundleDel;

    /// <summary>Called once for each bundle that was delivered.</summary>
    public ReleaseAssetBundleDelegate? releaseAssetBundleDel;

    public LoadSetting loadSetting = new();

    private readonly Dictionary<string, ABAssetPool> abAssetPools = [];
    private readonly List<ABAssetPool> stepping = [];
    private readonly LinkedListNode<Action> updateHandle;

    public AssetABDelegateLoader() => updateHandle = SRPScheduler.Instance.AddFrameListener(Update);

    public delegate void LoadAssetBundleDelegate(string bundleName, bool async);

    public delegate void ReleaseAssetBundleDelegate(string bundleName);

    /// <param name="bundle">Null when it could not be loaded: its loads fail, and a later one asks again.</param>
    public void OnBundleLoaded(string bundleName, AssetBundle? bundle)
    {
        if (abAssetPools.TryGetValue(bundleName, out var pool))
            pool.SetAssetBundle(bundle);
        else if (bundle != null)
            ReleaseBundle(bundleName);
    }

    public void ReleaseBundle(string bundleName) => releaseAssetBundleDel?.Invoke(bundleName);

    /// <summary>Also takes other loaders' objects, since a module's loader can be swapped at any time.</summary>
    public override void ReleaseObject(EngineObject? obj) => ABAssetPool.GetAssetPool(obj, this)?.Release(obj!);

    public void Update()
    {
        // A callback may load from a new bundle, or dispose this loader.
        stepping.Clear();
        stepping.AddRange(abAssetPools.Values);
        for (var i = 0; i < stepping.Count; i++)
        {
            var pool = stepping[i];
            if (pool.Update(Time.RealTime) && abAssetPools.Remove(pool.BundleName))
                pool.Dispose();
        }
    }

    public override void Dispose()
    {
        SRPScheduler.Instance.RemoveFrameListener(updateHandle);
        base.Dispose();
        ABAssetPool[] pools = [.. abAssetPools.Values];
        abAssetPools.Clear();
        stepping.Clear();
        foreach (var pool in pools)
            Guarded.Raise(pool.Dispose);
        (loadAssetBundleDel, releaseAssetBundleDel) = (null, null);
    }

    internal void RequestBundle(ABAssetPool pool, bool async)
    {
        if (loadAssetBundleDel != null)
        {
            loadAssetBundleDel(pool.BundleName, async);
            return;
        }

        Log.Error($"[AssetABDelegateLoader] \"{pool.BundleName}\" cannot be loaded; set loadAssetBundleDel first.");
        pool.SetAssetBundle(null);
    }

    private protected override void Begin(string bundleName, in LoadRequest request)
    {
        if (!abAssetPools.TryGetValue(bundleName, out var pool))
        {
            // The pool comes first, since the scripts may deliver from inside the call.
            abAssetPools[bundleName] = pool = new ABAssetPool(bundleName, this);
            RequestBundle(pool, request.Async);
        }

        pool.Enqueue(request);
    }

    /// <summary>The limits of each pool. Nothing loads until they are raised from 0.</summary>
    public sealed class LoadSetting
    {
        public int loadAssetPerFrame;
        public int asyncLoadThreadCount;

        /// <summary>Seconds of real time for which a released asset stays.</summary>
        public float cacheTime;
    }
}
