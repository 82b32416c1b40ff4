/*
 * Chooses between a bundle's local copy and a download, and drives the tasks that follow. Load
 * picks the route; LoadRemote and UpdateBundle join a running task through FindTask or begin one
 * through Download. Update moves the listed tasks on and then removes the finished ones, while
 * callers keep hold of theirs through the wait object they were given. A synchronous local load
 * opens the bundle within the call and lists no task.
 */
namespace Drosmel;

/// <summary>Opens a bundle's local copy, or downloads it first. Requests for the same file share one task.</summary>
internal sealed class AssetBundleLoader(AssetBundleCache cache, AssetBundleDownloader downloader)
{
    private readonly List<AssetBundleLoadTask> tasks = [];

    public string? DownloadingURL { get; set; }

    public string? AssetVersion { get; set; }

    public bool IgnoreHashCheck { get; set; }

    public bool IsBusy => tasks.Count > 0;

    /// <summary>Null when a local copy has to be used and does not open. A download is never synchronous.</summary>
    public WaitLoadAssetBundle? Load(string name, Hash128 hash, bool sync) =>
        IgnoreHashCheck || IsLocalCached(name, hash) ? LoadLocal(name, hash, sync) : LoadRemote(name, hash);

    public WaitLoadAssetBundle? LoadLocal(string name, Hash128 hash, bool sync)
    {
        if (sync)
        {
            var bundle = cache.LoadFromCacheSync(name, hash, IgnoreHashCheck);
            return bundle != null ? new WaitLoadAssetBundle(bundle) : null;
        }

        if (cache.LoadFromCache(name, hash, IgnoreHashCheck) is not { } opening)
            return null;

        tasks.Add(new AssetBundleLoadTask(cache, name, hash, opening));
        return new WaitLoadAssetBundle(tasks[^1]);
    }

    public WaitLoadAssetBundle LoadRemote(string name, Hash128 hash = default)
    {
        var task = FindTask(name, hash) ?? Download(name, hash);
        // An update that is still downloading or writing will now open the bundle as well, as the
        // task reads this flag when its write ends.
        task.UpdateOnly = false;
        return new WaitLoadAssetBundle(task);
    }

    /// <summary>
    /// Joining a task leaves its UpdateOnly flag alone, so a load that shares the file still gets
    /// its bundle opened.
    /// </summary>
    public WaitUpdateAssetBundle UpdateBundle(string name, Hash128 hash) =>
        !hash.IsValid ? new WaitUpdateAssetBundle("Bundle hash is invalid.")
        : IsLocalCached(name, hash) ? new WaitUpdateAssetBundle()
        : new WaitUpdateAssetBundle(FindTask(name, hash) ?? Download(name, hash));

    public string GetRemotePath(string name, string? variant) =>
        string.IsNullOrEmpty(DownloadingURL) ? "" : $"{DownloadingURL}/{name}?v={variant}";

    /// <inheritdoc cref="AssetBundleCache.DiscardCopy"/>
    public bool DiscardCachedCopy(string path) => cache.DiscardCopy(path);

    public bool IsLocalCached(string name, Hash128 hash) => hash.IsValid && cache.IsVersionCached(name, hash);

    /// <summary>Lets the downloads finish into the cache, and opens none of them.</summary>
    public void Dispose()
    {
        // Tasks already written are at the opening stage, where the flag no longer counts.
        foreach (var task in tasks)
            task.UpdateOnly = !task.IsWritten;
    }

    /// <summary>Ends every task at once, with an error.</summary>
    public void Abort()
    {
        foreach (var task in tasks)
            task.Fail(AssetBundleItem.UnloadedError(task.AssetBundleName));
        tasks.Clear();
        downloader.Clear();
    }

    public void Update()
    {
        // By index, as a subscriber of the download events may add tasks.
        for (var i = 0; i < tasks.Count; i++)
            tasks[i].Update();
        tasks.RemoveAll(static task => task.IsFinished);
        AssetBundleLoadTask.ClearWriteCountLimit();
    }

    /// <summary>
    /// Finished tasks stay listed until the end of Update, so a request made by an event subscriber
    /// in between must pass over them.
    /// </summary>
    private AssetBundleLoadTask? FindTask(string name, Hash128 hash) =>
        tasks.Find(task => !task.IsFinished && task.Hash == hash && task.AssetBundleName == name);

    private AssetBundleLoadTask Download(string name, Hash128 hash)
    {
        var url = GetRemotePath(name, hash.IsValid ? hash.ToString() : AssetVersion);
        var task = new AssetBundleLoadTask(cache, name, hash, downloader, url) { UpdateOnly = true };
        // A refused task is returned already finished, with its error, and is not listed, so
        // callers get a wait object rather than null.
        if (cache.GetCachePath(name, hash) == "")
        {
            task.Fail($"The bundle {name} is refused: its name leads out of the cache folder.");
        }
        else if (url == "")
        {
            task.Fail($"The bundle {name} cannot be downloaded until AssetManager.DownloadingURL is set.");
        }
        else
        {
            // Listed first, so that a request for the same file made while Start runs finds this
            // task.
            tasks.Add(task);
            downloader.Start(task);
        }

        return task;
    }
}
