namespace Drosmel;

/// <summary>The pool of fonts.</summary>
public sealed class FontPool() : DirectAssetPool<FontPool, Font>(new PoolRules(
    "Font",
    "The asset {0} is not a Font.",
    "The font {0} has been loaded.",
    "Try to free a null Font."))
{
    /// <summary>Starts the load. The caller frees the loaded object, and reports a failure itself.</summary>
    public WaitLoadFont Load(AssetID assetID) => new(Acquire(assetID));
}

/// <summary>Waits for an asset of the <see cref="FontPool"/>.</summary>
public sealed class WaitLoadFont : WaitLoadPooled<Font>
{
    internal WaitLoadFont(AssetCache<Font> cache)
        : base(cache)
    {
    }
}
