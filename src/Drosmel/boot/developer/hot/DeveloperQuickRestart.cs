using Engine.Lua;

/// <summary>
/// Hands the project's changed Lua modules to the scripts' "ExecuteQuickRestart" in one text ("ui.hud|world.hero|"),
/// for them to restart the game on the new code.
/// </summary>
public sealed class DeveloperQuickRestart : Behaviour
{
    private const string QuickRestartFunction = "ExecuteQuickRestart";

    /// <summary>A Lua error is logged as "QuickRestart Error" and thrown on; the modules then count as unchanged.</summary>
    public static void Restart()
    {
        if (!DeveloperLua.IsRunning)
            return;

        Log.Info("Start Hotupdate");
        var files = DeveloperHotupdate.ChangedFiles();
        using var restart = DeveloperLua.Find(QuickRestartFunction);
        if (restart == null)
        {
            Log.Info("QuickRestart Fail");
            return;
        }

        try
        {
            restart.Call(LuaSourceFiles.JoinLuaNames(DeveloperHotupdate.luaDir, files));
        }
        catch (LuaException)
        {
            Log.Error("QuickRestart Error");
            throw;
        }

        DeveloperHotupdate.MarkReloaded(files);
        Log.Info("QuickRestart Succ");
    }
}
