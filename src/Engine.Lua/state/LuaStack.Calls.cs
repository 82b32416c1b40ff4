using System.Text;
using static Engine.Lua.LuaApi;

namespace Engine.Lua;

public readonly unsafe partial struct LuaStack
{
    // Calls nest when Lua calls managed code that calls Lua again; only the outermost one is timed.
    [ThreadStatic]
    private static int callDepth;

    internal void PushHelper(LuaHelper helper) => PushKept(State.Helpers[(int)helper]);

    /// <summary>Compiles a chunk and pushes it as a function.</summary>
    internal void PushChunk(ReadOnlySpan<byte> source, string name)
    {
        int status;
        fixed (byte* start = source, label = Encoding.UTF8.GetBytes($"@{name}\0"))
            status = luaL_loadbuffer(Handle, start, (nuint)source.Length, label);
        if (status != 0)
            throw PopError();
    }

    /// <summary>Replaces the arguments on top of the stack by the helper's results.</summary>
    internal void CallHelper(LuaHelper helper, int arguments, int results)
    {
        var handler = Top - arguments + 1;
        PushHelper(helper);
        Insert(handler);
        PushHelper(LuaHelper.DescribeError);
        Insert(handler);
        var status = ProtectedCall(arguments, results, handler);
        Remove(handler);
        if (status != 0)
            throw PopError();
    }

    /// <summary>Calls the function below the arguments, with the error handler at the given index, if any.</summary>
    internal void Call(int arguments, int results, int handler = 0)
    {
        if (ProtectedCall(arguments, results, handler) != 0)
            throw PopError();
    }

    /// <summary>
    /// Calls the function below the arguments; false leaves the error value in place of the results, for a caller
    /// that reports it in Lua.
    /// </summary>
    internal bool TryCall(int arguments, int results) => ProtectedCall(arguments, results, handler: 0) == 0;

    private int ProtectedCall(int arguments, int results, int handler)
    {
        var outermost = callDepth++ == 0;
        var startedAt = outermost ? FrameStats.StartScriptCall() : default;
        var status = lua_pcall(Handle, arguments, results, handler);
        callDepth--;
        if (outermost)
            FrameStats.CountScriptCall(startedAt);
        return status;
    }

    private LuaException PopError()
    {
        // Compiler errors, and those that leave no room to run the handler, come as bare text.
        var (error, traceback) = TypeOf(-1) == LuaType.Table
            ? (TextItem(1), TextItem(2))
            : (TypeOf(-1) == LuaType.String ? ToText(-1) : "unknown error", "");
        Pop();
        return State.Dispatcher.ExceptionFor(error, traceback);
    }

    private string TextItem(int key)
    {
        using var scope = Scope();
        GetItem(-1, key);
        return TypeOf(-1) == LuaType.String ? ToText(-1) : "";
    }
}
