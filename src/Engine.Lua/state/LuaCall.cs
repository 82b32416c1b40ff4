namespace Engine.Lua;

/// <summary>
/// One protected call of a Lua function: push the arguments, run it, read the results, dispose it. For a function
/// that is gone, every step does nothing and the results are defaults.
/// </summary>
public readonly ref struct LuaCall : IDisposable
{
    private readonly LuaStack lua;
    private readonly int handler;

    internal LuaCall(LuaFunction function)
    {
        lua = function.State.Stack;
        lua.PushHelper(LuaHelper.DescribeError);
        handler = lua.Top;
        function.Push(lua);
    }

    private bool IsLive => handler > 0 && !lua.State.IsDisposed;

    public LuaCall Push<T>(T argument)
    {
        if (IsLive)
            lua.PushKeepingIdentity(argument);
        return this;
    }

    public LuaCall PushBytes(scoped ReadOnlySpan<byte> bytes)
    {
        if (IsLive)
            lua.PushBytes(bytes);
        return this;
    }

    public LuaCall Run(int results = 0)
    {
        if (IsLive)
            lua.Call(lua.Top - handler - 1, results, handler);
        return this;
    }

    /// <summary>One of the results that <see cref="Run"/> asked for, counted from 0.</summary>
    public T Result<T>(int position) =>
        IsLive ? lua.Read<T>(handler + 1 + position, "result of a Lua function") : default!;

    public void Dispose()
    {
        if (IsLive)
            lua.Top = handler - 1;
    }
}
