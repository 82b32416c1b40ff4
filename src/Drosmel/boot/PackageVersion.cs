/*
 * Compares the application's version with the one in the preferences and, when they differ,
 * deletes the manifest of the downloaded scripts and stores the new version. GameRoot.OnStart
 * calls CheckOnce after the encryption key is set and before the game can start.
 */
using Drosmel;

/// <summary>Keeps the scripts that were downloaded for one install package from running on the next.</summary>
internal static class PackageVersion
{
    public const string PreferenceKey = "GameRootPackageVersion";

    private static bool checkedVersion;

    public static void CheckOnce()
    {
        if (checkedVersion)
            return;

        // Set before the check, so a failed one is not tried again until the next process.
        checkedVersion = true;
        Check();
    }

    public static void Check()
    {
        var (version, product) = (Application.Version, Application.ProductName);
        if (version == "")
        {
            Log.Error($"Application Version is null {product} {Framework.Settings.Channel}");
            return;
        }

        var stored = Preferences.GetString(PreferenceKey);
        if (stored == version)
            return;

        var versions = $"OldVersion:{stored} NewVersion:{version} ProductName:{product}";
        try
        {
            // The deletion comes first: if it throws, the old version stays stored and the next
            // process tries again.
            var wasDeleted = LuaBundleCache.DeleteManifest();
            Preferences.SetString(PreferenceKey, version);
            if (wasDeleted)
                Log.Error($"[CheckPackageVersion]换包了删除缓存重启 {versions}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[CheckPackageVersion]删除lua缓存失败 Message:{e.Message} {versions}");
        }
    }
}
