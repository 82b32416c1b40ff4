namespace Vorn.Rendering.SRP.Modules;

/// <summary>The loader of a game that runs without bundles: it answers every load at once, with nothing.</summary>
public sealed class AssetEditorLoader : IAssetLoader
{
    public int LoadObject(
        string bundleName, string assetName, string subAssetName, Type type, Action<EngineObject?> callBack)
    {
        callBack(LoadMeshEditorMode(bundleName, assetName, subAssetName));
        return 0;
    }

    public int LoadObjectAsync(
        string bundleName, string assetName, string subAssetName, Type type, Action<EngineObject?> callBack) =>
        LoadObject(bundleName, assetName, subAssetName, type, callBack);

    public void ReleaseObject(EngineObject? obj)
    {
    }

    public void StopLoad(int session)
    {
    }

    public static Mesh? LoadMeshEditorMode(string bundleName, string assetName, string subAssetName) => null;
}
