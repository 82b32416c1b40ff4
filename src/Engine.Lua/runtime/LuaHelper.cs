namespace Engine.Lua;

/// <summary>What the runtime's Lua half offers its managed half, under the same names.</summary>
internal enum LuaHelper
{
    Failure,
    DescribeError,
    Checked,
    Connect,
    Get,
    Set,
    Find,
    Place,
    Preload,
    Reserve,
    RunCollector,
    BindSelf,
    NewUserdata,
    SplitWide,
    JoinWide,
    Metatables,
    ObjectCache,
    DeclareClass,
    InheritMembers,
    DefineMember,
    FinishClass,
    Fast,
    StartFastCalls,
}

/// <summary>Runs the runtime's Lua half. It is built in, as classes are bound before files can be loaded.</summary>
internal static class LuaHelpers
{
    private static readonly string[] chunks = ["runtime/runtime.lua", "runtime/fast.lua", "runtime/classes.lua", "runtime/globals.lua"];

    /// <summary>Gives the number under which each helper is kept.</summary>
    public static int[] Load(LuaStack lua)
    {
        using var scope = lua.Scope();
        lua.NewTable();
        foreach (var name in chunks)
        {
            lua.PushChunk(Read(name), name);
            lua.PushCopy(-2);
            lua.Call(arguments: 1, results: 0);
        }

        return Array.ConvertAll(Enum.GetNames(typeof(LuaHelper)), name =>
        {
            lua.GetField(-1, name);
            return lua.Keep();
        });
    }

    private static byte[] Read(string name)
    {
        using var stream = typeof(LuaHelpers).Assembly.GetManifestResourceStream(name)!;
        var source = new byte[stream.Length];
        stream.ReadExactly(source);
        return source;
    }
}
