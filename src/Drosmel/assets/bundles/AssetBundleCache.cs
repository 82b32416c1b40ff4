namespace Drosmel;

/// <summary>
/// Finds and opens the copies of bundles on the device: downloaded ones first, then installed ones. A copy is named
/// "NAME-HASH", or by its name alone where there is no hash, as for the manifest.
/// </summary>
internal sealed class AssetBundleCache
{
    private const string FolderName = "AssetCache";
    private const string InstalledBundles = "AssetBundle/";
    private const string FileList = "file_list.txt";
    private const string VersionFile = "version.txt";

    private HashSet<string>? streamingFiles;
    private string? cachePath;

    public string CachePath => cachePath ??= OpenFolder();

    private HashSet<string> StreamingFiles => streamingFiles ??=
        StreamingAssets.Existed(FileList) ? [.. StreamingAssets.ReadAllText(FileList).Split('\n')] : [];

    /// <summary>Forgets what it knows of the package and the data folder.</summary>
    public void Reset() => (streamingFiles, cachePath) = (null, null);

    /// <summary>Empty for a name that leads out of the cache folder: names can come from a server.</summary>
    public string GetCachePath(string name, Hash128 hash = default)
    {
        if (name.Contains('\0') || Path.IsPathRooted(name))
            return "";

        var path = Path.GetFullPath(FileName(name, hash), CachePath);
        return path.StartsWith(CachePath + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? path : "";
    }

    /// <summary>Empty when there is no copy.</summary>
    public string GetLocalPath(string name, Hash128 hash = default)
    {
        var (cached, installed) = (GetCachePath(name, hash), InstalledBundles + FileName(name, hash));
        return File.Exists(cached) ? cached : StreamingFiles.Contains(installed) ? InstallPath(installed) : "";
    }

    /// <summary>The copy with that hash if there is one, and otherwise one with any hash.</summary>
    public string GetLocalPathIgnoreHash(string name, Hash128 hash)
    {
        if (GetLocalPath(name, hash) is not "" and var exact)
            return exact;

        var stem = GetCachePath(name);
        var folder = Path.GetDirectoryName(stem);
        var cached = Directory.Exists(folder) ? FindAnyVersion(Directory.EnumerateFiles(folder), stem) : null;
        return cached ?? (FindAnyVersion(StreamingFiles, InstalledBundles + name) is { } file ? InstallPath(file) : "");
    }

    public bool IsVersionCached(string name, Hash128 hash) => GetLocalPath(name, hash) != "";

    /// <summary>A downloaded copy that does not open is deleted, so that it no longer hides an installed one.</summary>
    public AssetBundle? LoadFromCacheSync(string name, Hash128 hash = default, bool ignoreHashCheck = false)
    {
        var path = FindCopy(name, hash, ignoreHashCheck);
        var bundle = path == "" ? null : AssetBundle.LoadFromFile(path, owner: this);
        return bundle == null && path == GetCachePath(name, hash) && Discard(name, hash)
            ? LoadFromCacheSync(name, hash, ignoreHashCheck)
            : bundle;
    }

    public BundleRequest? LoadFromCache(string name, Hash128 hash = default, bool ignoreHashCheck = false) =>
        FindCopy(name, hash, ignoreHashCheck) is not "" and var path
            ? AssetBundle.LoadFromFileAsync(path, owner: this)
            : null;

    public string LoadVersion()
    {
        var path = GetCachePath(VersionFile);
        return File.Exists(path) ? File.ReadAllText(path) : StreamingAssets.ReadAllText(InstalledBundles + VersionFile);
    }

    public void SaveVersion(string text) => AtomicFile.WriteText(GetCachePath(VersionFile), text);

    public void ClearCache()
    {
        if (Directory.Exists(CachePath))
            Directory.Delete(CachePath, recursive: true);
    }

    /// <returns>Whether there was such a file.</returns>
    public bool DeleteCache(string name, Hash128 hash = default)
    {
        var path = GetCachePath(name, hash);
        if (!File.Exists(path))
            return false;

        File.Delete(path);
        return true;
    }

    /// <summary>Deletes a bad copy for a load, which must not throw.</summary>
    public bool Discard(string name, Hash128 hash) => Discard(() => DeleteCache(name, hash));

    /// <summary>Deletes a bad copy by its path, if it is a downloaded one: an installed copy is never deleted.</summary>
    public bool DiscardCopy(string path) =>
        path.StartsWith(CachePath + Path.DirectorySeparatorChar, StringComparison.Ordinal) && Discard(() =>
        {
            File.Delete(path);
            return true;
        });

    private static bool Discard(Func<bool> delete)
    {
        try
        {
            return delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    public bool ExistedInStreaming(string path) => StreamingFiles.Contains(path.Replace('\\', '/'));

    public string FindStreamingFileStartWith(string prefix) =>
        StreamingFiles.FirstOrDefault(file => file.StartsWith(prefix.Replace('\\', '/'), StringComparison.Ordinal))
        ?? "";

    private static string FileName(string name, Hash128 hash) => hash.IsValid ? $"{name}-{hash}" : name;

    private static string InstallPath(string file) => Path.Join(Application.InstallPath, file);

    // Only a hash may follow the name, or "icons" would be found in "icons-extra-HASH".
    private static string? FindAnyVersion(IEnumerable<string> files, string stem) => files.FirstOrDefault(file =>
        file.StartsWith($"{stem}-", StringComparison.Ordinal) && Hash128.Parse(file[(stem.Length + 1)..]).IsValid);

    private static string OpenFolder()
    {
        var folder = Path.GetFullPath(Path.Join(Application.PersistentDataPath, FolderName));
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Only installed bundles can be loaded, as the cache \"{folder}\" cannot be used: {e.Message}");
        }

        return folder;
    }

    private string FindCopy(string name, Hash128 hash, bool ignoreHashCheck) =>
        ignoreHashCheck && hash.IsValid ? GetLocalPathIgnoreHash(name, hash) : GetLocalPath(name, hash);
}
