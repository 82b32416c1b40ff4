namespace Drosmel;

/// <summary>A load from a bundle, which the <see cref="AssetManager"/> steps and a routine can yield.</summary>
public abstract class WaitLoadAsset : Wait
{
    private protected WaitLoadAsset(AssetBundleItem? record) => Record = record;

    /// <summary>Null unless the load failed.</summary>
    public string? Error { get; set; }

    /// <summary>Whether the load took a reference on its bundle, which the caller must give back.</summary>
    public bool HoldsReference => Record != null;

    private protected AssetBundleItem? Record { get; }

    /// <summary>Starts the load once the bundles are open. False when no more steps are needed.</summary>
    internal virtual bool Update()
    {
        if (!Record!.IsReadyOrFailed())
            return true;

        Error = Record.Error;
        if (Error == null)
            Start(Record.AssetBundle!);
        return false;
    }

    private protected abstract void Start(AssetBundle bundle);
}
