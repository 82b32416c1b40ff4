using System.Runtime.InteropServices;
using Engine.Lua;

namespace Drosmel.Benchmarks;

/// <summary>What it costs a script to reach a bound member, against the cheapest call into managed code.</summary>
internal static class CallBenchmarks
{
    private const int Calls = 1000;

    [Benchmark(Group.Lua)]
    public static void BoundMembers()
    {
        using var engine = new LuaFixture();
        var state = engine.Lua;
        RegisterBareFunction(state);
        CallBindings.Bind(state);
        state.SetGlobal("subject", new CallSubject());
        state.SetGlobal("transform", new GameObject().Transform);

        var bare = Loop(state, "bare managed functions", "result = bare(i, 2)");
        (Work Work, double AtMost)[] cases =
        [
            (Loop(state, "methods with two numbers", "result = subject:Add(i, 2)"), 2),
            (Loop(state, "number property reads", "result = subject.Speed"), 1.6),
            (Loop(state, "number property writes", "subject.Speed = i"), 1.6),
            (Loop(state, "position reads", "result = transform.position"), 3),
            (Loop(state, "position writes", "point.x = i transform.position = point"), 8),
        ];
        foreach (var (work, atMost) in cases)
        {
            Measure.Ratio(work, bare, atMost);
            Measure.Allocation("  managed allocation", work.Run);
        }

        // A method that may call back into scripts cannot take the short road.
        Measure.Ratio(Loop(state, "methods that may call back", "result = subject:Notify(i, 2)"), bare, null);

        // A position read gives a new table, which scripts may keep and change; making one costs this much alone.
        var vector = Loop(state, "vectors built in Lua", "result = setmetatable({ x = i, y = 2, z = 3 }, Vector3)");
        Measure.Ratio(vector, bare, null);
    }

    private static Work Loop(LuaState state, string name, string statement) =>
        new($"{Calls} {name}", state.Evaluate<LuaFunction>($"""
            local bare, subject, transform, point, result = bare, subject, transform, transform.position
            local setmetatable, Vector3 = setmetatable, getmetatable(transform.position)
            return function() for i = 1, {Calls} do {statement} end end
            """).Call);

    private static unsafe void RegisterBareFunction(LuaState state)
    {
        var lua = state.Stack;
        LuaApi.lua_pushcclosure(lua.Handle, (nint)(delegate* unmanaged<nint, int>)&Bare, 0);
        state.SetGlobal("bare", lua.To<LuaFunction>(-1));
        lua.Pop();
    }

    [UnmanagedCallersOnly]
    private static int Bare(nint stack)
    {
        LuaApi.lua_pushnumber(stack, LuaApi.lua_tonumber(stack, 1) + LuaApi.lua_tonumber(stack, 2));
        return 1;
    }
}

/// <summary>A bound class that does next to nothing, so that the figures are those of the binding.</summary>
public sealed class CallSubject
{
    public float Speed { get; set; }

    public event Action<float>? Notified;

    public float Add(float first, float second) => first + second + Speed;

    public float Notify(float first, float second)
    {
        Notified?.Invoke(first);
        return first + second;
    }
}

/// <summary>Binds the subject as a game would.</summary>
[LuaBindings(typeof(EngineBindings))]
[Bind("", typeof(CallSubject))]
internal static partial class CallBindings;
