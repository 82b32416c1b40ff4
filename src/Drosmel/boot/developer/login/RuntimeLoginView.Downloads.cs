using System.Globalization;
using Drosmel;

// The development build's Lua: the query that finds it, its two manifests, its list of bundles, the bundles that the
// device lacks, and its build time, asked for once a minute.
public sealed partial class RuntimeLoginView
{
    private const string CacheFolder = "BundleCache";
    private const string LuaFolder = "LuaAssetBundle";
    private const string InstalledLuaFolder = "AssetBundle/LuaAssetBundle";
    private const string BuildTimeFile = "auto_build_time.txt";
    private const float BuildTimePeriod = 60;

    // A poll that a restart cuts off never replies; a reply, or a request's own time-out, comes well before this.
    private const float UnansweredPollSeconds = 3 * BuildTimePeriod;

    private readonly Dictionary<string, LuaBundleList.Entry> md5Dic = [];
    private readonly Queue<string> waitDownloadQueue = new();
    private string updateUrl = "";
    private string version = "";
    private string buildTime = "";
    private string curUseSvnTime = "";
    private string newSvnTime = "";
    private DownloadState donwloadState = DownloadState.WAIT;
    private int remainDownloadCount;
    private float nextReqBuildTime;

    // Replies of an earlier round, before a new query, must not count for the new one.
    private int round;

    internal DownloadState State => donwloadState;

    private static string LuaCacheFolder => Path.Join(Application.PersistentDataPath, CacheFolder, LuaFolder);

    public string GetCurUseSVNTime() => curUseSvnTime;

    public string GetNewSvnTime() => newSvnTime;

    /// <summary>Forgets what was to be fetched; what is still on its way no longer counts.</summary>
    public void Clear()
    {
        md5Dic.Clear();
        waitDownloadQueue.Clear();
        remainDownloadCount = 0;
        round++;
    }

    /// <summary>The login's step in every frame of an open developer GUI, whether or not its window is open.</summary>
    public void Update()
    {
        if (nextReqBuildTime > 0 && Time.RealTime > nextReqBuildTime)
            RequestBuildTime();
        if (!isOpening)
            return;

        UpdateDownload();
        if (remainDownloadCount > 0 || donwloadState == DownloadState.FINISH)
            return;
        Log.Info("all download finish!");
        donwloadState = DownloadState.FINISH;
    }

    /// <summary>Asks the query server where the development build lies, then fetches what it has.</summary>
    public void RequestQueryUrl()
    {
        var url = $"{queryUrl}?os=windows&plat={Uri.EscapeDataString(agentId)}";
        Log.Info($"request query url, {url}");
        var asked = round;
        EngineUtil.RequestGet(url, (isOk, reply) =>
        {
            if (!isOk)
                Log.Error($"request query url fail {url}");
            else if (asked == round)
                TakeQueryReply(reply);
        });
    }

    /// <summary>Fetches the two Lua manifests into the cache; each counts as outstanding until it is stored.</summary>
    public void RequestManifest()
    {
        Fetch("AssetBundle.lua", "AssetBundle.lua");
        Fetch($"{LuaFolder}/LuaAssetBundle.lua", "LuaAssetBundle.lua");

        void Fetch(string path, string name)
        {
            var url = UrlOf(path);
            var asked = round;
            remainDownloadCount++;
            Log.Info($"start download {name}, {url}");
            EngineUtil.Download(url, Path.Join(Application.PersistentDataPath, CacheFolder, path), (isOk, error) =>
            {
                Log.Info($"download {name} complete, {url} {isOk}");
                if (!isOk)
                    Log.Error($"download {name} failed, {url}: {error}");
                else if (asked == round)
                    remainDownloadCount--;
            });
        }
    }

    /// <summary>Fetches the list of Lua bundles, and queues each bundle that the device lacks.</summary>
    public void DownloadLua()
    {
        donwloadState = DownloadState.WAIT;
        md5Dic.Clear();
        var listFile = Path.Join(LuaCacheFolder, LuaBundleList.FileName);
        var url = UrlOf($"{LuaFolder}/{LuaBundleList.FileName}");
        Log.Info($"download md5 list file, {url}");
        var asked = round;
        EngineUtil.Download(url, listFile, (isOk, error) =>
        {
            Log.Info($"download md5 list file finish, {isOk}");
            if (!isOk)
                Log.Warning($"[RuntimeLoginView] no bundle list from {url} ({error}); an earlier copy, if any, is read");
            if (asked == round)
                QueueMissingBundles(LuaBundleList.Parse(ReadList(listFile), LuaCacheFolder));
        });
    }

    /// <summary>Starts the download of one queued bundle; one more starts in each frame, without waiting.</summary>
    public void UpdateDownload()
    {
        if (!waitDownloadQueue.TryDequeue(out var name))
            return;

        var bundle = md5Dic[name];
        var url = UrlOf($"{LuaFolder}/{name}");
        var asked = round;
        EngineUtil.Download(url, bundle.Path, bytes => AssetBundle.VerifyBytes(bytes, bundle.Hash), (isOk, error) =>
        {
            if (isOk && asked == round)
            {
                Log.Info($"update lua, {url}");
                remainDownloadCount--;
            }
            else if (!isOk)
            {
                Log.Error(error == "Rejected"
                    ? $"[RuntimeLoginView] {name} from {url} is not the bundle {bundle.Hash} that "
                      + $"{LuaBundleList.FileName} names; it was not stored"
                    : $"[RuntimeLoginView] {name} could not be fetched from {url}: {error}");
            }
        });
    }

    /// <summary>Asks for the build time of the development build; a failure keeps the times shown and asks again.</summary>
    public void RequestBuildTime()
    {
        nextReqBuildTime = Time.RealTime + UnansweredPollSeconds;
        var url = $"{updateUrl}/{BuildTimeFile}";
        EngineUtil.RequestGet(url, (isOk, text) =>
        {
            if (!isOk)
            {
                Log.Warning($"[RuntimeLoginView] no build time from {url}: {text}; asking again in a minute");
                nextReqBuildTime = Time.RealTime + BuildTimePeriod;
                return;
            }

            // Shown on one line, which the file's own line end would make two.
            buildTime = text.Trim();
            nextReqBuildTime = text == "" ? 0 : Time.RealTime + BuildTimePeriod;
            if (text == "")
                return;
            var time = text.Split(',')[0].Trim();
            if (curUseSvnTime == "")
                curUseSvnTime = time;
            newSvnTime = time;
        });
    }

    private static string? ReadList(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[RuntimeLoginView] {path} cannot be read, so no Lua bundle is fetched: {e.Message}");
            return null;
        }
    }

    private static bool IsInstalled(LuaBundleList.Entry bundle) =>
        File.Exists(Path.Join(Application.InstallPath, InstalledLuaFolder, $"{bundle.Name}-{bundle.Hash}"));

    private string UrlOf(string path) => $"{updateUrl}/{path}?version={Uri.EscapeDataString(version)}";

    private void TakeQueryReply(string reply)
    {
        var (url, luaVersion) = DevelopmentQueryReply.Read(reply);
        if (updateUrl == "")
            updateUrl = url.TrimEnd('/');
        if (version == "")
            version = luaVersion;
        if (version == "")
            version = Random.Shared.Next(0, 10_000_000).ToString(CultureInfo.InvariantCulture);
        if (updateUrl == "")
        {
            Log.Error($"解析query.php失败, {updateUrl}, {version}");
            return;
        }

        Log.Info($"解析query.php成功, {updateUrl}, {version}");
        RuntimeGUIResMgr.Instance.SetUpdateUrl(updateUrl);
        RequestManifest();
        DownloadLua();
        RequestBuildTime();
    }

    private void QueueMissingBundles(LuaBundleList list)
    {
        foreach (var bundle in list.Entries)
        {
            md5Dic[bundle.Name] = bundle;
            if (!bundle.Name.StartsWith("luajit/", StringComparison.Ordinal) && !File.Exists(bundle.Path)
                && !IsInstalled(bundle))
            {
                waitDownloadQueue.Enqueue(bundle.Name);
            }
        }

        remainDownloadCount += waitDownloadQueue.Count;
        donwloadState = remainDownloadCount <= 0 ? DownloadState.FINISH : DownloadState.ING;
    }

    // "应用": a new address means a new server, whose build must be found afresh.
    private void ApplyQueryUrl()
    {
        if (donwloadState != DownloadState.FINISH)
            return;
        Clear();
        (updateUrl, version) = ("", "");
        RequestQueryUrl();
    }
}
