using System.Collections;

namespace Drosmel;

/// <summary>
/// The framework's way to assets, scenes and bundles, wherever they lie: in the cache, in the package or on the content
/// server. A load takes a reference on its bundle, which <see cref="UnloadAsseBundle"/> gives back.
/// </summary>
public static partial class AssetManager
{
    /// <summary>The bundle that holds the manifest of all others.</summary>
    public const string ManifestBundle = "AssetBundle";

    private static readonly Logger logger = LogSystem.GetLogger("AssetManager");
    private static readonly AssetBundleCache bundleCache = new();
    private static readonly List<WaitLoadAsset> progressWaitings = [];
    private static AssetBundleFileInfo fileInfo = new();
    private static LinkedListNode<Action>? updateHandle;
    private static WaitLoadManifest? remoteManifest;
    private static bool isUseObb;

    /// <summary>Raised with the URL of each attempt at a download.</summary>
    public static event Action<string> DownloadStartEvent
    {
        add => Downloader.DownloadStartEvent += value;
        remove => Downloader.DownloadStartEvent -= value;
    }

    /// <inheritdoc cref="DownloadStartEvent"/>
    public static event Action<string> DownloadFinishEvent
    {
        add => Downloader.DownloadFinishEvent += value;
        remove => Downloader.DownloadFinishEvent -= value;
    }

    public static string? DownloadingURL { get => Loader.DownloadingURL; set => Loader.DownloadingURL = value; }

    /// <summary>Goes into the URL of the manifest, to get past caches on the way.</summary>
    public static string? AssetVersion { get => Loader.AssetVersion; set => Loader.AssetVersion = value; }

    /// <summary>Takes any local copy of a bundle, whatever its hash, and downloads none.</summary>
    public static bool IgnoreHashCheck { get => Loader.IgnoreHashCheck; set => Loader.IgnoreHashCheck = value; }

    public static List<string> ActiveVariants { get => Bundles.ActiveVariants; set => Bundles.ActiveVariants = value; }

    public static AssetBundleManifest? Manifest => Bundles.Manifest;

    public static bool HasManifest => Manifest != null;

    public static string CachePath => bundleCache.CachePath;

    /// <summary>Grows whenever all records are forgotten; references from before must not be given back.</summary>
    internal static int Generation { get; private set; }

    internal static AssetBundleDownloader Downloader { get; } = new()
    {
        SizeOf = static name => fileInfo.Loaded ? fileInfo.GetSize(name) : 0,
    };

    internal static AssetBundleLoader Loader { get; } = new(bundleCache, Downloader);

    internal static AssetBundleManager Bundles { get; } = new(Loader);

    /// <summary>How many bundles may be opening at once, and how many downloads a frame may begin to write.</summary>
    public static void SetAssetBundleLoadMaxCount(int loadCount, int writeCount)
    {
        Bundles.MaxLoadingCount = loadCount;
        AssetBundleLoadTask.SetMaxWriteCountLimit(writeCount);
    }

    public static void SetIsUseOBB(bool flag) => isUseObb = flag;

    public static bool GetIsUseOBB() => isUseObb;

    /// <summary>Starts the per-frame step and loads the manifest on the device. Null when there is none.</summary>
    public static WaitLoadObject? LoadLocalManifest(string name)
    {
        Scheduler.RemoveFrameListener(updateHandle);
        updateHandle = Scheduler.AddFrameListener(Update);
        if (Bundles.LoadLocalManifest(name) is { } record)
            return Track(new WaitLoadManifest(Bundles, bundleCache, record));

        logger.LogError("Can not load local manifest: {0}", name);
        return null;
    }

    /// <summary>Downloads the manifest and installs it. From then on it is also the one on the device.</summary>
    public static WaitLoadObject LoadRemoteManifest(string name)
    {
        if (remoteManifest is not { KeepWaiting: true } || remoteManifest.AssetBundleName != name)
            remoteManifest = Track(new WaitLoadManifest(Bundles, bundleCache, Bundles.LoadRemoteManifest(name)));
        return remoteManifest;
    }

    public static void LoadRemoteManifest(string name, Action<string?> complete) =>
        Await(LoadRemoteManifest(name), wait => complete(wait.Error));

    /// <summary>Ends all loads. Waiting for the result lets downloads finish, and then unloads all bundles.</summary>
    public static Wait Dispose()
    {
        Loader.Dispose();
        Bundles.CancelQueue();
        Bundles.Manifest = null;
        CancelWaitings();

        var disposed = Generation;
        return Wait.Until(() =>
        {
            var isBusy = updateHandle != null && (Bundles.HasLoadingBundles() || Loader.IsBusy);
            if (Generation == disposed && !isBusy)
                Stop(unloadAllLoadedObjects: false);
            return Generation != disposed;
        });
    }

    /// <summary>Drops what the game before has left, and makes this one's assets loadable at once.</summary>
    internal static void OnGameStart()
    {
        Stop(unloadAllLoadedObjects: true);
        EngineObject.DestroyImmediate(Manifest);
        bundleCache.Reset();
        fileInfo = new AssetBundleFileInfo();
        DownloadingURL = GameSettings.Current.ContentUrl.TrimEnd('/');
        (LoadLocalManifest(ManifestBundle) as WaitLoadManifest)?.FinishNow();
    }

    private static void Stop(bool unloadAllLoadedObjects)
    {
        Scheduler.RemoveFrameListener(updateHandle);
        updateHandle = null;
        CancelWaitings();
        Loader.Abort();
        Bundles.UnloadAll(unloadAllLoadedObjects);
        Generation++;
    }

    private static void CancelWaitings()
    {
        foreach (var wait in progressWaitings.Where(wait => wait.KeepWaiting))
            wait.Error = "The asset manager was stopped.";
        progressWaitings.Clear();
    }

    private static void Update()
    {
        Loader.Update();
        Bundles.Update();

        // By index, as an asset that loads may start further loads.
        var kept = 0;
        for (var i = 0; i < progressWaitings.Count; i++)
        {
            if (progressWaitings[i].Update())
                progressWaitings[kept++] = progressWaitings[i];
        }

        progressWaitings.RemoveRange(kept, progressWaitings.Count - kept);
    }

    private static T Track<T>(T wait) where T : WaitLoadAsset
    {
        progressWaitings.Add(wait);
        return wait;
    }

    private static void Await<T>(T wait, Action<T> complete, Action? eachFrame = null) where T : Wait
    {
        Scheduler.RunCoroutine(Steps());

        IEnumerator Steps()
        {
            var listener = eachFrame == null ? null : Scheduler.AddFrameListener(eachFrame);
            yield return wait;
            Scheduler.RemoveFrameListener(listener);
            complete(wait);
        }
    }
}
