namespace Engine.Lua;

/// <summary>Builds the table of a library that is written by hand.</summary>
internal static class LuaLibrary
{
    /// <summary>Leaves the table on the stack and returns 1, as a module's opener does.</summary>
    public static int Push(LuaStack lua, string library, ReadOnlySpan<(string Name, LuaMethod Body)> functions)
    {
        lua.NewTable();
        var table = lua.Top;
        foreach (var (name, body) in functions)
        {
            lua.PushFunction($"{library}.{name}", body);
            lua.SetField(table, name);
        }

        return 1;
    }
}
