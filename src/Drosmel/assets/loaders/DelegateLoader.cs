/*
 * Turns each request into a session id with a waiting callback, and leaves the fetching to the
 * subclass's Begin. The subclass reports the end through OnObjectLoaded, which answers the
 * callback still waiting under that id. Stopping or disposing only forgets callbacks; the fetch
 * itself runs on.
 */
namespace Vorn.Rendering.SRP.Modules;

/// <summary>The base of the loaders that rely on the scripts: it numbers loads and answers the wanted ones.</summary>
public abstract class DelegateLoader : IAssetLoader
{
    private readonly Dictionary<int, Action<EngineObject?>> waitingLoadMap = [];

    public int LoadObject(
        string bundleName, string assetName, string subAssetName, Type type, Action<EngineObject?> callBack) =>
        Load(bundleName, assetName, subAssetName, type, callBack, async: false);

    public int LoadObjectAsync(
        string bundleName, string assetName, string subAssetName, Type type, Action<EngineObject?> callBack) =>
        Load(bundleName, assetName, subAssetName, type, callBack, async: true);

    /// <summary>Ends a load, with null when it failed.</summary>
    public void OnObjectLoaded(int session, EngineObject? obj)
    {
        // The entry goes before the callback runs, so a session is answered at most once. An
        // object arriving for a stopped session is released here, since nobody else will.
        if (waitingLoadMap.Remove(session, out var callBack))
            callBack(obj);
        else if (obj != null)
            ReleaseObject(obj);
    }

    public abstract void ReleaseObject(EngineObject? obj);

    public void StopLoad(int session) => waitingLoadMap.Remove(session);

    public virtual void Dispose() => waitingLoadMap.Clear();

    private protected abstract void Begin(string bundleName, in LoadRequest request);

    private int Load(
        string bundleName, string assetName, string subAssetName, Type type, Action<EngineObject?> callBack, bool async)
    {
        var session = Loaders.Instance.IncSession();
        // Must precede Begin, which may finish the load before returning; the object would
        // otherwise find no callback and be released.
        waitingLoadMap[session] = callBack;
        Begin(bundleName, new LoadRequest(assetName, subAssetName, type, session, async));
        return session;
    }
}

/// <summary>One load out of a bundle.</summary>
internal readonly record struct LoadRequest(string AssetName, string SubAssetName, Type Type, int Session, bool Async)
{
    /// <summary>
    /// Leaves out type, session and mode, so requests differing only in those share a key.
    /// </summary>
    public (string, string) Key => (AssetName, SubAssetName);
}
