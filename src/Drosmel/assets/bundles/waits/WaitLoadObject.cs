namespace Drosmel;

/// <summary>The load of one asset. An asset that its bundle lacks is null, and no error.</summary>
public abstract class WaitLoadObject : WaitLoadAsset
{
    private protected WaitLoadObject(AssetBundleItem? record)
        : base(record)
    {
    }

    /// <summary>Null until the load has ended.</summary>
    public abstract EngineObject? GetObject();

    public T? GetObject<T>() where T : EngineObject => GetObject() as T;
}

/// <summary>Loads an asset across frames.</summary>
internal class WaitLoadObjectFull(AssetBundleItem? record, string assetName, Type type) : WaitLoadObject(record)
{
    public AssetRequest? Request { get; private set; }

    public override bool KeepWaiting => Request != null ? !Request.IsDone : Error == null;

    public override EngineObject? GetObject() => Request is { IsDone: true } ? Request.Asset : null;

    private protected override void Start(AssetBundle bundle) => Request = bundle.LoadAsync(assetName, type);
}

/// <summary>Loads an asset in the step in which its bundle is ready.</summary>
internal sealed class WaitLoadObjectFullSync(AssetBundleItem record, string assetName, Type type)
    : WaitLoadObject(record)
{
    private EngineObject? loaded;
    private bool hasLoaded;

    public override bool KeepWaiting => Error == null && !hasLoaded;

    public override EngineObject? GetObject() => loaded;

    private protected override void Start(AssetBundle bundle) =>
        (loaded, hasLoaded) = (bundle.Load(assetName, type), true);
}
