using System.Text;
using Engine.Lua;

namespace Engine.Testing;

/// <summary>A running engine with a Lua state. A test that leaves values on the Lua stack fails.</summary>
public class LuaFixture : EngineFixture
{
    public LuaFixture()
    {
        Lua = new LuaState(new MemoryLoader(Files));
        EngineBindings.Bind(Lua);
        Lua.Start();
    }

    public LuaState Lua { get; }

    /// <summary>The scripts that the state can load, by names such as "lib/util.lua".</summary>
    public Dictionary<string, string> Files { get; } = [];

    public void Run(string code) => Lua.DoString(code, "test");

    public T Eval<T>(string expression) => Lua.Evaluate<T>($"return {expression}", "test");

    /// <summary>The error that a script catches when it runs this code.</summary>
    public string ErrorOf(string code) =>
        Eval<string?>($"select(2, pcall(function() {code}\n end))")
        ?? throw new InvalidOperationException($"No error was raised by: {code}");

    public override void Dispose()
    {
        var leftOver = Lua.IsDisposed ? 0 : Lua.Stack.Top;
        try
        {
            base.Dispose();
        }
        finally
        {
            Lua.Dispose();
        }

        if (leftOver != 0)
            throw new InvalidOperationException($"{leftOver} values were left on the Lua stack.");
    }

    private sealed class MemoryLoader(Dictionary<string, string> files) : LuaFileLoader
    {
        public override byte[]? ReadFile(string fileName) =>
            files.TryGetValue(WithExtension(fileName), out var source)
                ? Encoding.UTF8.GetBytes(source)
                : base.ReadFile(fileName);
    }
}
