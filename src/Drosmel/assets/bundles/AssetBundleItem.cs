namespace Drosmel;

/// <summary>The record of a bundle that is queued, opening, open or failed, with its count of references.</summary>
internal sealed class AssetBundleItem(string bundleName)
{
    /// <summary>Seconds of game time for which a bundle outlives its last reference.</summary>
    public const float ReleaseDelayTime = 1;

    private WaitLoadAssetBundle? wait;
    private float lastFreeTime;

    public string BundleName => bundleName;

    /// <summary>The loads that have not been released, and the records that depend on this one.</summary>
    public int RefCount { get; private set; }

    public AssetBundle? AssetBundle { get; private set; }

    public bool HasOpened { get; private set; }

    /// <summary>Also set for a bundle that has been unloaded, by whomever, so that nobody waits for it.</summary>
    public string? Error
    {
        get => field ?? (HasOpened && AssetBundle == null ? UnloadedError(bundleName) : null);
        set;
    }

    /// <summary>Direct and indirect ones; null where one could not be loaded.</summary>
    public AssetBundleItem?[] Dependencies { get; set; } = [];

    /// <summary>A record that is still on its way is never unused, or its bundle would arrive with no owner.</summary>
    public bool IsUnused => RefCount <= 0 && (HasOpened || Error != null);

    /// <summary>Whether its open bundle has found a damaged block.</summary>
    public bool IsDamaged => AssetBundle != null && AssetBundle.IsDamaged;

    public bool IsExpired => IsUnused && Time.GameTime >= lastFreeTime + ReleaseDelayTime;

    public static string UnloadedError(string name) => $"The bundle {name} has been unloaded.";

    public void SetWaitLoadAssetBundle(WaitLoadAssetBundle opening) => wait = opening;

    /// <summary>Takes over the result of the opening; false while there is none.</summary>
    public bool CheckLoading()
    {
        if (wait is not { KeepWaiting: false })
            return HasOpened || Error != null;

        if (wait.Error != null)
            Error = wait.Error;
        else
            (AssetBundle, HasOpened) = (wait.AssetBundle, true);
        wait = null;
        return true;
    }

    /// <summary>Whether it is open with all its dependencies, or it or one of them has failed.</summary>
    public bool IsReadyOrFailed()
    {
        if (Error != null || !HasOpened)
            return Error != null;

        foreach (var dependency in Dependencies)
        {
            Error = dependency?.Error;
            if (Error != null || dependency is { HasOpened: false })
                return Error != null;
        }

        return true;
    }

    public AssetBundleItem Retain()
    {
        RefCount++;
        return this;
    }

    public void Release()
    {
        if (RefCount > 0 && --RefCount == 0)
            lastFreeTime = Time.GameTime;
    }

    public void Destroy(bool unloadAllLoadedObjects)
    {
        CheckLoading();
        if (AssetBundle != null)
            AssetBundle.Unload(unloadAllLoadedObjects);
        Error ??= UnloadedError(bundleName);
        foreach (var dependency in Dependencies)
            dependency?.Release();
        Dependencies = [];
    }
}
