using Engine.Lua;

/// <summary>
/// Reloads the project's changed Lua files into the running game: each is handed to the scripts' "ExecuteHotUpdate"
/// by its module name. A module counts as reloaded, and its file time is recorded, only once its call returned, so a
/// module that failed, and those after it, are offered again at the next reload.
/// </summary>
public sealed class DeveloperHotupdate : Behaviour
{
    private const string HotUpdateFunction = "ExecuteHotUpdate";

    private static readonly Dictionary<string, long> fileModifyTimeDic = [];

    /// <summary>The project's Lua folder, which the scans walk.</summary>
    public static string luaDir => DeveloperLuaFolders.Project;

    /// <summary>Reloads every changed module; a Lua error is logged as "Hotupdate Error" and thrown on.</summary>
    public static void StartHotupdate()
    {
        if (!DeveloperLua.IsRunning)
            return;

        Log.Info("Start Hotupdate");
        var files = ChangedFiles();
        using var reload = files.Count > 0 ? DeveloperLua.Find(HotUpdateFunction) : null;
        if (reload == null)
        {
            Log.Info("Hotupdate Fail");
            return;
        }

        foreach (var file in files)
        {
            CallReload(reload, file);
            LuaSourceFiles.Record([file], fileModifyTimeDic);
        }

        Log.Info("Hotupdate Succ");
    }

    /// <summary>Adds the module path ("ui/hud") of every file changed since it was last recorded.</summary>
    public static void GetNeedUpdateList(List<string> list)
    {
        var folder = luaDir;
        list.AddRange(ChangedFiles().Select(file => LuaSourceFiles.ModulePath(folder, file)));
    }

    /// <summary>Adds the full path of every ".lua" file below the folder that is new or changed since recorded.</summary>
    public static void GetAllLuaFiles(string folder, List<string> list) =>
        LuaSourceFiles.ListChanged(folder, fileModifyTimeDic, list);

    /// <summary>Records every file's time as it is now, so that the next scan lists only later changes.</summary>
    public static void CacheAllFileModifyTime()
    {
        var began = System.Diagnostics.Stopwatch.GetTimestamp();
        var files = new List<string>();
        GetAllLuaFiles(luaDir, files);
        LuaSourceFiles.Record(files, fileModifyTimeDic);
        var seconds = (long)System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalSeconds;
        Log.Info($"[CacheAllFileModifyTime] cost time:{seconds}");
    }

    /// <summary>Records the given files' times once the scripts have taken them in.</summary>
    internal static void MarkReloaded(IEnumerable<string> files) => LuaSourceFiles.Record(files, fileModifyTimeDic);

    /// <summary>The full paths of the changed files, in scan order.</summary>
    internal static List<string> ChangedFiles()
    {
        var files = new List<string>();
        GetAllLuaFiles(luaDir, files);
        return files;
    }

    private static void CallReload(LuaFunction reload, string file)
    {
        try
        {
            reload.Call(LuaSourceFiles.LuaName(luaDir, file));
        }
        catch (LuaException)
        {
            Log.Error("Hotupdate Error");
            throw;
        }
    }
}
