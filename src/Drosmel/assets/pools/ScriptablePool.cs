namespace Drosmel;

/// <summary>The pool of data assets.</summary>
public sealed class ScriptablePool() : DirectAssetPool<ScriptablePool, DataAsset>(new PoolRules(
    "Scriptable",
    "The asset {0} is not a ScriptableObject.",
    "The scriptable object {0} has been loaded.",
    "Try to free a null ScriptableObject."))
{
    /// <summary>Starts the load. The caller frees the loaded object, and reports a failure itself.</summary>
    public WaitLoadScriptable Load(AssetID assetID) => new(Acquire(assetID));
}

/// <summary>Waits for an asset of the <see cref="ScriptablePool"/>.</summary>
public sealed class WaitLoadScriptable : WaitLoadPooled<DataAsset>
{
    internal WaitLoadScriptable(AssetCache<DataAsset> cache)
        : base(cache)
    {
    }
}
