/// <summary>The folder in which the game's updater stores newer Lua bundles and their manifest.</summary>
internal static class LuaBundleCache
{
    public static string Folder => PathOf("BundleCache");

    public static bool Contains(string path) => path.StartsWith(Folder + "/", StringComparison.Ordinal);

    /// <summary>Makes the next start run the installed scripts; false when it would have anyway.</summary>
    public static bool DeleteManifest()
    {
        var manifest = PathOf("BundleCache/LuaAssetBundle/LuaAssetBundle.lua");
        if (!File.Exists(manifest))
            return false;

        File.Delete(manifest);
        return true;
    }

    /// <summary>
    /// Compares a downloaded bundle with the hash that ends its name. One that differs is deleted with the manifest,
    /// or it would stop every start before the updater could fetch it again.
    /// </summary>
    public static bool VerifyOrDiscard(string path)
    {
        var hash = Hash128.Parse(path[(path.LastIndexOf('-') + 1)..]);
        if (hash.IsValid && AssetBundle.Verify(path, hash))
            return true;

        Log.Error($"[LuaBundleLoader] {path} does not match its hash. The next start runs the installed scripts.");
        DeleteManifest();
        if (Contains(Path.GetFullPath(path)))
            File.Delete(path);
        return false;
    }

    private static string PathOf(string relative) =>
        $"{Application.PersistentDataPath}/{EncryptMgr.GetEncryptPath(relative)}";
}
