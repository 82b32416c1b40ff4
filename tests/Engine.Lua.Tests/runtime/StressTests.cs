/*
 * Repeats errors, callbacks and object creation often enough for a small leak to show. The tests
 * compare the height of the Lua stack, the count of objects the state holds, and the memory on
 * both sides before and after. Garbage is collected on both heaps before memory is measured, since
 * objects and listeners refer to each other across the border.
 */
namespace Engine.Lua.Tests;

public sealed class StressTests : ProbeFixture
{
    [Fact]
    public void Errors_thrown_both_ways_through_nested_calls_and_coroutines_leave_the_stack_level()
    {
        _ = Instance;
        // Even rounds fail through pcall and odd ones through a coroutine. Both then throw an
        // empty table out to C#, so a round always ends in an exception.
        var round = Lua.Evaluate<LuaFunction>("""
            local Call = Lab.Probe.Call
            local function fromManaged() probe:Fail() end
            local function fromLua() error({}) end
            local function nested() Call(fromManaged) end
            return function(i)
                if i % 2 == 0 then
                    assert(not pcall(nested))
                else
                    assert(not coroutine.resume(coroutine.create(nested)))
                end
                survived = i
                fromLua()
            end
            """);

        for (var i = 1; i <= 100_000; i++)
        {
            Assert.Throws<LuaException>(() => round.Call(i));
            if (i % 10_000 != 0)
                continue;
            // A failed assert in the script would also be a LuaException, so "survived" is what
            // proves that the round got past it. A top of 0 means that no failed call left values
            // on the stack.
            Assert.Equal((i, 0), (Lua.GetGlobal<int>("survived"), Lua.Stack.Top));
            CollectBothHeaps();
        }
    }

    [Fact]
    public void Both_heaps_return_after_a_million_objects_and_callbacks()
    {
        const int Batch = 20_000;
        // The listener captures i, so a fresh Lua function is tied to each probe and both become
        // garbage together.
        var churn = Eval<LuaFunction>("""
            function(count)
                for i = 1, count do Lab.Probe().Changed:Add(function() return i end) end
            end
            """);

        (long Lua, long Managed) Churn(int batches)
        {
            for (var batch = 0; batch < batches; batch++)
            {
                churn.Call(Batch);
                CollectBothHeaps();
            }

            return (Lua.MemoryInUse, GC.GetTotalMemory(forceFullCollection: true));
        }

        // The first batches bring the tables on both sides to their working size.
        var before = Churn(2);
        // 1,000,000 / 20,000 makes 50 batches.
        var after = Churn(1_000_000 / Batch);

        Assert.Equal(0, Lua.Objects.Count);
        // Only growth is limited, to about one byte per object in Lua and two in C#; shrinking by
        // any amount is accepted.
        Assert.InRange(after.Lua - before.Lua, long.MinValue, 1_000_000);
        Assert.InRange(after.Managed - before.Managed, long.MinValue, 2_000_000);
    }

    [Fact]
    public void Freeing_the_slots_of_objects_that_scripts_dropped_allocates_nothing()
    {
        var make = Eval<LuaFunction>("function(count) for i = 1, count do local probe = Lab.Probe() end end");
        make.Call(100);
        // The probes are already collected in Lua here, so what is measured below is only the
        // freeing of their slots.
        Run("collectgarbage('collect')");

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Lua.Collect();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        Assert.Equal(0, Lua.Objects.Count);
    }

    /// <summary>
    /// The probe holds the listener, the listener is a Lua function, and the function captures the
    /// probe. This ring crosses both heaps, so neither collector can see it whole, and destroying
    /// the probe has to break it.
    /// </summary>
    [Fact]
    public void Destroyed_object_is_freed_although_its_own_listener_mentions_it()
    {
        Lua.RegisterFunction("Destroy", lua =>
        {
            EngineObject.DestroyImmediate(lua.To<EngineObject>(1));
            return 0;
        });
        Run("local own = Lab.Probe() own.Changed:Add(function() return own end) Destroy(own)");
        CollectBothHeaps();

        Assert.Equal(0, Lua.Objects.Count);
    }
}
