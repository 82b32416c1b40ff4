using System.Globalization;
using Drosmel;

/// <summary>
/// The developer login "登陆", which stands between the boot and the start of the game's scripts. It finds the
/// development build through the query server, fetches its Lua manifests and every Lua bundle that the device lacks,
/// polls the build's time, and lets the developer choose where scripts are read from before the game starts.
/// </summary>
public sealed partial class RuntimeLoginView : RuntimeBaseView
{
    internal const string LocalLuaKey = "is_local_windows_debug_exe_lua";
    internal const string DebugLuaKey = "is_local_windows_debug_exe_lua_ab";
    internal const string CheckKey = "is_local_windows_debug_check";
    internal const string ProfilerKey = "is_local_windows_debug_exe_lua_profiler";
    internal const string SpeedKey = "local_windows_debug_exe_net_speed";
    internal const string QueryUrlKey = "local_windows_debug_exe_query_url";
    internal const string AgentIdKey = "local_windows_debug_exe_agent_id";
    internal const string QuickLoginKey = "is_quick_login";
    private const string QuickUserKey = "quick_login_user_name";
    private const string QuickServerKey = "quick_login_server_id";

    private GameObject? loginGameObj;
    private string user_name = "";
    private string server_id = "1";
    private bool isUseLocalLuaFile;
    private bool isSwitchQueryUrl;
    private bool isOpenCheck;
    private bool isDebugLuaAB;
    private bool isLuaProfiler;
    private string queryUrl = Framework.Settings.DevelopmentQueryUrl;
    private string agentId = "dev";
    private GameSpeed gamSpeed = GameSpeed.HIGH;
    private Action? playGameCallBack;

    public RuntimeLoginView()
        : base(RuntimeViewName.LOGIN) => isHadCloseBtn = false;

    public void SetPlayGameCallback(Action? action) => playGameCallBack = action;

    public bool IsUseLocalLuaFile() => isUseLocalLuaFile;

    public bool IsDebugLuaAB() => isDebugLuaAB;

    public int GetGameSpeed() => (int)gamSpeed;

    public override void OpenCallback()
    {
        loginGameObj = GameObject.Find(GameRoot.LoadingScreenName);
        if (loginGameObj != null)
            loginGameObj.SetActive(false);
        ReadValues();
        Clear();
        user_name = Preferences.GetString(QuickUserKey);
        if (user_name == "")
            user_name = string.Create(CultureInfo.InvariantCulture, $"n{Random.Shared.Next(1, 100_000_000)}");
        server_id = Preferences.GetString(QuickServerKey);
        if (server_id == "")
            server_id = "1";
        RequestQueryUrl();
    }

    /// <summary>Stores the switches, the speed and the query's address for the next start.</summary>
    public void SaveValue()
    {
        Preferences.SetInt(LocalLuaKey, isUseLocalLuaFile ? 1 : 0);
        Preferences.SetInt(DebugLuaKey, isDebugLuaAB ? 1 : 0);
        Preferences.SetInt(CheckKey, isOpenCheck ? 1 : 0);
        Preferences.SetInt(ProfilerKey, isLuaProfiler ? 1 : 0);
        Preferences.SetInt(SpeedKey, (int)gamSpeed);
        Preferences.SetString(AgentIdKey, agentId);

        // The default moves with the port that a served game takes, so only an address of the developer's own stays.
        if (queryUrl == Framework.Settings.DevelopmentQueryUrl)
            Preferences.DeleteKey(QueryUrlKey);
        else
            Preferences.SetString(QueryUrlKey, queryUrl);
    }

    private static bool IsOn(string key) => Preferences.GetInt(key) == 1;

    private void ReadValues()
    {
        isUseLocalLuaFile = IsOn(LocalLuaKey);
        isDebugLuaAB = IsOn(DebugLuaKey);
        isOpenCheck = IsOn(CheckKey);
        isLuaProfiler = IsOn(ProfilerKey);
        gamSpeed = Preferences.GetInt(SpeedKey) is var speed && Enum.IsDefined((GameSpeed)speed)
            ? (GameSpeed)speed
            : GameSpeed.HIGH;
        if (Preferences.HasKey(QueryUrlKey))
            queryUrl = Preferences.GetString(QueryUrlKey);
        if (Preferences.HasKey(AgentIdKey))
            agentId = Preferences.GetString(AgentIdKey);
    }

    // Either login button: only once the Lua is whole, as a half-fetched build would not start.
    private void Login(bool isQuick)
    {
        if (donwloadState != DownloadState.FINISH)
            return;

        SaveValue();
        Preferences.SetString(QuickLoginKey, isQuick ? "1" : "0");
        if (!isQuick)
            Close();
        if (loginGameObj != null)
            loginGameObj.SetActive(true);
        playGameCallBack?.Invoke();
        if (isQuick)
            Close();
    }

    // Leaves the scripts' other preferences no better: a developer clears the cache to start afresh.
    private static void ClearCache()
    {
        var cache = Path.Join(Application.PersistentDataPath, CacheFolder);
        if (Directory.Exists(cache))
            RuntimeAssetHelper.DeleteDirectory(cache);
        Preferences.DeleteAll();
    }
}
