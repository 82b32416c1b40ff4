namespace Drosmel;

public static partial class AssetManager
{
    /// <param name="downloadSpeed">In bytes a second.</param>
    public delegate void UpdateDelegate(float progress, int downloadSpeed, int bytesDownloaded, int contentLength);

    public static void ClearCache() => bundleCache.ClearCache();

    /// <summary>The text that was saved last, or else the package's.</summary>
    public static string LoadVersion() => bundleCache.LoadVersion();

    public static void SaveVersion(string text) => bundleCache.SaveVersion(text);

    public static bool ExistedInStreaming(string path) => bundleCache.ExistedInStreaming(path);

    /// <summary>Whether the version that the manifest names is in the cache or in the package.</summary>
    public static bool IsVersionCached(string bundle) => IsVersionCached(bundle, Bundles.GetHash(bundle));

    public static bool IsVersionCached(string bundle, Hash128 hash) => Loader.IsLocalCached(bundle, hash);

    /// <summary>Direct and indirect ones.</summary>
    public static string[] GetDependBundles(string bundle) => Bundles.GetDependencies(bundle);

    /// <summary>What a load from this bundle would have to download.</summary>
    public static List<string> GetBundlesWithoutCached(string bundle) => Bundles.GetBundlesWithoutCached(bundle);

    /// <summary>Brings the bundle's file into the cache, without opening it.</summary>
    public static WaitUpdateAssetBundle UpdateBundle(string bundle) => UpdateBundle(bundle, Bundles.GetHash(bundle));

    public static WaitUpdateAssetBundle UpdateBundle(string bundle, Hash128 hash) => Loader.UpdateBundle(bundle, hash);

    public static void UpdateBundle(string bundle, UpdateDelegate update, Action<string?> complete) =>
        UpdateBundle(bundle, Bundles.GetHash(bundle), update, complete);

    public static void UpdateBundle(string bundle, Hash128 hash, UpdateDelegate update, Action<string?> complete)
    {
        var wait = UpdateBundle(bundle, hash);
        if (wait.Error != null)
            complete(wait.Error);
        else
            Await(wait, ended => complete(ended.Error), Report);

        void Report() => update(wait.Progress, wait.DownloadSpeed, wait.BytesDownloaded, wait.ContentLength);
    }

    /// <summary>Fetches the sizes of the content server's files, unless they are known.</summary>
    public static WaitLoadFileInfo LoadFileInfo()
    {
        Log.Assert(!string.IsNullOrEmpty(DownloadingURL), "AssetManager.DownloadingURL must be set first.");
        return fileInfo.Load($"{DownloadingURL}/file_info.txt");
    }

    public static void LoadFileInfo(Action<string?, AssetBundleFileInfo> complete) =>
        Await(LoadFileInfo(), wait => complete(wait.Error, wait.FileInfo));
}
