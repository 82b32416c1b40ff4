using Drosmel;
using Engine.Lua;

// A restart throws the running game away and boots it again from the first scene, in the same process.
public sealed partial class GameRoot
{
    /// <summary>Raised while a restart takes the game down.</summary>
    [NotScriptable]
    public event Action? StopEvent;

    /// <summary>
    /// Stops the game at once and, in the next frame, disposes its Lua state and loads the first scene again. Without a
    /// Lua state it only stops the managers, and nothing is loaded again.
    /// </summary>
    public void Restart()
    {
        // The second half is a scheduler task, and a failed start may have left no driver to run it.
        _ = Scheduler.Instance;
        SRPEngine.UnloadAllAssets();
        if (LuaState is { } state)
            TakeDownGame(state);

        Tween.KillAll();

        // Every manager whose stop hook is marked [StopsWithGame], in the order of GameStopOrder.
        GameStopHooks.RunAll();
        var developerGui = RuntimeGUIMgr.Instance;
        developerGui.GetDebugGUI().GetLogWindow().WriteOnGameStop();
        AssetBundle.UnloadAll(destroyAssets: true);
        Resources.UnloadUnused();
        GC.Collect();
        if (developerGui.IsGUIOpening())
            developerGui.OnGameStop();
        if (looper != null)
        {
            // At once, as the object goes only at the end of a frame, after the state that it drives.
            looper.Destroy();
            Destroy(looper);
        }

        looper = null;
    }

    private void TakeDownGame(LuaState state)
    {
        try
        {
            WhileRunning(luaStop)?.Call();
        }
        catch (LuaException exception)
        {
            // The render assets are gone already, so stopping here would leave a game that neither runs nor restarts.
            Log.Error($"GameStop failed, and the restart goes on: {exception.Message}");
        }

        StopEvent?.Invoke();
        LuaState = null;
        SRPEngine.DisposeEngine();
        Scheduler.Delay(() => BootAgain(state));
        luaLoader = null;
    }

    private void BootAgain(LuaState oldState)
    {
        Scheduler.Clear();
        oldState.Dispose();
        Destroy(GameObject);
        Scenes.Load(0);
        SRPEngine.StartUpEngine();
    }
}
