namespace Vorn.Rendering.SRP.Modules;

/// <summary>Passes every load and release to the scripts, which answer a load with <c>OnObjectLoaded</c>.</summary>
public sealed class AssetDelegateLoader : DelegateLoader
{
    public LoadObjectDelegate? loadObjectDel;
    public ReleaseObjectDelegate? releaseObjectDel;

    public delegate void LoadObjectDelegate(
        string bundleName, string assetName, string subAssetName, Type type, int session, bool async);

    public delegate void ReleaseObjectDelegate(EngineObject? obj);

    public override void ReleaseObject(EngineObject? obj) => releaseObjectDel?.Invoke(obj);

    public override void Dispose()
    {
        base.Dispose();
        (loadObjectDel, releaseObjectDel) = (null, null);
    }

    private protected override void Begin(string bundleName, in LoadRequest request) => loadObjectDel?.Invoke(
        bundleName, request.AssetName, request.SubAssetName, request.Type, request.Session, request.Async);
}
