/*
 * Connects the engine to the scripts' global functions. RunEntryScript calls FetchEntryFunctions
 * after the entry script has run, so that the globals it defines can be found, and each one is
 * kept in a field. The wrappers reach their field through WhileRunning, so before the game starts,
 * and once TakeDownGame has cleared LuaState, a call does nothing or gives a default.
 */
using Drosmel;
using System.Globalization;
using Engine.Lua;

// The global functions through which the framework calls the scripts. One that they do not define is skipped.
public sealed partial class GameRoot
{
    private LuaFunction? luaUpdate;
    private LuaFunction? luaStop;
    private LuaFunction? luaFocus;
    private LuaFunction? luaPause;
    private LuaFunction? luaExecuteGm;
    private LuaFunction? luaCheckMemoryLeak;
    private LuaFunction? luaCollectgarbage;
    private LuaFunction? luaGetMainRoleLevel;
    private LuaFunction? luaGetDebugTrackback;
    private LuaFunction? luaConsoleGm;
    private LuaFunction? luaClearCache;
    private LuaFunction? luaPlayAudio;

    /// <summary>The real time and what the scripts say of their call stack.</summary>
    public string GetDebugTrackback() => WhileRunning(luaGetDebugTrackback) is { } function
        ? string.Create(CultureInfo.InvariantCulture, $"{Time.RealTime}   {function.Invoke<string?>()}")
        : "";

    [NotScriptable]
    public void ExecuteGm(string gm) => WhileRunning(luaExecuteGm)?.Call(gm);

    [NotScriptable]
    public void LuaConsoleGm(string sz) => WhileRunning(luaConsoleGm)?.Call(sz);

    /// <summary>
    /// Gives 0 both when there is no function to call and when the script returns no number, so 0
    /// does not prove that a collection ran.
    /// </summary>
    [NotScriptable]
    public double Collectgarbage(string param) => WhileRunning(luaCollectgarbage)?.Invoke<string, double?>(param) ?? 0;

    [NotScriptable]
    public int GetMainRoleLevel() => WhileRunning(luaGetMainRoleLevel)?.Invoke<int?>() ?? 0;

    /// <summary>Leaves it to the scripts to clear the caches and restart; false when they cannot.</summary>
    [NotScriptable]
    public bool LuaClearCache()
    {
        // True means that the function was there and its call returned; what the script answers is
        // not read.
        var function = WhileRunning(luaClearCache);
        function?.Call();
        return function != null;
    }

    [NotScriptable]
    public void LuaPlayAudio(string bundleName, string assetName) =>
        WhileRunning(luaPlayAudio)?.Call(bundleName, assetName);

    protected override void OnApplicationFocus(bool hasFocus) => WhileRunning(luaFocus)?.Call(hasFocus);

    protected override void OnApplicationPause(bool isPaused) => WhileRunning(luaPause)?.Call(isPaused);

    /// <summary>
    /// A restart clears LuaState but leaves the fields set, so it is the test on LuaState that
    /// keeps a function of the old state from being called. For the same reason TakeDownGame has to
    /// call GameStop before it clears LuaState.
    /// </summary>
    private LuaFunction? WhileRunning(LuaFunction? function) => LuaState != null ? function : null;

    private void FetchEntryFunctions(LuaState state)
    {
        luaUpdate = state.GetFunction("GameUpdate");
        luaStop = state.GetFunction("GameStop");
        luaFocus = state.GetFunction("GameFocus");
        luaPause = state.GetFunction("GamePause");
        luaExecuteGm = state.GetFunction("ExecuteGm");
        luaCheckMemoryLeak = state.GetFunction("CheckMemoryLeak");
        luaCollectgarbage = state.GetFunction("Collectgarbage");
        luaGetMainRoleLevel = state.GetFunction("GetMainRoleLevel");
        luaGetDebugTrackback = state.GetFunction("GetDebugTrackback");
        luaConsoleGm = state.GetFunction("SendInfoToLuaConsole");
        luaClearCache = state.GetFunction("GameClearCacheRestart");
        if (EventDispatcher.Instance != null)
            EventDispatcher.Instance.FetchFunctions(state);
        luaPlayAudio = state.GetFunction("PlayAudio");
        // The handler reads the field at each click, so without a PlayAudio function, or with the
        // game stopped, the click calls nothing.
        ClickSound.OnClick = LuaPlayAudio;
    }
}
