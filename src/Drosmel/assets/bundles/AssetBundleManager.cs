namespace Drosmel;

/// <summary>
/// Keeps one counted record for each bundle in use, opens bundles with their dependencies a few at a time, and unloads
/// them a while after their last release.
/// </summary>
internal sealed class AssetBundleManager
{
    private const float SweepInterval = 0.2f;
    private const int MostUnloadsInASweep = 2;

    // A long queue earns one more opening in flight for every so many of its records.
    private const int QueuedForAnExtraOpening = 10;

    private static readonly Logger logger = LogSystem.GetLogger("AssetBundleManager");

    private readonly AssetBundleLoader loader;
    private readonly Func<string, AssetBundleItem, bool> sweepChecker;
    private readonly Dictionary<string, AssetBundleItem> assetBundles = [];
    private readonly List<AssetBundleItem> loadingAssetBundles = [];
    private readonly Queue<AssetBundleItem> waitLoadQueue = [];
    private float lastCheckSweepTime;
    private int unloadedCountInTime;

    public AssetBundleManager(AssetBundleLoader loader) => (this.loader, sweepChecker) = (loader, TrySweep);

    public AssetBundleManifest? Manifest { get; set; }

    public List<string> ActiveVariants { get; set; } = [];

    public int MaxLoadingCount { private get; set; } = 5;

    public AssetBundleItem? Find(string name) => assetBundles.GetValueOrDefault(name);

    public Hash128 GetHash(string name) => Manifest != null ? Manifest.GetHash(name) : default;

    public string[] GetDependencies(string name) => Manifest != null ? Manifest.GetDependencies(name) : [];

    /// <summary>The bundle's record, in whatever state, with one more reference; null after a logged error.</summary>
    public AssetBundleItem? LoadAssetBundleInternal(string name, bool sync)
    {
        if (assetBundles.TryGetValue(name, out var record))
            return record.Retain();
        if (!IsListed(name))
            return null;

        record = new AssetBundleItem(name);
        if (!sync)
            waitLoadQueue.Enqueue(record);
        else if (!TryOpen(record, sync))
            return null;

        return Add(record, dependency =>
        {
            var loaded = LoadAssetBundleInternal(dependency, sync);
            if (loaded == null)
                logger.LogError("Missing dependency bundle {0}.", dependency);
            return loaded;
        });
    }

    /// <summary>Opens the bundle at once and downloads nothing. A record that exists may not be open yet.</summary>
    public AssetBundleItem? LoadAssetBundleSyncIntenal(string name)
    {
        if (!assetBundles.TryGetValue(name, out var record))
        {
            if (!IsListed(name) || loader.LoadLocal(name, GetHash(name), sync: true) is not { } opened)
                return null;

            record = new AssetBundleItem(name);
            record.SetWaitLoadAssetBundle(opened);
            record.CheckLoading();
            return Add(record, LoadAssetBundleSyncIntenal);
        }

        record.CheckLoading();
        return record.Retain();
    }

    public AssetBundleItem? LoadLocalManifest(string name) =>
        loader.LoadLocal(name, hash: default, sync: true) is { } opened ? AddManifest(name, opened) : null;

    public AssetBundleItem LoadRemoteManifest(string name) => AddManifest(name, loader.LoadRemote(name));

    /// <summary>False without a record. A bundle that is not open keeps its references.</summary>
    public bool UnloadAsseBundle(string name)
    {
        if (Find(name) is { HasOpened: true } record)
            record.Release();
        return assetBundles.ContainsKey(name);
    }

    public void UnloadAllUnusedAssetBundle() => assetBundles.RemoveAll(static (_, record) =>
    {
        if (record.IsUnused)
            record.Destroy(unloadAllLoadedObjects: true);
        return record.IsUnused;
    });

    public bool HasLoadingBundles() => !loadingAssetBundles.TrueForAll(static record => record.CheckLoading());

    /// <summary>Ends the records whose opening has not begun, with an error.</summary>
    public void CancelQueue()
    {
        while (waitLoadQueue.TryDequeue(out var record))
            record.Error = AssetBundleItem.UnloadedError(record.BundleName);
    }

    public void UnloadAll(bool unloadAllLoadedObjects)
    {
        foreach (var record in assetBundles.Values.Union(loadingAssetBundles))
            record.Destroy(unloadAllLoadedObjects);
        assetBundles.Clear();
        loadingAssetBundles.Clear();
        waitLoadQueue.Clear();
        lastCheckSweepTime = 0;
    }

    public List<string> GetBundlesWithoutCached(string name) =>
        [.. GetDependencies(name).Prepend(name).Where(bundle => !loader.IsLocalCached(bundle, GetHash(bundle)))];

    public void Update()
    {
        loadingAssetBundles.RemoveAll(static record => record.CheckLoading());
        if (Time.GameTime - lastCheckSweepTime >= SweepInterval)
        {
            (lastCheckSweepTime, unloadedCountInTime) = (Time.GameTime, 0);
            assetBundles.RemoveAll(sweepChecker);
        }

        QueueLoad();
    }

    private void QueueLoad()
    {
        var budget = MaxLoadingCount + (waitLoadQueue.Count / QueuedForAnExtraOpening) - loadingAssetBundles.Count;
        for (; budget > 0 && waitLoadQueue.TryDequeue(out var record); budget--)
            TryOpen(record, sync: false);
    }

    private bool IsListed(string name)
    {
        if (Manifest == null)
            logger.LogError("The manifest is null, can not load {0}", name);
        else if (!GetHash(name).IsValid)
            logger.LogError("The bundle {0} is not record in the manifest.", name);
        return GetHash(name).IsValid;
    }

    private bool TryOpen(AssetBundleItem record, bool sync)
    {
        var (name, hash) = (record.BundleName, GetHash(record.BundleName));

        // A manifest that was installed since the record was queued may no longer list it.
        var opening = hash.IsValid ? loader.Load(name, hash, sync) : null;
        if (opening is { Error: null })
        {
            Watch(record, opening);
            return true;
        }

        var failure = $"Load bundle {name} with hash {hash} is failed.";
        record.Error = opening?.Error ?? failure;
        logger.LogError(failure);
        return false;
    }

    private void Watch(AssetBundleItem record, WaitLoadAssetBundle opening)
    {
        record.SetWaitLoadAssetBundle(opening);
        loadingAssetBundles.Add(record);
    }

    // The record is listed first, so that dependencies which lead back to it end there.
    private AssetBundleItem Add(AssetBundleItem record, Converter<string, AssetBundleItem?> loadDependency)
    {
        assetBundles.Add(record.BundleName, record);
        record.Dependencies = Array.ConvertAll(GetDependencies(record.BundleName), loadDependency);
        return record.Retain();
    }

    // It is not listed by name: the local and the remote manifest may be on their way together.
    private AssetBundleItem AddManifest(string name, WaitLoadAssetBundle opening)
    {
        var record = new AssetBundleItem(name);
        Watch(record, opening);
        return record.Retain();
    }

    // Forgotten, its copy deleted and closed, so that the next load downloads it again; what was loaded stays.
    private void DropDamaged(AssetBundleItem record)
    {
        var path = record.AssetBundle!.FilePath;
        record.Destroy(unloadAllLoadedObjects: false);
        if (loader.DiscardCachedCopy(path))
            logger.LogWarning("The bundle {0} is damaged: its copy {1} is deleted, to be downloaded again.", record.BundleName, path);
    }

    private bool TrySweep(string name, AssetBundleItem record)
    {
        if (record.IsDamaged)
        {
            DropDamaged(record);
            return true;
        }
        if (unloadedCountInTime >= MostUnloadsInASweep || !record.IsExpired)
            return false;

        record.Destroy(unloadAllLoadedObjects: true);
        unloadedCountInTime++;
        return true;
    }
}
