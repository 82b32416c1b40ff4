namespace Drosmel;

/// <summary>The pool of materials.</summary>
public sealed class MaterialPool() : DirectAssetPool<MaterialPool, Material>(new PoolRules(
    "Material",
    "The asset {0} is not a Material.",
    "The material {0} has been loaded.",
    "Try to free a null Material."))
{
    /// <summary>Starts the load. The caller frees the loaded object, and reports a failure itself.</summary>
    public WaitLoadMaterial Load(AssetID assetID) => new(Acquire(assetID));
}

/// <summary>Waits for an asset of the <see cref="MaterialPool"/>.</summary>
public sealed class WaitLoadMaterial : WaitLoadPooled<Material>
{
    internal WaitLoadMaterial(AssetCache<Material> cache)
        : base(cache)
    {
    }
}
