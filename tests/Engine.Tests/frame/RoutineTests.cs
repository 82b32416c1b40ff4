/*
 * Checks when routines resume after each kind of wait and what brings them to an end. The tests
 * start them on one shared owner component. Yield makes a routine that waits once and finishes,
 * which suits tests of timing. Count makes an endless one that reports through two fields: steps
 * tells how often it ran, and cleanedUp whether its finally block was reached.
 */
using System.Collections;

namespace Engine.Tests;

public sealed class RoutineTests : EngineFixture
{
    private readonly Behaviour owner = new GameObject().AddComponent<Recorder>();
    private int steps;
    private bool cleanedUp;

    [Theory]
    [InlineData("frame", 1)]
    [InlineData("end of frame", 1)]
    [InlineData("seconds", 10)]
    [InlineData("real seconds", 5)]
    [InlineData("operation", 1)]
    [InlineData("routine", 5)]
    [InlineData("nested", 5)]
    [InlineData("nested without a wait", 0)]
    public void Routine_resumes_when_its_wait_is_over(string kind, int frames)
    {
        // At half speed 0.1 s of game time takes 0.2 s of real time. With frames of 0.02 s that is
        // 10 frames, against 5 for the same wait in real seconds.
        Time.TimeScale = 0.5f;
        // "frame" falls to the last arm and yields null. A "nested" enumerator is run by the outer
        // routine itself, while "routine" is started separately and then waited for. An empty
        // enumerator is over at once, so no frame passes.
        var routine = owner.StartRoutine(Yield(kind switch
        {
            "end of frame" => Wait.EndOfFrame,
            "seconds" => Wait.Seconds(0.1f),
            "real seconds" => Wait.RealSeconds(0.1f),
            "operation" => Operation.NextFrame(() => { }),
            "routine" => owner.StartRoutine(Yield(Wait.RealSeconds(0.1f))),
            "nested" => Yield(Wait.RealSeconds(0.1f)),
            "nested without a wait" => Array.Empty<object>().GetEnumerator(),
            _ => null,
        }))!;

        var startedIn = Time.FrameCount;
        StepUntil(() => routine.IsDone);
        Assert.Equal(frames, Time.FrameCount - startedIn);
    }

    [Fact]
    public void Custom_wait_is_polled_once_a_frame_even_when_begun_before_that_frames_routines()
    {
        var polls = new List<int>();
        var wait = Wait.Until(() =>
        {
            polls.Add(Time.FrameCount);
            return false;
        });
        // Operations run before the routines of their frame, so the wait begins in the first of
        // three frames just ahead of the routine phase. It must not be polled until the next,
        // which leaves two polls.
        Operation.NextFrame(() => owner.StartRoutine(Yield(wait)));
        Step(3);

        Assert.Equal([Time.FrameCount - 1, Time.FrameCount], polls);
    }

    [Theory]
    [InlineData("token", true)]
    [InlineData("all", true)]
    [InlineData("deactivate", true)]
    [InlineData("destroy", true)]
    [InlineData("disable", false)]
    public void Routine_ends_with_its_object_but_not_with_its_enabled_switch(string how, bool ends)
    {
        var routine = owner.StartRoutine(Count())!;
        switch (how)
        {
            case "token": owner.StopRoutine(routine); break;
            case "all": owner.StopAllRoutines(); break;
            case "deactivate": owner.GameObject.SetActive(false); break;
            // Destroys the component only; its object lives on and is used below.
            case "destroy": EngineObject.DestroyImmediate(owner); break;
            case "disable": owner.Enabled = false; break;
        }

        // A routine that ended with deactivation must not come back when the object is active
        // again.
        owner.GameObject.SetActive(true);
        Step(2);
        // Starting the routine already counts one step. A routine that lives on adds one in each
        // of the two frames, which makes 3.
        Assert.Equal((ends ? 1 : 3, ends), (steps, cleanedUp));
    }

    [Fact]
    public void Routine_may_stop_itself_or_fail_without_harm_to_others()
    {
        var other = new GameObject().AddComponent<Recorder>();
        // The second step finds steps at 2 and deactivates the object from inside the running
        // routine, which has to end there and still be cleaned up.
        owner.StartRoutine(Count(() => owner.GameObject.SetActive(steps < 2)));
        var failing = other.StartRoutine(Yield(Wait.Until(() => throw new InvalidOperationException("no luck"))))!;
        // Waits for a routine that fails, and has to be released by the failure instead of
        // hanging.
        var waiter = other.StartRoutine(Yield(failing))!;
        Step(3);

        Assert.Equal((2, true, true), (steps, cleanedUp, waiter.IsDone));
        // The object was left inactive by the routine above, so starting another one is refused
        // with null and an error.
        Assert.Null(owner.StartRoutine(Count()));
        ExpectError("no luck");
        ExpectError("its object is inactive");
    }

    private static IEnumerator Yield(object? wait)
    {
        yield return wait;
    }

    private IEnumerator Count(Action? eachStep = null)
    {
        try
        {
            // The loop has no end of its own, so unless eachStep throws, the finally block only
            // runs when the enumerator is disposed.
            while (true)
            {
                steps++;
                eachStep?.Invoke();
                yield return null;
            }
        }
        finally
        {
            cleanedUp = true;
        }
    }
}
