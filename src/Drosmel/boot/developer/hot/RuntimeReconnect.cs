using Drosmel;
using Engine.Lua;

/// <summary>
/// Remembers when each Lua file that the game read from a developer's folder was last written, so that the ones
/// changed since can be listed, and asks the scripts for a quick reconnect.
/// </summary>
public sealed class RuntimeReconnect : Singleton<RuntimeReconnect>
{
    private const string QuickReconnectFunction = "ExecuteQuickReconnect";

    private readonly Dictionary<string, long> fileModifyTimeDic = [];
    private string luaDir = "";

    /// <summary>The folder in use: the debug copies when both switches are on, else the project's scripts.</summary>
    public string LuaDir => luaDir;

    /// <summary>Called by the Lua loader for every file it reads from the developer's folders.</summary>
    public void CacheLuaLastWriteTime(string luaFileName)
    {
        CalcLuaDir();
        var path = GetLuaFilePath(luaFileName);
        if (path.Length == 0 || !File.Exists(path))
            return;
        fileModifyTimeDic[Path.GetFullPath(path)] = LuaSourceFiles.WriteTimeOf(path);
    }

    /// <summary>Follows the login's switches while the developer GUI is open; otherwise keeps the folder it had.</summary>
    public void CalcLuaDir()
    {
        var gui = RuntimeGUIMgr.Instance;
        if (!gui.IsGUIOpening())
            return;
        if (gui.IsUseLocalLuaFile())
            luaDir = DeveloperLuaFolders.Project;
        if (gui.IsDebugLuaAB())
            luaDir = DeveloperLuaFolders.DebugCopies;
    }

    /// <summary>The file of a script such as "ui/hud" or "lib/startup.lua" in the folder in use; empty without one.</summary>
    public string GetLuaFilePath(string luaFileName) =>
        luaDir.Length == 0 ? "" : $"{luaDir}/{LuaFileLoader.WithExtension(luaFileName)}";

    /// <summary>Asks the scripts to reconnect at once; what that means is theirs.</summary>
    public void Reconnect() => DeveloperLua.Call(QuickReconnectFunction);

    /// <summary>
    /// The files read so far that changed since, in Lua form and each followed by "|" ("ui.hud|world.hero|"), and
    /// records their new times; empty when none changed.
    /// </summary>
    public string GetHotupdateList()
    {
        var changed = fileModifyTimeDic
            .Where(record => File.Exists(record.Key) && LuaSourceFiles.WriteTimeOf(record.Key) != record.Value)
            .Select(record => record.Key)
            .ToList();
        LuaSourceFiles.Record(changed, fileModifyTimeDic);
        return LuaSourceFiles.JoinLuaNames(luaDir, changed);
    }
}
