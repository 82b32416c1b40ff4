using Drosmel;
using Engine.Lua;
using Engine.UI;

public sealed partial class GameRoot
{
    private const string EntryScript = "lib/startup.lua";

    // Set at the process's first game start; a restart with the developer GUI open then skips the login window.
    private static bool isEnterGamePlay;

    private LuaBundleLoader? luaLoader;
    private LuaLooper? looper;

    /// <summary>Null until the game has started.</summary>
    [NotScriptable]
    public LuaState? LuaState { get; private set; }

    private static LuaBundleLoader? CurrentLoader => Instance != null ? Instance.luaLoader : null;

    public static bool IsLuaFileExist(string path) => CurrentLoader?.IsLuaFileExist(path) ?? false;

    public static string GetAliasResPath(string path) => CurrentLoader?.GetAliasResPath(path) ?? path;

    /// <inheritdoc cref="LuaBundleLoader.OverrideLuaBundle"/>
    public void OverrideLuaBundle(string fileName, string bundleName) =>
        luaLoader?.OverrideLuaBundle(fileName, bundleName);

    /// <inheritdoc cref="LuaBundleLoader.PruneLuaBundles"/>
    public void PruneLuaBundles() => luaLoader?.PruneLuaBundles();

    /// <summary>
    /// Makes a Lua state and drops it, so that the runtime has loaded and linked the code that binds a state before
    /// the game makes its own on the main thread. That costs the first start about as much as the rest of the state's
    /// making; a worker can take it while the window opens.
    /// </summary>
    internal static void WarmUpLua()
    {
        try
        {
            using var state = CreateLuaState(new LuaBundleLoader(), ScriptSurface.BindQuietly);
        }
        catch (Exception)
        {
            // The game's own state meets the same fault, and reports it.
        }
    }

    private static LuaState CreateLuaState(LuaBundleLoader loader, Action<LuaState> bind)
    {
        var state = new LuaState(loader);
        ScriptSurface.Prepare(state);
        OpenLibraries(state, loader);
        bind(state);
        return state;
    }

    private static void OpenLibraries(LuaState state, LuaBundleLoader loader)
    {
        state.OpenStruct();
        LuaConst.openLuaSocket = true;
        state.PreloadMime();
        state.OpenJson();
        LuaLog.OpenLibs(state);
        state.RegisterFunction("AddLuaBundle", lua =>
        {
            loader.AddLuaBundle(lua.Required<string>(1), lua.Required<string>(2));
            return 0;
        });
        state.RegisterFunction("create_cfg_ud", static lua =>
        {
            lua.PushUserdata(metatable: Math.Max(lua.Top, 1));
            return 1;
        });
    }

    private void OnGamePlay()
    {
        isEnterGamePlay = true;
        Graphic.DefaultMaterial.Shader = Shader.Find(Graphic.DefaultShaderName);
        OverrideOrderGroupMgr.Instance.OnGameStartup();
        StartGame();
    }

    private void StartGame()
    {
        LuaLogger.Info("gameroot start game");
        ArmFixRequest();
        EncryptMgr.InitEncryptKey();
        MaterialMgr.Instance.OnGameStartup();
        AssetManager.OnGameStart();
        GameObjectPool.Instance.EnsureRunning();
        StartUpTimes.Mark("the wakes of the rest of the scene, and the managers' start");

        var loader = luaLoader = new LuaBundleLoader();
        loader.AddDeveloperSearchFolders();
        // The warm-up is over by now, unless the start was very quick.
        Framework.AwaitPreparation();
        var state = LuaState = CreateLuaState(loader, ScriptSurface.Bind);
        DriveEveryFrame(state);
        StartUpTimes.Mark("the Lua state and its bindings");
        state.SetGlobal("GAME_ASSETBUNDLE", true);
        state.SetGlobal("ENGINE_ANDROID", true);
        loader.SetupLuaLoader(state);
        if (DeveloperLuaFolders.IsLocal)
            DeveloperHotupdate.CacheAllFileModifyTime();
        state.Start();
        RunEntryScript(state);
        StartUpTimes.Mark("the entry script");
    }

    // The repair button is for a game that cannot start; scripts that run may show it themselves. A debug build also
    // shows why, since a mistake in the scripts is mended in them, not by a repair.
    private static void OfferRepair(string? problem)
    {
        var repair = FixButtonComponent.Instance;
        if (repair == null)
            return;
        if (problem == null)
            repair.Hide();
        else
            repair.Show();
        repair.ShowProblem(Application.IsDebugBuild ? problem : null);
    }

    private void DriveEveryFrame(LuaState state)
    {
        state.RoutineHost = this;
        looper = GameObject.AddComponent<LuaLooper>();
        looper.luaState = state;
    }

    // The frames go on after an error, so that a hot fix can still mend it.
    private void RunEntryScript(LuaState state)
    {
        try
        {
            LuaLogger.Info("lib/startup lua");
            luaLoader?.CheckDeveloperFolders();
            state.DoFile(EntryScript);
            FetchEntryFunctions(state);
            OfferRepair(null);
        }
        catch (LuaException exception)
        {
            LuaLogger.Error(exception.Message);
            OfferRepair(exception.Error);
        }
    }
}
