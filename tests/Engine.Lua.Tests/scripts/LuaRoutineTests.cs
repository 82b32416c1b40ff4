/*
 * Checks the Routine functions that let scripts wait for frames, times, conditions and operations.
 * The constructor gives the state a host behaviour, on which the routines started by scripts run,
 * and the tests advance them with Step. The results are counted frames, Lua globals, the state of
 * the Routine object or logged errors. Starting a routine runs it at once up to its first wait.
 */
namespace Engine.Lua.Tests;

public sealed class LuaRoutineTests : LuaFixture
{
    private readonly Host host = new GameObject("host").AddComponent<Host>();

    /// <summary>
    /// The host is set before any script can start a routine, and deactivating it is one of the
    /// ways to end one.
    /// </summary>
    public LuaRoutineTests() => Lua.RoutineHost = host;

    /// <summary>
    /// At half speed a 0.02 s frame adds 0.01 s of game time, so 0.1 s lasts 10 frames, or 5 in
    /// real time. A condition is tested at once: n is 1 before the first frame and reaches 5 after
    /// four more.
    /// </summary>
    [Theory]
    [InlineData("Routine.WaitFrames()", 1)]
    [InlineData("Routine.WaitFrames(3)", 3)]
    [InlineData("Routine.WaitSeconds(0.1)", 10)]
    [InlineData("Routine.WaitRealSeconds(0.1)", 5)]
    [InlineData("Routine.WaitEndOfFrame() Routine.WaitFrames()", 2)]
    [InlineData("Routine.WaitUntil(function() return true end)", 0)]
    [InlineData("local n = 0 Routine.WaitUntil(function() n = n + 1 return n > 4 end)", 4)]
    [InlineData("assert(Routine.WaitFor(operation) == operation)", 6)]
    [InlineData("Routine.WaitFor(Routine.Start(Routine.WaitFrames, 2)) Routine.WaitFrames()", 4)]
    public void Wait_lasts_its_number_of_frames_at_half_speed(string wait, int frames)
    {
        Time.TimeScale = 0.5f;
        Step();
        Lua.SetGlobal("operation", new Countdown(6));
        // "done" takes the third argument, so the nil in second place must not cut off what
        // follows it.
        Run($"Routine.Start(function(a, b, c) {wait} done = c end, 1, nil, true)");

        var waited = 0;
        // Testing before stepping gives 0 for a routine that finished within Start, and the limit
        // of 100 keeps one that never ends from hanging the test.
        for (; !Eval<bool>("done") && waited < 100; waited++)
            Step();
        Assert.Equal(frames, waited);
    }

    [Fact]
    public void Routines_that_pause_again_and_again_keep_their_times_and_make_no_garbage()
    {
        // The inner routine starts within the outer one's step, and each keeps its own deadline: a frame is 0.02 s.
        Run("""
            jit.off() collectgarbage('stop')
            ticks = { fast = 0, slow = 0 }
            Routine.Start(function()
                Routine.Start(function() while true do Routine.WaitSeconds(0.05) ticks.fast = ticks.fast + 1 end end)
                while true do Routine.WaitRealSeconds(0.1) ticks.slow = ticks.slow + 1 end
            end)
            """);
        // The first 20 frames let buffers reach their working size before allocations are counted.
        Step(20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(100);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // In 120 frames of 0.02 s, a wait of 0.05 s takes 3 frames and gives 40 ticks; one of 0.1
        // s takes 5 and gives 24.
        Assert.Equal((40, 24), (Eval<int>("ticks.fast"), Eval<int>("ticks.slow")));
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("deactivate")]
    [InlineData("dispose")]
    public void Routine_ends_when_stopped_or_with_its_host_or_state(string ending)
    {
        Run("routine = Routine.Start(function() while true do Routine.WaitFrames() end end)");
        var routine = Eval<Routine>("routine");
        Step(2);
        Assert.False(routine.IsDone);

        // Stopping a routine that has ended, or nil, must do nothing.
        if (ending == "stop")
            Run("Routine.Stop(routine) assert(routine.isDone) routine:Stop() Routine.Stop(nil)");
        else if (ending == "deactivate")
            host.GameObject.SetActive(false);
        else
            Lua.Dispose();
        Step();
        Assert.True(routine.IsDone);
    }

    /// <summary>
    /// The table is weak, so "held" does not keep its entry alive. The routine would, as an
    /// argument used after its wait, and only a stopped one that has dropped its stack and
    /// arguments lets the entry go.
    /// </summary>
    [Fact]
    public void Stopped_routine_lets_go_of_what_it_held()
    {
        Run("""
            held = setmetatable({ {} }, { __mode = 'v' })
            routine = Routine.Start(function(thing) Routine.WaitSeconds(100) print(thing) end, held[1])
            Routine.Stop(routine)
            """);
        Lua.CollectGarbage();

        Assert.True(Eval<bool>("held[1] == nil"));
    }

    [Fact]
    public void Error_is_logged_with_the_traceback_of_its_routine_and_spares_the_others()
    {
        Run("""
            local function explode() error('boom') end
            Routine.Start(function() Routine.WaitFrames() explode() end)
            Routine.Start(function() Routine.WaitFor({}) end)
            Routine.Start(function() Routine.WaitFrames(2) done = true end)
            """);
        // Two frames are enough for the routine that fails after one and for the healthy one that
        // waits for two.
        Step(2);

        Assert.Contains(Logged, entry => entry.Message.Contains("boom") && entry.Message.Contains("explode"));
        Assert.Equal(1, ExpectError("boom"));
        // The second routine fails at its start, since a plain table is not an operation, and this
        // must not keep the third from starting.
        ExpectError("Routine.WaitFor expects an operation");
        Assert.True(Eval<bool>("done"));
        Assert.Contains("only inside", ErrorOf("Routine.WaitSeconds(1)"));
    }

    private sealed class Host : Behaviour;

    /// <summary>
    /// Finishes on the call that brings the count to exactly zero, so it needs a positive count.
    /// </summary>
    private sealed class Countdown(int frames) : Operation
    {
        protected override bool TryFinish() => --frames == 0;
    }
}
