namespace Drosmel;

/// <summary>A pool's record of one asset: how its load ended, who holds it, and since when nobody has.</summary>
internal sealed class AssetCache<T>(AssetID assetID, float defaultReleaseAfterFree) where T : EngineObject
{
    private readonly int generation = AssetManager.Generation;
    private bool holdsBundle;

    public AssetID AssetID => assetID;

    public T? CachedObject { get; private set; }

    public string? Error { get; private set; }

    public bool IsLoading { get; private set; } = true;

    public int ReferenceCount { get; set; }

    public float LastFreeTime { get; set; } = -1;

    public float DefaultReleaseAfterFree { get; set; } = defaultReleaseAfterFree;

    /// <summary>A delay that the asset itself asks for, which wins over the default.</summary>
    public float? OwnReleaseAfterFree { get; set; }

    public float ReleaseAfterFree => OwnReleaseAfterFree ?? DefaultReleaseAfterFree;

    /// <summary>The bundles of the game that asked for it are gone, and their references with them.</summary>
    public bool IsFromEarlierGame => generation != AssetManager.Generation;

    /// <summary>It loaded, but has since been released, or its asset was destroyed behind the pool's back.</summary>
    public bool IsGone => !IsLoading && Error == null && (!holdsBundle || CachedObject == null);

    public void Succeed(T asset) => (CachedObject, holdsBundle, IsLoading) = (asset, true, false);

    public void Fail(string error, bool tookBundle)
    {
        (Error, holdsBundle, IsLoading) = (error, tookBundle, false);
        ReleaseBundle();
    }

    public void ReleaseBundle()
    {
        if (holdsBundle && !IsFromEarlierGame)
            AssetManager.UnloadAsseBundle(assetID.BundleName);
        holdsBundle = false;
    }
}
