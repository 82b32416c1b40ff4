/*
 * Checks when the schedulers and timers run queued work and when they drop it. Callbacks made by
 * Note append a word to the shared list ran; Frame advances the engine one step, then returns and
 * empties that list, so an assertion sees what ran since the previous Frame. The constructor reads
 * Scheduler.Instance for its side effect, because queued work waits until a driver exists. The
 * render scheduler is moved by hand through Update.
 */
using System.Collections;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Tests.Foundation;

public sealed class SchedulerTests : EngineFixture
{
    private readonly List<string> ran = [];

    public SchedulerTests() => _ = Scheduler.Instance;

    [Fact]
    public void Step_runs_listeners_then_posted_next_frame_and_due_tasks_in_queue_order()
    {
        // The two due tasks are queued against the order of their delays, so the result shows that
        // queue order decides, not due time. A task queued by a task waits for the next frame,
        // while one queued by a listener still runs in the same frame, since listeners go first.
        Scheduler.Delay(Note("due last"), 0.015f);
        Scheduler.Delay(Note("not due"), 0.03f);
        Scheduler.Delay(Note("due first"), 0.005f);
        Scheduler.Delay(() => Scheduler.Delay(Note("from a task")));
        Scheduler.Delay(Note("next"));
        var poster = new Thread(() => Scheduler.PostTask(Note("posted")));
        poster.Start();
        poster.Join();
        Scheduler.AddFrameListener(() => Scheduler.Delay(Note("from a listener")));
        // Delays still elapse at time scale zero, so they run on unscaled time.
        Time.TimeScale = 0;

        Assert.Equal(["posted", "next", "from a listener", "due last", "due first"], Frame());
        Assert.Equal(["from a task", "from a listener", "not due"], Frame());
    }

    [Fact]
    public void Failing_callbacks_are_logged_and_the_others_run()
    {
        Scheduler.AddFrameListener(() => throw new InvalidOperationException("broken"));
        Scheduler.AddFrameListener(Note("listener"));
        // A null callback is accepted here and fails only when its turn comes, as a logged
        // NullReferenceException.
        Scheduler.Delay(null!);
        Scheduler.Delay(Note("task"));

        Assert.Equal(["listener", "task"], Frame());
        Assert.Equal(1, ExpectError("InvalidOperationException: broken"));
        Assert.Equal(1, ExpectError("NullReferenceException"));
    }

    [Fact]
    public void Listeners_may_come_and_go_during_the_walk()
    {
        LinkedListNode<Action>? first = null, second = null, last = null;
        // The first listener unlinks itself and its successor in mid-walk, so "removed" is never
        // heard. The one it appends is still reached in this walk, but what that one appends waits
        // a frame.
        first = Scheduler.AddFrameListener(() =>
        {
            Scheduler.RemoveFrameListener(first);
            Scheduler.RemoveFrameListener(second);
            last = Scheduler.AddFrameListener(() =>
            {
                ran.Add("added early");
                Scheduler.AddFrameListener(Note("added by the last"));
                Scheduler.RemoveFrameListener(last);
            });
        });
        second = Scheduler.AddFrameListener(Note("removed"));
        Scheduler.AddFrameListener(Note("stays"));

        Assert.Equal(["stays", "added early"], Frame());
        Scheduler.RemoveFrameListener(second);
        Assert.Equal(["stays", "added by the last"], Frame());
    }

    [Fact]
    public void Clear_from_a_task_drops_the_rest_of_the_step()
    {
        Scheduler.Delay(Scheduler.Clear);
        Scheduler.Delay(Note("task"));
        // Would be due by the second frame, so the second empty result shows that Clear drops
        // delayed tasks too.
        Scheduler.Delay(Note("later"), 0.03f);

        Assert.Empty(Frame());
        Assert.Empty(Frame());
    }

    [Fact]
    public void Work_dies_with_the_driver_and_new_work_waits_for_the_next_one()
    {
        Scheduler.Delay(Note("old"));
        EngineObject.DestroyImmediate(Scheduler.Instance!.GameObject);
        Scheduler.Delay(Note("new"));
        Assert.Empty(Frame());

        // Starting a routine brings up a new driver and runs the routine to its first yield at
        // once. That early "step" is still in ran when Frame collects the next two.
        var token = Scheduler.RunCoroutine(Count());
        Assert.Equal(["step"], ran);
        Assert.Equal(["step", "new", "step"], Frame());
        Scheduler.StopShcCoroutine(token);
        Assert.Empty(Frame());
    }

    [Fact]
    public void Render_scheduler_needs_the_render_engine_for_routines_and_forgets_everything_when_disposed()
    {
        var scheduler = SRPScheduler.Instance;
        scheduler.Initialize();
        Assert.Null(scheduler.RunCoroutine(Count()));

        scheduler.PostTask(Note("posted"));
        scheduler.Update();
        scheduler.AddFrameListener(Note("dropped"));
        scheduler.Dispose();
        scheduler.Update();
        Assert.Equal(["posted"], Frame());
    }

    [Fact]
    public void Repeated_timer_fires_once_a_frame_at_most_and_holds_at_speed_zero()
    {
        Clock.Step = 0.25;
        // With steps of 0.25 the first tick is due in the second frame, at 0.5. The interval of
        // 0.1 then starts afresh, with no catching up for the overshoot.
        using var timer = RepeatedTimer.Repeat(0.4f, 0.1f, Note("tick"));

        Assert.Empty(Frame());
        Assert.Single(Frame());
        Assert.Equal(0.1f, timer.LeftTime);
        Assert.Single(Frame());
        timer.Speed = 0;
        Assert.Empty(Frame());
    }

    [Fact]
    public void Delay_timer_that_throws_never_fires_again()
    {
        using var timer = DelayTimer.Delay(0.03f, () => throw new InvalidOperationException("broken"));
        Step(5);
        Assert.Equal(1, ExpectError("broken"));
    }

    private Action Note(string text) => () => ran.Add(text);

    private string[] Frame()
    {
        Step();
        string[] result = [.. ran];
        ran.Clear();
        return result;
    }

    private IEnumerator Count()
    {
        while (true)
        {
            ran.Add("step");
            yield return null;
        }
    }
}
