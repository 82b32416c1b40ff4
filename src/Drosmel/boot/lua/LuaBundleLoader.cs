using Drosmel;
using Engine.Lua;

/// <summary>
/// Serves a Lua state its scripts from bundles: the downloaded ones, or else the installed. On a developer's machine
/// it reads the loose files of the developer's folders instead, and notes when each was written, for hot reload.
/// </summary>
public sealed class LuaBundleLoader : LuaFileLoader
{
    public const string AssetBundlePrefix = "lua/";
    public const string AssetPrefxi = "Assets/Game/LuaBundle/";
    public const string AssetBundleLookupFile = "lua_bundle_lookup";

    private const string LookupChunk = "lookup.lua";

    private readonly Dictionary<string, string> lookup = [];
    private readonly Dictionary<string, AssetBundle> assetBundleDict = [];
    private readonly HashSet<string> notSaveBundleMap = [];
    private readonly HashSet<string> unverifiedBundles = [];
    private string? missingFolder;

    /// <summary>The name of a script's text asset inside its bundle.</summary>
    public static string GetLuaFileFullPath(string fileName) =>
        $"{AssetPrefxi}{WithExtension(fileName)}.bytes".ToLowerInvariant();

    /// <summary>Records the bundle file that holds an asset path, unless one is known already.</summary>
    public void AddLuaBundle(string luaFile, string luaBundle)
    {
        if (lookup.TryAdd(luaFile.ToLowerInvariant(), luaBundle) && LuaBundleCache.Contains(luaBundle))
            unverifiedBundles.Add(luaBundle);
    }

    /// <summary>Learns from the Lua manifest where every script is. The classes must be bound by now.</summary>
    public void SetupLuaLoader(LuaState luaState)
    {
        LuaLogger.Info("Start setup lua lookup");
        using var chunk = new StreamReader(typeof(LuaBundleLoader).Assembly.GetManifestResourceStream(LookupChunk)!);
        luaState.DoString(chunk.ReadToEnd(), LookupChunk);
        LuaLogger.Info($"setup lua lookup complete, lua count:{lookup.Count}");
    }

    public bool IsLuaFileExist(string fileName) => lookup.ContainsKey(GetLuaFileFullPath(fileName));

    /// <summary>The path under which a file was installed. No package gives its files aliases.</summary>
    public string GetAliasResPath(string path) => path;

    /// <summary>
    /// Searches the developer's folders when the developer GUI is open as the state is made: the debug copies when
    /// that switch is on, else the project's scripts and the shared core scripts. The runtime's own scripts are always
    /// at hand, built into the engine and the framework.
    /// </summary>
    public void AddDeveloperSearchFolders()
    {
        if (!DeveloperLuaFolders.IsLocal)
            return;

        if (RuntimeGUIMgr.Instance.IsDebugLuaAB())
        {
            Search(DeveloperLuaFolders.DebugCopies);
            return;
        }

        LuaConst.luaDir = DeveloperLuaFolders.Project;
        LuaConst.luaCoreDir = DeveloperLuaFolders.Core;
        Search(LuaConst.luaDir);
        SearchFolders.Add(LuaConst.luaCoreDir);
    }

    /// <summary>Raises, for the entry script's caller to report, when a developer's folder searched is not there.</summary>
    public void CheckDeveloperFolders()
    {
        if (missingFolder != null)
            throw new LuaException($"{missingFolder}: no such Lua folder to read the scripts from (switch the local Lua off, or pack the game on this machine)");
    }

    public override byte[]? ReadFile(string fileName)
    {
        if (DeveloperLuaFolders.IsLocal)
            return ReadLocal(fileName);

        var assetPath = GetLuaFileFullPath(fileName);
        if (!lookup.TryGetValue(assetPath, out var bundlePath))
        {
            Log.Error($"Load lua file failed: {assetPath}, bundle is not existed.");
            return null;
        }

        var bundle = GetBundle(bundlePath, fileName);
        if (bundle == null)
            return null;

        var source = TakeBytes(bundle, assetPath);
        if (notSaveBundleMap.Contains(bundlePath))
            bundle.Unload(destroyAssets: true);
        if (source == null)
            Log.Error($"Load lua file failed: {fileName}, can not load asset fomr bundle.");
        return source;
    }

    /// <summary>Reads one script from another bundle file. Both files are then opened anew for every read.</summary>
    public void OverrideLuaBundle(string fileName, string bundleName)
    {
        var assetPath = GetLuaFileFullPath(fileName);
        if (lookup.TryGetValue(assetPath, out var former))
            StopKeeping(former);
        lookup[assetPath] = bundleName;
        StopKeeping(bundleName);
    }

    /// <summary>Closes the open Lua bundles; the next read opens them again.</summary>
    public void PruneLuaBundles()
    {
        foreach (var bundle in assetBundleDict.Values)
            Close(bundle);
        assetBundleDict.Clear();
    }

    private byte[]? ReadLocal(string fileName)
    {
        RuntimeReconnect.Instance.CacheLuaLastWriteTime(fileName);
        return base.ReadFile(fileName) ?? FrameworkScripts.Files.Read(fileName);
    }

    private void Search(string folder)
    {
        LuaLogger.Info($"add lua search {folder}");
        SearchFolders.Add(folder);
        if (!Directory.Exists(folder))
            missingFolder ??= folder;
    }

    private static void Close(AssetBundle bundle)
    {
        if (bundle != null)
            bundle.Unload(destroyAssets: true);
    }

    private static byte[]? TakeBytes(AssetBundle bundle, string assetPath)
    {
        var text = bundle.Load<TextAsset>(assetPath);
        if (text == null)
            return null;

        var bytes = text.Bytes;
        Resources.Unload(text);
        return bytes;
    }

    // Only the installed bundles are encrypted.
    private static string PlainCopyOf(string bundlePath)
    {
        if (!EncryptMgr.IsEncryptAsset() || LuaBundleCache.Contains(bundlePath))
            return bundlePath;

        var install = Application.InstallPath;
        var remainder = bundlePath.StartsWith(install, StringComparison.Ordinal)
            ? bundlePath[install.Length..]
            : bundlePath;
        var copy = $"{Application.PersistentDataPath}/{EncryptMgr.GetEncryptPath($"DecryptLuaCache/{remainder}")}";
        return EncryptMgr.DecryptAssetBundle(bundlePath, copy) ? copy : bundlePath;
    }

    private AssetBundle? GetBundle(string bundlePath, string fileName)
    {
        if (!assetBundleDict.TryGetValue(bundlePath, out var bundle))
            return Open(bundlePath, fileName);

        if (bundle == null)
            Log.Error($"[LuaBundleLoader] bundle is failed! {bundlePath}, {fileName}");
        return bundle;
    }

    private AssetBundle? Open(string bundlePath, string fileName)
    {
        if (unverifiedBundles.Contains(bundlePath) && !LuaBundleCache.VerifyOrDiscard(bundlePath))
            return null;
        unverifiedBundles.Remove(bundlePath);

        var loadPath = PlainCopyOf(bundlePath);
        var bundle = AssetBundle.LoadFromFile(loadPath, owner: this);
        if (bundle == null)
            Log.Error($"[LuaBundleLoader] AssetBundle.LoadFromFile is failed! {bundlePath}, {fileName}, {loadPath}");
        else if (!notSaveBundleMap.Contains(bundlePath))
            assetBundleDict[bundlePath] = bundle;
        return bundle;
    }

    private void StopKeeping(string bundlePath)
    {
        if (notSaveBundleMap.Add(bundlePath) && assetBundleDict.Remove(bundlePath, out var bundle))
            Close(bundle);
    }
}
