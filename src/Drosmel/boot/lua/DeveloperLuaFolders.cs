/// <summary>
/// Where a developer's loose Lua files lie, and whether the game reads them in place of its Lua bundles: only while
/// the developer GUI is open and one of the login's two Lua-source switches is on.
/// </summary>
public static class DeveloperLuaFolders
{
    /// <summary>The game's own scripts in the source folder that the package was packed from.</summary>
    public static string Project => $"{RuntimeGUIMgr.Instance.GetDataPath()}/lua";

    /// <summary>Scripts shared by several games, beside their source folders in a development checkout.</summary>
    public static string Core => $"{RuntimeGUIMgr.Instance.GetDataPath()}/../../../core/lua";

    /// <summary>The copies that a developer fetches to chase a fault in released scripts.</summary>
    public static string DebugCopies => $"{Application.PersistentDataPath}/Lua";

    public static bool IsLocal
    {
        get
        {
            var gui = RuntimeGUIMgr.Instance;
            return gui.IsGUIOpening() && (gui.IsUseLocalLuaFile() || gui.IsDebugLuaAB());
        }
    }
}
