using Drosmel;
using Engine.Lua;

/// <summary>
/// The boot component, and the first of the framework to run. It starts the game's scripts, ticks the managers and
/// passes the application's events on to Lua.
/// </summary>
public sealed partial class GameRoot : Behaviour
{
    internal const string LoadingScreenName = "Loading";

    private const int LongestShortSide = 1080;

    // Set by a quick reconnect in the process-wide cache, so that the boot goes straight back into the game.
    private const string QuickReconnectKey = "is_quick_reconnect_ing";

    [NotScriptable] public GameObject? loadingPrefab;
    [NotScriptable] public Camera? uiCam;

    // Appenders outlive a restart, so one more at every wake would repeat each line.
    private static bool hasConsoleAppender;

    public static GameRoot? Instance { get; private set; }

    /// <summary>Where scene checks report to. It does nothing.</summary>
    public static void AddLuaWarning(string? note, string? level)
    {
    }

    /// <summary>Always 0, as the game never runs inside an editor.</summary>
    public static double GetEditorTimeStamp() => 0;

    public Camera? GetUICamera() => uiCam;

    /// <summary>The frame-rate sampler on the boot object, added when it has none.</summary>
    public FPSSampler GetFPSSampler()
    {
        var sampler = GameObject.GetComponent<FPSSampler>();
        return sampler != null ? sampler : GameObject.AddComponent<FPSSampler>();
    }

    /// <summary>Unloads the render assets that must not outlive the scene, before the scripts change it.</summary>
    public void OnPrepareChangeScene() => SRPEngine.OnPrepareChangeScene();

    public void SetCrashReportUserID(string userID) => CrashReporter.UserID = userID;

    public void SetCrashReportSceneID(int sceneID) => CrashReporter.SceneID = sceneID;

    /// <summary>Silences the log, or else lets everything through in a debug build and only errors otherwise.</summary>
    public void UpdateLogEnable(bool isForceClose)
    {
        Log.Enabled = !isForceClose;
        if (!isForceClose)
            Log.MinimumLevel = Application.IsDebugBuild && ChannelAgent.GetOutlog() ? LogLevel.Info : LogLevel.Error;
    }

    /// <summary>Caps the short side of the picture and keeps its shape.</summary>
    public void LimitScreenResolution(int limit)
    {
        var (width, height) = (Screen.Width, Screen.Height);
        if (Math.Min(width, height) <= limit)
            return;

        if (width > height)
            Screen.SetRenderSize((int)((float)width / height * limit), limit);
        else
            Screen.SetRenderSize(limit, (int)((float)height / width * limit));
    }

    protected override void OnAwake()
    {
        LuaLogger.Info("game root awake");
        UpdateLogEnable(isForceClose: false);
        ShowLoadingScreen();
        CrashReporter.Start(Framework.Settings.CrashReportId, ChannelAgent.GetChannelID());
        Instance = this;
        BootComponent.Set(this, () => LuaState);
        SceneOptimizeHelper.ReportToScripts = AddLuaWarning;
        KeepAcrossScenes(GameObject);
        AddConsoleAppender();
        // The developer GUI's console captures the log from here on, in every run.
        _ = RuntimeGUIMgr.Instance;
        Application.LowMemory += OnLowMemory;
        LimitScreenResolution(LongestShortSide);
        if (Application.IsDebugBuild)
        {
            GameObject.AddComponent<OverlayKeys>();
            GameObject.AddComponent<DeveloperKeys>();
        }
        StartUpTimes.Mark("the boot component's wake (loading screen, developer GUI)");
    }

    protected override void OnStart()
    {
        // The key decides where the manifest lies that the check may have to delete.
        EncryptMgr.InitEncryptKey();
        PackageVersion.CheckOnce();
        var developerGui = RuntimeGUIMgr.Instance;
        if (!developerGui.IsGUIOpening())
        {
            developerGui.DelAllCache();
            OnGamePlay();
            return;
        }

        // The desktop window is never full-screen, so there is no mode to leave.
        developerGui.Init();
        if (EngineUtil.GetCacheData(QuickReconnectKey) is true || isEnterGamePlay)
        {
            OnGamePlay();
            return;
        }

        // Nothing has failed while the developer decides how to log in: the repair offer would only cover the top bar.
        var repair = FixButtonComponent.Instance;
        if (repair != null)
            repair.Hide();
        developerGui.ShowLoginWindow(OnGamePlay);
    }

    protected override void OnUpdate()
    {
        CountDownFixRequest();
        LuaState?.Collect();
        FontTextureReBuild.Instance.Update();
        MaterialMgr.Instance.Update();
        DownloadBufferMgr.Update();
        RuntimeGUIMgr.Instance.Update();
        ShaderGlobalMgr.Instance.Update();
    }

    protected override void OnGui()
    {
        if (DownloadBufferMgr.IsDebug)
            DownloadBufferMgr.OnGUI();
        RuntimeGUIMgr.Instance.OnGUI();
        if (ResourceRecorderRuntimeGUI.everShown)
            RuntimeGUIMgr.Instance.ResourceRecorder.OnGUI();
    }

    protected override void OnDestroy()
    {
        Application.LowMemory -= OnLowMemory;
        if (Instance != this)
            return;
        Instance = null;
        BootComponent.Set(null);
        SceneOptimizeHelper.ReportToScripts = null;
    }

    // The console outlives this boot component, so it asks for the live one at each line.
    internal static void SendToLuaConsole(string line)
    {
        if (Instance != null)
            Instance.LuaConsoleGm(line);
    }

    private static void AddConsoleAppender()
    {
        if (!hasConsoleAppender)
            LogSystem.AddAppender(new LogConsole());
        hasConsoleAppender = true;
    }

    private void ShowLoadingScreen()
    {
        if (loadingPrefab == null || GameObject.Find(LoadingScreenName) != null)
            return;

        var screen = Instantiate(loadingPrefab);
        screen.Name = loadingPrefab.Name;
        KeepAcrossScenes(screen);
    }

    private void OnLowMemory()
    {
        Collectgarbage("collect");
        LuaState?.Collect();
        GC.Collect();
    }
}
