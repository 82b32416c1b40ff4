namespace Drosmel;

/// <summary>Loads the manifest, installs it and closes its bundle.</summary>
internal sealed class WaitLoadManifest(AssetBundleManager manager, AssetBundleCache cache, AssetBundleItem record)
    : WaitLoadObjectFull(record, AssetBundleManifest.AssetName, typeof(AssetBundleManifest))
{
    private bool isInstalled;

    public string AssetBundleName => Record!.BundleName;

    public override bool KeepWaiting => Error == null && !isInstalled;

    /// <summary>Installs a manifest whose bundle was opened synchronously, without waiting for a frame.</summary>
    public void FinishNow()
    {
        Record!.CheckLoading();
        base.Update();
        Install(Request?.Asset);
    }

    internal override bool Update()
    {
        if (!KeepWaiting)
            return false;
        if ((Request == null && base.Update()) || Request is { IsDone: false })
            return true;

        Install(GetObject());
        return false;
    }

    private void Install(EngineObject? asset)
    {
        Record!.Destroy(unloadAllLoadedObjects: false);
        if (asset is AssetBundleManifest manifest)
        {
            (manager.Manifest, isInstalled) = (manifest, true);
        }
        else if (Error == null)
        {
            // Left in the cache, it would hide the installed manifest at every start.
            cache.Discard(AssetBundleName, hash: default);
            Error = $"The bundle {AssetBundleName} holds no manifest.";
            Log.Assert(false, Error);
        }
    }
}
