/*
 * Checks managed call hooks on a Lua state: a hook added with AddCallHook receives events as
 * functions are entered and left, until RemoveCallHook takes it out. RecordingHook stores the
 * events as tuples that the assertions compare whole, while ThrowingHook fails on each one.
 * Scripts go in through the fixture's Run and Eval, which name the chunk "test", so that is the
 * source expected in the events.
 */
namespace Engine.Lua.Tests;

public sealed class LuaCallHookTests : LuaFixture
{
    [Fact]
    public void Hook_hears_calls_and_returns_with_name_source_and_line_also_inside_coroutines()
    {
        Run("""
            jit.off()
            function leaf() return 1 end
            function outer()
                leaf()
                local co = coroutine.create(function() leaf() end)
                coroutine.resume(co)
            end
            """);
        var hook = new RecordingHook();
        Lua.AddCallHook(hook);
        Run("outer()");
        Lua.RemoveCallHook(hook);
        var heard = hook.Events.Count;
        Run("outer()");

        Assert.Equal(heard, hook.Events.Count);
        Assert.Contains((LuaHookEvent.Call, "outer", "test", 3), hook.Events);
        // leaf runs twice, once called by outer and once inside the coroutine. The 2 in the tuple
        // is the chunk line that defines it, just below jit.off().
        Assert.Equal(2, hook.Events.Count(e => e == (LuaHookEvent.Call, "leaf", "test", 2)));
        Assert.Equal(2, hook.Events.Count(e => e == (LuaHookEvent.Return, "leaf", "test", 2)));
        // A C function has no script source, so it reports "[C]" and line -1.
        Assert.Contains(hook.Events, e => e.Source == "[C]" && e.Name == "resume" && e.Line == -1);
    }

    [Fact]
    public void Throwing_hook_is_logged_and_the_script_runs_on()
    {
        var (throwing, recording) = (new ThrowingHook(), new RecordingHook());
        Lua.AddCallHook(throwing);
        Lua.AddCallHook(recording);
        Assert.Equal(3, Eval<int>("(function() return 3 end)()"));
        Lua.RemoveCallHook(throwing);
        Lua.RemoveCallHook(recording);

        // Claiming the errors keeps the fixture from failing on them at Dispose. More than one
        // means that the hook was still called after its first throw.
        Assert.True(ExpectError("hook failed") > 1);
        Assert.Contains(recording.Events, e => e.Kind == LuaHookEvent.Return);
    }

    [Fact]
    public void Limited_run_works_while_a_managed_hook_is_set()
    {
        var hook = new RecordingHook();
        Lua.AddCallHook(hook);

        Assert.Equal("true: 3", Eval<string>("string.format('%s: %s', RunLimited(function() return 3 end, 1e6, 2 ^ 26))"));
        // The limited run must leave the managed hook in place, so a call made after it is still
        // heard.
        Run("function after() end after()");
        Assert.Contains(hook.Events, e => e.Name == "after");
    }

    [Fact]
    public void Two_hooks_hear_alike_and_the_compiler_is_off_until_the_last_one_goes()
    {
        Run("function leaf() return 1 end");
        var (first, second) = (new RecordingHook(), new RecordingHook());
        Lua.AddCallHook(first);
        Lua.AddCallHook(second);
        Assert.False(Eval<bool>("jit.status()"));
        Run("leaf()");
        Lua.RemoveCallHook(first);
        Assert.False(Eval<bool>("jit.status()"));
        Run("leaf()");
        Lua.RemoveCallHook(second);

        Assert.True(Eval<bool>("jit.status()"));
        // first was removed between the two leaf() runs, so it heard one where second heard both.
        Assert.Equal(1, first.Events.Count(e => e == (LuaHookEvent.Call, "leaf", "test", 1)));
        Assert.Equal(2, second.Events.Count(e => e == (LuaHookEvent.Call, "leaf", "test", 1)));
    }

    private sealed class RecordingHook : ILuaCallHook
    {
        public List<(LuaHookEvent Kind, string Name, string Source, int Line)> Events { get; } = [];

        public void OnHook(LuaHookEvent kind, in LuaCallSite site) =>
            Events.Add((kind, site.Name, site.ShortSource, site.LineDefined));
    }

    private sealed class ThrowingHook : ILuaCallHook
    {
        public void OnHook(LuaHookEvent kind, in LuaCallSite site) => throw new InvalidOperationException("hook failed");
    }
}
