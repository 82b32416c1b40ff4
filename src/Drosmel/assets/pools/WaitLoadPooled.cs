namespace Drosmel;

/// <summary>Waits for a pool's asset. Whoever asked for it owns one reference, and frees the loaded object.</summary>
public class WaitLoadPooled<T> : Wait where T : EngineObject
{
    private readonly AssetCache<T> cache;

    internal WaitLoadPooled(AssetCache<T> cache) => this.cache = cache;

    public T? LoadedObject => cache.CachedObject;

    /// <summary>Null unless the load has failed.</summary>
    public string? Error => cache.Error;

    public override bool KeepWaiting => cache.IsLoading;
}
