using Drosmel;

/// <summary>
/// The developer GUI: the windows that developers see over the running game, their top bar, the console's button and
/// the block that keeps the game's own UI from the clicks meant for them. It exists in every run, as the console
/// captures the log from the start; nothing is drawn, and no developer switch counts, until the scripts call
/// <see cref="ForceOpenGUI"/>. It then stays open for the life of the process, through restarts.
/// </summary>
public sealed class RuntimeGUIMgr : Singleton<RuntimeGUIMgr>
{
    // The developer login's stored switches; the profiler's own switch is left out on purpose and survives.
    private static readonly string[] loginKeys =
    [
        "is_local_windows_debug_exe_quick_login", "is_local_windows_debug_exe_lua", "local_windows_debug_exe_net_speed",
        "local_windows_debug_exe_query_url", "local_windows_debug_exe_agent_id", "is_local_windows_debug_exe_lua_ab",
        "is_local_windows_debug_check",
    ];

    private bool isForceOpenGui;
    private readonly RuntimeLoginView loginView;
    private readonly RuntimeToolView toolView;
    private readonly RuntimeGmView gmView;
    private readonly RuntimeSceneView sceneView;
    private readonly RuntimeLuaProfilerView luaProfilerView;
    private readonly DebugRuntimeGUI debugRuntimeGUI;
    private readonly GameRuntimeGUI gameRuntimeGUI;
    private readonly ResourceRecorderRuntimeGUI resourceRecorderRumtimeGUI;
    private readonly DebugRuntimeIcon debugRuntimeIcon;
    private readonly RuntimeGUIBlock guiBlockRuntimeGUI;
    private Action<string, string, object?>? loadAssetCallback;
    private string? dataPath;

    /// <summary>
    /// Makes every view, each registering under its name. The scripts can call this too; the views of a second
    /// manager then fail to register, and the first manager's stay.
    /// </summary>
    public RuntimeGUIMgr()
    {
        loginView = new RuntimeLoginView();
        toolView = new RuntimeToolView();
        gmView = new RuntimeGmView();
        sceneView = new RuntimeSceneView();
        luaProfilerView = new RuntimeLuaProfilerView();
        debugRuntimeGUI = new DebugRuntimeGUI(GameRoot.SendToLuaConsole);
        gameRuntimeGUI = new GameRuntimeGUI(this);
        resourceRecorderRumtimeGUI = new ResourceRecorderRuntimeGUI();
        debugRuntimeIcon = new DebugRuntimeIcon(debugRuntimeGUI);
        debugRuntimeGUI.Icon = debugRuntimeIcon;
        debugRuntimeGUI.GetLogWindow().SetErrorListener(debugRuntimeIcon.CentreSpot);
        guiBlockRuntimeGUI = new RuntimeGUIBlock();
        RuntimeViewMgr.Instance.Block = guiBlockRuntimeGUI;
        Application.Quitting += OnQuitting;
    }

    public bool IsGUIOpening() => isForceOpenGui;

    /// <summary>Opens the developer GUI for the rest of the process; there is no closing it.</summary>
    public void ForceOpenGUI()
    {
        if (isForceOpenGui)
            return;
        isForceOpenGui = true;
        RuntimeGUIStyle.Init();
    }

    public void Init()
    {
        debugRuntimeIcon.Init();
        guiBlockRuntimeGUI.Init(isForceOpenGui);
    }

    public void Update()
    {
        if (isForceOpenGui)
            loginView.Update();
    }

    /// <summary>The top bar, the console's button and the open window; nothing while the GUI is closed.</summary>
    public void OnGUI()
    {
        if (!isForceOpenGui)
            return;
        gameRuntimeGUI.OnGUI();
        debugRuntimeIcon.OnGUI();
        RuntimeViewMgr.Instance.OnGUI();
    }

    public void OnGameStop() => RuntimeViewMgr.Instance.OnGameStop();

    public void OnApplicationQuit() => RuntimeViewMgr.Instance.OnApplicationQuit();

    /// <summary>Opens the login window, which starts the game through the given action.</summary>
    public void ShowLoginWindow(Action playGameCallBack)
    {
        RuntimeGUIStyle.Init();
        loginView.SetPlayGameCallback(playGameCallBack);
        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.LOGIN);
    }

    public bool IsUseLocalLuaFile() => loginView.IsUseLocalLuaFile();

    public bool IsDebugLuaAB() => loginView.IsDebugLuaAB();

    /// <summary>The build time of the scripts in use.</summary>
    public string GetCurUseSVNTime() => loginView.GetCurUseSVNTime();

    /// <summary>The newest build time that the server offers.</summary>
    public string GetNewSVNTime() => loginView.GetNewSvnTime();

    public int GetGameSpeed() => loginView.GetGameSpeed();

    /// <summary>Hooks the Lua profiler into the game when a developer switched it on for this start.</summary>
    public void TryOpenLuaProfiler() => luaProfilerView.TryOpenLuaProfiler();

    /// <summary>Where loads are reported while something listens, as the resource recorder does; none clears it.</summary>
    public void SetLoadObjectCallback(Action<string, string, object?>? action) => loadAssetCallback = action;

    /// <summary>The scripts report an asset that they loaded.</summary>
    public void OnLoadObject(string bundleName, string assetName, object? asset) =>
        loadAssetCallback?.Invoke(bundleName, assetName, asset);

    public void ShowResourceRecorderWindow() => resourceRecorderRumtimeGUI.ShowGUI();

    /// <summary>The resource recorder, whose window the boot component draws in its GUI pass.</summary>
    internal ResourceRecorderRuntimeGUI ResourceRecorder => resourceRecorderRumtimeGUI;

    public DebugRuntimeGUI GetDebugGUI() => debugRuntimeGUI;

    public RuntimeGUIBlock GetGUIBlock() => guiBlockRuntimeGUI;

    public DebugRuntimeIcon GetDebugGuiIcon() => debugRuntimeIcon;

    /// <summary>
    /// The source folder that the package was packed from, where the developers' own files go and whose lua/ holds
    /// the scripts as they are edited; a package without that note gives the asset folder of a development layout.
    /// </summary>
    public string GetDataPath() => dataPath ??= ReadSourceNote();

    /// <summary>Forgets the developer login's stored choices; a game without the developer GUI starts clean.</summary>
    public void DelAllCache()
    {
        foreach (var key in loginKeys)
            Preferences.DeleteKey(key);
    }

    /// <summary>Switches off the loading screen when there is one.</summary>
    [NotScriptable]
    public void HideLoadingView()
    {
        var loading = GameObject.Find(GameRoot.LoadingScreenName);
        if (loading != null)
            loading.SetActive(false);
    }

    private static string ReadSourceNote()
    {
        var note = Path.Join(Application.DataPath, Framework.SourceNote);
        try
        {
            if (File.Exists(note))
                return File.ReadAllText(note).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{note} cannot be read, so the developer files lie in the development layout: {e.Message}");
        }

        return $"{Application.InstallPath}/../../../../Assets";
    }

    // The views hold engine objects and listen to the engine's log: they end with it. A later engine in the same
    // process (as in tests) gets a fresh manager.
    private void OnQuitting()
    {
        Application.Quitting -= OnQuitting;
        OnApplicationQuit();
        debugRuntimeGUI.Close();
        debugRuntimeGUI.Root.Destroy();
        RuntimeViewMgr.Release();
        Forget();
    }
}
