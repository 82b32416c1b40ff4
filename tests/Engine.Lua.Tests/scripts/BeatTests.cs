/*
 * Checks the three beats that scripts can listen to, which the host drives by calling FixedUpdate,
 * Update and LateUpdate on the Lua state. Listeners append what they were given to the table
 * "heard", and the tests compare it as one string, so order matters as much as content. Further
 * tests cover failing listeners, the C# wrapper of a beat, and garbage.
 */
namespace Engine.Lua.Tests;

public sealed class BeatTests : LuaFixture
{
    /// <summary>
    /// Joins the arguments of one call with ':', so owner "me" with times 0.5 and 1 reads
    /// "me:0.5:1".
    /// </summary>
    public BeatTests() => Run("heard = {} function hear(...) heard[#heard + 1] = table.concat({ ... }, ':') end");

    private string Heard => Eval<string>("table.concat(heard, ' ')");

    [Fact]
    public void Each_beat_passes_the_owner_and_its_time_steps_once_to_a_listener()
    {
        // The same function without an owner is added twice but heard once. With an owner it
        // counts as another listener.
        Run("""
            UpdateBeat:Add(hear) UpdateBeat:Add(hear) UpdateBeat:Add(hear, 'me')
            LateUpdateBeat:Add(hear, 'late') FixedUpdateBeat:Add(hear, 'fixed')
            """);
        Lua.FixedUpdate(2);
        Lua.Update(0.5f, 1);
        Lua.LateUpdate();

        Assert.Equal("fixed:2 0.5:1 me:0.5:1 late", Heard);
        Assert.Contains("beat:Add(function", ErrorOf("UpdateBeat.Add(hear)"));
    }

    /// <summary>
    /// In the first beat "once" runs, "kept" follows, "removed" is already gone and "added" has to
    /// wait. The second beat then gives "kept added".
    /// </summary>
    [Fact]
    public void Listeners_removed_mid_beat_fall_silent_at_once_and_added_ones_begin_with_the_next()
    {
        Run("""
            local function once()
                hear('once')
                LateUpdateBeat:Remove(once)
                LateUpdateBeat:Remove(hear, 'removed')
                LateUpdateBeat:Add(hear, 'added')
            end
            LateUpdateBeat:Add(once) LateUpdateBeat:Add(hear, 'kept') LateUpdateBeat:Add(hear, 'removed')
            """);
        Lua.LateUpdate();
        Lua.LateUpdate();

        Assert.Equal("once kept kept added", Heard);
    }

    [Fact]
    public void Failing_listeners_are_all_reported_after_the_others_have_run()
    {
        Run("""
            local function explode() error('first') end
            LateUpdateBeat:Add(function() explode() end)
            LateUpdateBeat:Add(function() error(setmetatable({}, { __tostring = error })) end)
            LateUpdateBeat:Add(hear, 'alive')
            """);
        // The error comes out of LateUpdate only after the last listener has run, so "alive" is
        // heard although it was added after both failing ones.
        var failure = Assert.Throws<LuaException>(Lua.LateUpdate);

        Assert.EndsWith("first", failure.Error);
        Assert.Contains("explode", failure.Traceback);
        // Error holds the first failure, while Message must also mention the second, whose
        // __tostring fails too.
        Assert.Contains("an error value of type table", failure.Message);
        Assert.Equal("alive", Heard);
    }

    [Fact]
    public void Beat_event_adds_and_removes_listeners_and_needs_its_table()
    {
        using var beat = new LuaBeatEvent(Lua, "FixedUpdateBeat");
        beat.Add(Lua.GetFunction("hear")!);
        Lua.FixedUpdate(1);
        // The function is fetched anew for removal, so it must be matched by the Lua function and
        // not by the C# object around it.
        beat.Remove(Lua.GetFunction("hear")!);
        Lua.FixedUpdate(2);

        Assert.Equal("1", Heard);
        var failure = Assert.Throws<LuaException>(() => new LuaBeatEvent(Lua, "OffBeat"));
        Assert.Equal("Lua table OffBeat not exists", failure.Message);
    }

    [Fact]
    public void Steady_beats_make_no_garbage_on_either_side()
    {
        // Compiled traces count as Lua memory, and would come at moments that the test cannot foresee.
        Run("jit.off() collectgarbage('stop') for i = 1, 10 do UpdateBeat:Add(function() end, i) end");
        // The first update does the one-time work, so it stays out of the measurement.
        Lua.Update(1, 1);
        // With the Lua collector stopped nothing is given back, so equal figures mean that a
        // thousand updates allocated nothing.
        var before = (Lua.MemoryInUse, GC.GetAllocatedBytesForCurrentThread());
        for (var i = 0; i < 1000; i++)
            Lua.Update(1, 1);

        Assert.Equal(before, (Lua.MemoryInUse, GC.GetAllocatedBytesForCurrentThread()));
    }
}
