namespace Engine;

/// <summary>The assets that were loaded from bundles, including those that were kept when their bundle went.</summary>
public static class Resources
{
    // By instance id, so that nothing here but BundleAsset.Loaded holds an object.
    private static readonly Dictionary<int, BundleAsset> loaded = [];

    public static int LoadedCount => loaded.Count;

    /// <summary>
    /// Destroys one asset, which its bundle can then load anew. One that another loaded asset or a scene refers to
    /// stays, and so does any object that did not come from a bundle.
    /// </summary>
    public static void Unload(EngineObject? asset)
    {
        if (asset != null && loaded.TryGetValue(asset.InstanceId, out var source) && !source.IsInUse)
            EngineObject.DestroyImmediate(asset);
    }

    /// <summary>
    /// Destroys the assets that no object, variable or script can reach, unless they are marked
    /// <see cref="HideFlags.DontUnload"/>. It takes a full garbage collection.
    /// </summary>
    public static void UnloadUnused()
    {
        foreach (var asset in Reachability.FindUnreachable([.. loaded.Values]))
        {
            if (!asset.HideFlags.HasFlag(HideFlags.DontUnload))
                EngineObject.DestroyImmediate(asset);
        }
    }

    internal static void Track(EngineObject asset, BundleAsset source)
    {
        loaded.Add(asset.InstanceId, source);
        asset.Destroyed += Forget;
    }

    internal static void Stop()
    {
        AssetBundle.UnloadAll(destroyAssets: false);
        foreach (var source in loaded.Values.ToArray())
            EngineObject.DestroyImmediate(source.Loaded);
    }

    private static void Forget(EngineObject asset)
    {
        if (loaded.Remove(asset.InstanceId, out var source))
            source.ForgetObject();
    }
}
