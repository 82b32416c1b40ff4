namespace Vorn.Rendering.SRP.Modules;

/// <summary>How the render modules load assets without knowing where they come from.</summary>
public interface IAssetLoader
{
    /// <summary>The callback gets the object, or null; it may run before this returns, or in a later frame.</summary>
    /// <returns>The id by which the load can be stopped.</returns>
    int LoadObject(string bundleName, string assetName, string subAssetName, Type type, Action<EngineObject?> callBack);

    /// <inheritdoc cref="LoadObject"/>
    int LoadObjectAsync(
        string bundleName, string assetName, string subAssetName, Type type, Action<EngineObject?> callBack);

    /// <summary>Gives back one reference to an object that a callback received.</summary>
    void ReleaseObject(EngineObject? obj);

    /// <summary>The callback will not run, and the loader itself gives back an object that still arrives.</summary>
    void StopLoad(int session);
}
