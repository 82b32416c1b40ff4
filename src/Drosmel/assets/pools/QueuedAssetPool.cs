namespace Drosmel;

/// <summary>
/// A pool of assets that are asked for in bursts, which spreads its loads from the device over frames.
/// </summary>
public abstract class QueuedAssetPool<TPool, T> : AssetPool<TPool, T>
    where TPool : QueuedAssetPool<TPool, T>, new()
    where T : EngineObject
{
    // A long backlog drains faster.
    private const int WaitingPerExtraLoad = 5;

    private readonly Queue<LoadItem> loadQueue = [];
    private readonly string[] suffixes;
    private int maxLoadingCount;
    private int loadingCount;

    /// <param name="suffixes">An asset name that ends with none of them gets the first.</param>
    private protected QueuedAssetPool(PoolRules rules, int maxLoadingCount, params string[] suffixes)
        : base(rules with { UsesGameTime = true, SweepInterval = 1 }) =>
        (this.maxLoadingCount, this.suffixes) = (maxLoadingCount, suffixes);

    /// <summary>Otherwise a synchronous request merely skips the queue.</summary>
    private protected virtual bool CanLoadSync => true;

    /// <summary>Calls back once: with the asset, which the caller must free, or with null after logging why.</summary>
    public void Load(AssetID assetID, Action<T?> complete, bool isSync = false)
    {
        JoinCurrentGame();
        var id = Normalize(assetID);
        if (!isSync && AssetManager.IsVersionCached(id.BundleName))
            loadQueue.Enqueue(new LoadItem(id, complete));
        else
            Request(id, complete, isSync && CanLoadSync);
    }

    public void SetMaxLoadingCount(int count) => maxLoadingCount = count;

    private protected override void ForgetEarlierGame()
    {
        base.ForgetEarlierGame();
        loadQueue.Clear();
        loadingCount = 0;
    }

    private protected override void StartQueuedLoads()
    {
        var limit = maxLoadingCount + loadQueue.Count / WaitingPerExtraLoad;

        // What callbacks ask for waits a frame, or one that asks for its own asset again would never let go.
        for (var left = loadQueue.Count; left > 0 && loadingCount < limit && loadQueue.TryDequeue(out var item); left--)
            Start(item);
    }

    private void Start(LoadItem item)
    {
        var generation = AssetManager.Generation;
        loadingCount++;
        Request(item.AssetID, asset =>
        {
            if (generation == AssetManager.Generation && --loadingCount < 0)
                Log.Error($"[{Rules.Name}Pool] loadingCount is occur error {loadingCount}");
            item.Complete(asset);
        });
    }

    private AssetID Normalize(AssetID id)
    {
        var name = id.AssetName ?? "";
        return new AssetID(id.BundleName, (HasSuffix(name) ? name : name + suffixes[0]).ToLowerInvariant());
    }

    private bool HasSuffix(string name)
    {
        foreach (var suffix in suffixes)
        {
            if (name.EndsWith(suffix, StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    private readonly record struct LoadItem(AssetID AssetID, Action<T?> Complete);
}
