using System.Globalization;
using Vorn.Rendering.SRP;

namespace Drosmel;

/// <summary>
/// A small bundle loader of its own for the developer scene window: it reads the development build (its manifest, its
/// list of bundle versions and the bundles) straight from the build's address, apart from the game's asset manager.
/// Every step waits for its download on the spot, so a load returns with its result.
/// </summary>
public sealed class RuntimeGUIResMgr : Singleton<RuntimeGUIResMgr>
{
    /// <summary>The longest that one download may hold the frame.</summary>
    public const float LongestWait = 10;

    private const string CacheFolder = "BundleCache";
    private const string ManifestName = "AssetBundle";
    private const string Md5ListName = "md5_list.txt";
    private const string MapBundle = "scenes/map/{0}";
    private const float DriverDelaySeconds = 0.5f;

    private readonly Dictionary<string, AssetBundle> bundleDic = [];
    private readonly Dictionary<string, string> md5Dic = [];
    private AssetBundleManifest? manifest;
    private string updateUrl = "";

    /// <summary>The development build's base address, as the developer login found it.</summary>
    public string UpdateUrl => updateUrl;

    public RuntimeGUIResMgr() => Application.Quitting += OnQuitting;

    internal float WaitSeconds { get; set; } = LongestWait;

    private static string CacheRoot => Path.Join(Application.PersistentDataPath, CacheFolder);

    private static string StreamRoot => Path.Join(Application.InstallPath, ManifestName);

    public void SetUpdateUrl(string url) => updateUrl = url;

    /// <summary>Fetches the manifest and the version list; without an address it only says so.</summary>
    public void Startup()
    {
        if (updateUrl == "")
        {
            Log.Error("[RuntimeGUIResMgr] startup 失败，没有指定UpdateUrl");
            return;
        }

        // A server that did not answer the first request would only hold the frame once more for the second.
        if (RequestManifest())
            RequestMd5();
    }

    /// <returns>False when the server could not be reached at all.</returns>
    public bool RequestManifest()
    {
        var url = UrlOf(ManifestName);
        Log.Info($"[RuntimeGUIResMgr] RequestManifest, {url}");
        var path = Path.Join(CacheRoot, ManifestName);
        if (Fetch(url, path) is false)
            return false;
        if (!File.Exists(path))
            return true;

        var bundle = AssetBundle.LoadFromFile(path, owner: this);
        if (bundle == null)
            return true;
        manifest = bundle.Load<AssetBundleManifest>(AssetBundleManifest.AssetName);
        bundle.Unload(destroyAssets: false);
        if (manifest == null)
            Log.Error($"[RuntimeGUIResMgr] {path} holds no {AssetBundleManifest.AssetName}");
        return true;
    }

    /// <summary>Reads the bundles' versions: one a line, the name, a blank and its md5.</summary>
    public void RequestMd5()
    {
        var url = UrlOf(Md5ListName);
        Log.Info($"[RuntimeGUIResMgr] RequestMd5, {url}");
        var path = Path.Join(CacheRoot, Md5ListName);
        Fetch(url, path);
        md5Dic.Clear();
        if (!File.Exists(path))
            return;
        foreach (var line in File.ReadLines(path))
            AddVersion(line);
    }

    /// <summary>The md5 that the list gives the bundle, or "".</summary>
    public string GetAssetVersion(string bundle) => md5Dic.GetValueOrDefault(bundle, "");

    /// <summary>Where the install holds that version; "" for a name that leads out of its folder.</summary>
    public string GetStreamPath(string bundle, string version) =>
        FilesUtility.PathWithin(StreamRoot, $"{bundle}-{version}");

    /// <summary>Where a download of that version is kept; "" for a name that leads out of "BundleCache".</summary>
    public string GetCachePath(string bundle, string version) =>
        FilesUtility.PathWithin(CacheRoot, $"{bundle}-{version}");

    /// <summary>The installed copy when there is one, else where the cached copy is or will be; "" if unknown.</summary>
    public string GetAssetPath(string bundle)
    {
        var version = GetAssetVersion(bundle);
        if (version == "")
        {
            Log.Error($"[RuntimeResMgr]不存在资源的版本号, {bundle}");
            return "";
        }

        var installed = GetStreamPath(bundle, version);
        return installed != "" && File.Exists(installed) ? installed : GetCachePath(bundle, version);
    }

    /// <summary>Downloads the bundle unless its file is there already.</summary>
    public void TryDownloadBundle(string bundle)
    {
        var path = GetAssetPath(bundle);
        if (path == "" || File.Exists(path))
            return;

        var url = UrlOf(bundle);
        Log.Info($"[RuntimeGUIResMgr] TryDownloadBundle, {url}");
        Fetch(url, path);
    }

    /// <summary>Opens the bundle after all that it needs, downloading what is missing; null when it cannot.</summary>
    public AssetBundle? LoadAssetBundle(string bundle)
    {
        if (GetAssetPath(bundle) == "")
        {
            Log.Error($"[RuntimeResMgr] LoadAssetBundle 不存在资源, {bundle}");
            return null;
        }

        foreach (var dependency in manifest != null ? manifest.GetDependencies(bundle) : [])
        {
            if (!IsLoaded(dependency) && GetAssetPath(dependency) != "")
                Open(dependency);
        }

        return IsLoaded(bundle) ? bundleDic[bundle] : Open(bundle);
    }

    /// <summary>The object template of that name from the bundle, or null with the reason logged.</summary>
    public GameObject? LoadPrefab(string bundle, string asset)
    {
        var loaded = LoadAssetBundle(bundle);
        if (loaded == null)
        {
            Log.Error($"[RuntimeGUIResMgr] LoadGameObject 失败，不存在Bundle, {bundle}, {asset}");
            return null;
        }

        var template = loaded.Load<GameObject>(asset);
        if (template == null)
            Log.Error($"[RuntimeGUIResMgr] LoadGameObject 失败，不存在资源, {bundle}, {asset}");
        return template;
    }

    /// <summary>Opens a map scene in place of the open ones, from its bundle "scenes/map/NAME".</summary>
    public void LoadScene(string sceneName)
    {
        LoadAssetBundle(string.Format(CultureInfo.InvariantCulture, MapBundle, sceneName.ToLowerInvariant()));
        var loading = Scenes.Load(sceneName);
        loading.Completed += _ =>
        {
            if (loading.Scene is { } scene)
                Scheduler.Delay(() => OnSceneLoaded(scene), DriverDelaySeconds);
            else
                Log.Info($"加载场景失败, {sceneName}");
        };
    }

    private static void OnSceneLoaded(Scene scene)
    {
        var roots = scene.IsLoaded ? scene.GetRoots().Length : 0;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"加载场景成功 {scene.Name} {roots}"));
        var main = GameObject.Find("Main");
        if (main != null)
            main.GetOrAddComponent<RuntimeSceneDriver>();
    }

    // Its bundles and manifest end with the engine; a later engine in the same process gets a fresh loader.
    private void OnQuitting()
    {
        Application.Quitting -= OnQuitting;
        Forget();
    }

    private string UrlOf(string name) => $"{updateUrl.TrimEnd('/')}/{name}";

    // A restart unloads every bundle, this loader's too, so a dead one is opened again.
    private bool IsLoaded(string bundle) => bundleDic.TryGetValue(bundle, out var loaded) && loaded != null;

    private AssetBundle? Open(string bundle)
    {
        TryDownloadBundle(bundle);
        var path = GetAssetPath(bundle);
        var loaded = path != "" && File.Exists(path) ? AssetBundle.LoadFromFile(path, owner: this) : null;
        if (loaded != null)
            bundleDic[bundle] = loaded;
        return loaded;
    }

    private void AddVersion(string line)
    {
        var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (fields is not [var name, var md5])
            return;
        if (GetCachePath(name, md5) == "")
            Log.Error($"[RuntimeGUIResMgr] {Md5ListName}: \"{name}-{md5}\" would lie outside {CacheFolder}; skipped.");
        else
            md5Dic[name] = md5;
    }

    /// <summary>
    /// Downloads into the file, which only a whole answer replaces. Null for an answer of failure, false when no answer
    /// came at all, true once stored.
    /// </summary>
    private bool? Fetch(string url, string path)
    {
        using var request = WebRequest.Get(url);
        request.Send();
        request.Wait(WaitSeconds);
        if (request.Error != null)
        {
            Log.Error($"[RuntimeGUIResMgr] {request.Error}");
            return request.IsNetworkError ? false : null;
        }

        try
        {
            RuntimeAssetHelper.WriteWebRequestData(path, request);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[RuntimeGUIResMgr] {path}: {e.Message}");
            return null;
        }
    }
}
