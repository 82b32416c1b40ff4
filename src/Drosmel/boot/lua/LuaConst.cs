/// <summary>Where loose Lua files lie on a developer's machine. A packaged game searches none of them.</summary>
public static class LuaConst
{
    public static string luaDir = $"{Application.DataPath}/Game/Lua";
    public static string bindingLuaDir = $"{Application.DataPath}/Engine/Lua";
    public static string luaCoreDir = $"{Application.DataPath}/../../../core/lua";
    public static string osDir = "Android";
    public static string luaResDir = $"{Application.PersistentDataPath}/{osDir}/Lua";
    public static string zbsDir = $"{luaResDir}/mobdebug/";
    public static bool openLuaSocket;
    public static bool openLuaDebugger;
}
