/*
 * Gives scripts four global log functions that differ only in the logger they write to. Each call
 * runs Print, which joins its arguments into one line through AppendValue; AppendValue and
 * AppendTable call each other to walk nested tables. The walk uses the Lua stack itself, so every
 * step must leave the stack as it found it.
 */
using System.Globalization;
using System.Text;
using Engine.Lua;

/// <summary>The scripts' log functions, which write any values, tables included, on one line.</summary>
public static class LuaLog
{
    private const string Separator = "    ";

    // This also ends the walk of a table that contains itself.
    private const int DeepestTable = 3;

    public static void OpenLibs(LuaState state)
    {
        state.RegisterFunction("print_log", static lua => Print(lua, LuaLogger.Info));
        state.RegisterFunction("print_warning", static lua => Print(lua, LuaLogger.Warning));
        state.RegisterFunction("print_error", static lua => Print(lua, LuaLogger.Error));
        state.RegisterFunction("c_print", static lua => Print(lua, LuaLogger.Info));
    }

    /// <summary>
    /// Lua passes the arguments at stack positions 1 to Top, so a call without any logs an empty
    /// line. The 0 returned tells Lua that there are no results.
    /// </summary>
    private static int Print(LuaStack lua, Action<string> log)
    {
        var line = StringBuilderCache.Acquire();
        for (var index = 1; index <= lua.Top; index++)
            AppendValue(index > 1 ? line.Append(Separator) : line, lua, index, depth: 0);
        log(StringBuilderCache.GetStringAndRelease(line));
        return 0;
    }

    private static StringBuilder AppendValue(StringBuilder line, LuaStack lua, int index, int depth) =>
        lua.TypeOf(index) switch
        {
            LuaType.String or LuaType.Number => line.Append(lua.To<string>(index)),
            LuaType.Boolean => line.Append(lua.ToBoolean(index) ? "true" : "false"),
            LuaType.Table => depth > DeepestTable ? line.Append("{...}") : AppendTable(line, lua, index, depth),
            _ when lua.ToPointer(index) == 0 => line.Append("nil"),
            _ => line.Append(CultureInfo.InvariantCulture, $"{lua.TypeName(index)}:0x{lua.ToPointer(index):X}"),
        };

    /// <summary>
    /// Next takes the key on top of the stack and pushes the following key and its value, so the
    /// key lies at Top - 1. Pop drops only the value, since the key is needed to go on; the last
    /// Next removes it too. The table's index must count from the bottom, as these pushes would
    /// shift a relative one.
    /// </summary>
    private static StringBuilder AppendTable(StringBuilder line, LuaStack lua, int table, int depth)
    {
        line.Append('{');
        lua.PushNil();
        for (var separator = ""; lua.Next(table); separator = ", ")
        {
            AppendValue(line.Append(separator), lua, lua.Top - 1, depth + 1);
            AppendValue(line.Append(" = "), lua, lua.Top, depth + 1);
            lua.Pop();
        }

        return line.Append('}');
    }
}
