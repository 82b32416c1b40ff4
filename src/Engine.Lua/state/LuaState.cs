using System.Text;

namespace Engine.Lua;

/// <summary>
/// One Lua interpreter with its standard libraries and the binding runtime. It belongs to the thread that made it,
/// and a script's error always arrives as a <see cref="LuaException"/>.
/// </summary>
public sealed partial class LuaState : IDisposable
{
    private readonly int threadId = Environment.CurrentManagedThreadId;
    private readonly nint handle;
    private volatile bool disposed;

    public LuaState(LuaFileLoader? loader = null)
    {
        Loader = loader ?? new LuaFileLoader();
        LuaLibraries.LoadInterpreter();
        handle = LuaApi.luaL_newstate();
        LuaApi.luaL_openlibs(handle);
        Dispatcher = new Dispatcher(handle);

        var lua = Stack;
        Helpers = LuaHelpers.Load(lua);
        ValueTables = new ValueTables(lua);
        Objects = new ObjectTable(lua);
        FastNumber = LuaFastCall.Register(this);
        lua.PushNumber(FastNumber);
        lua.CallHelper(LuaHelper.StartFastCalls, arguments: 1, results: 0);
        BuiltIns.Register(this);
    }

    public LuaFileLoader Loader { get; }

    public bool IsDisposed => disposed;

    /// <summary>Hears of every call into a bound member.</summary>
    public ILuaSampler? Sampler { get; set; }

    /// <summary>The stack of the coroutine that is calling managed code, or else the main one.</summary>
    public LuaStack Stack
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (Dispatcher.InFastCall)
                throw new InvalidOperationException(
                    "A member that promised to run no game code called Lua; take its [NoCallbacks] away.");
            return IsOwnThread
                ? new(this, Dispatcher.Caller)
                : throw new InvalidOperationException("Lua was called from another thread; post the call instead.");
        }
    }

    /// <summary>The size of the Lua heap, in bytes.</summary>
    public long MemoryInUse => (long)(RunCollector("count") * 1024);

    internal bool IsOwnThread => Environment.CurrentManagedThreadId == threadId;

    internal int[] Helpers { get; }

    /// <summary>The number under which the short road finds this state.</summary>
    internal int FastNumber { get; }

    internal Dispatcher Dispatcher { get; }

    internal ObjectTable Objects { get; }

    internal ValueTables ValueTables { get; }

    internal ClassTable Classes { get; } = new();

    internal LuaReferences References { get; } = new();

    internal TextPool Texts { get; } = new();

    /// <summary>Compiles source text without running it.</summary>
    public LuaFunction Load(ReadOnlySpan<byte> source, string chunkName)
    {
        var lua = Stack;
        using var scope = lua.Scope();
        lua.PushChunk(source, chunkName);
        return new LuaFunction(lua, -1);
    }

    public void DoString(string source, string chunkName = "chunk")
    {
        using var chunk = Load(Encoding.UTF8.GetBytes(source), chunkName);
        chunk.Call();
    }

    /// <summary>Runs source text and gives what it returns.</summary>
    public T Evaluate<T>(string source, string chunkName = "chunk")
    {
        using var chunk = Load(Encoding.UTF8.GetBytes(source), chunkName);
        return chunk.Invoke<T>();
    }

    public void DoFile(string fileName)
    {
        var source = Loader.ReadFile(fileName) ?? throw new LuaException($"cannot open {fileName}: no such script");
        using var chunk = Load(source, LuaFileLoader.WithExtension(fileName));
        chunk.Call();
    }

    public void Require(string module)
    {
        using var require = GetGlobal<LuaFunction>("require");
        require.Call(module);
    }

    /// <summary>A global by its dotted path. A missing one is nil, even where the scripts forbid reading it.</summary>
    public T GetGlobal<T>(string path)
    {
        var lua = Stack;
        using var scope = lua.Scope();
        lua.PushText(path);
        lua.CallHelper(LuaHelper.Find, arguments: 1, results: 1);
        return lua.Read<T>(-1, $"global '{path}'");
    }

    /// <summary>Sets a global by its dotted path, making the modules on the way.</summary>
    public void SetGlobal<T>(string path, T value) => Store(LuaHelper.Place, path, lua => lua.Push(value));

    public LuaFunction? GetFunction(string path)
    {
        var function = GetGlobal<object?>(path) as LuaFunction;
        if (function == null)
            LuaLogger.Info($"Lua function {path} not exists");
        return function;
    }

    public LuaTable? GetTable(string path) => GetGlobal<object?>(path) as LuaTable;

    public LuaTable NewTable()
    {
        var lua = Stack;
        using var scope = lua.Scope();
        lua.NewTable();
        return new LuaTable(lua, -1);
    }

    /// <summary>Lets go of the Lua values that managed code dropped, and of the objects that Lua dropped.</summary>
    public void Collect()
    {
        var lua = Stack;
        References.ReleaseDropped(lua);
        Objects.Sweep(lua);
    }

    public void StepGarbageCollector() => RunCollector("step");

    /// <summary>A full collection of the Lua heap.</summary>
    public void CollectGarbage()
    {
        Collect();
        RunCollector("collect");
        Collect();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        if (!IsOwnThread || Dispatcher.IsInCall)
            throw new InvalidOperationException("A Lua state can only be disposed on its thread, between calls.");

        // Closing runs the scripts' finalizers, which find every bound member refusing.
        disposed = true;
        LuaApi.lua_close(handle);
        LuaFastCall.Unregister(FastNumber);
        ReleaseHook();
        Dispatcher.Clear();
        Objects.Clear();
        References.Clear();
    }

    private double RunCollector(string command)
    {
        var lua = Stack;
        using var scope = lua.Scope();
        lua.PushText(command);
        lua.CallHelper(LuaHelper.RunCollector, arguments: 1, results: 1);
        return lua.ToNumber(-1);
    }

    /// <summary>Hands a helper a name and the value that goes with it.</summary>
    private void Store(LuaHelper helper, string name, Action<LuaStack> pushValue)
    {
        var lua = Stack;
        using var scope = lua.Scope();
        lua.PushText(name);
        pushValue(lua);
        lua.CallHelper(helper, arguments: 2, results: 0);
    }
}
