namespace Drosmel;

/// <summary>A pool that starts every load at once, takes names as they are given, and counts in real time.</summary>
public abstract class DirectAssetPool<TPool, T> : AssetPool<TPool, T>
    where TPool : DirectAssetPool<TPool, T>, new()
    where T : EngineObject
{
    private protected DirectAssetPool(PoolRules rules)
        : base(rules)
    {
    }

    /// <summary>Calls back once: with the asset, which the caller must free, or with null after logging why.</summary>
    public void Load(AssetID assetID, Action<T?> complete) => Request(assetID, complete);
}
