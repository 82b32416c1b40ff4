/*
 * Checks the order of the phases in a frame, the delivery of log entries from other threads, and
 * that one failing phase does not stop the others. The Phases component notes each callback it
 * receives in Seen, and its routine adds two more marks. Tests advance frames with Step and
 * compare the notes, so a change to the phase order shows up as a different string.
 */
using System.Collections;

namespace Engine.Tests;

public sealed class FrameTests : EngineFixture
{
    [Fact]
    public void Phases_run_in_order_and_fixed_steps_keep_up_with_game_time()
    {
        var phases = new GameObject().AddComponent<Phases>();
        Operation.NextFrame(() => phases.Seen.Add("operation"));
        // Destruction waits for the end of the frame, so the component still passes through each
        // phase before its last note.
        EngineObject.Destroy(phases);
        (Clock.Step, Time.TimeScale) = (0.1, 0.5f);
        // A step of 0.1 s at half speed is 0.05 s of game time. That holds two fixed steps of 0.02
        // s, and the 0.01 s left is too little for a third.
        Step();

        Assert.Equal("fixed:0.02 fixed:0.02 operation update:0.05 routine late end destroy", string.Join(' ', phases.Seen));
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 1e-5f);
    }

    [Fact]
    public void Log_from_another_thread_is_heard_on_the_main_one_and_listeners_may_log()
    {
        var heard = new List<string>();
        void Echo(LogEntry entry)
        {
            heard.Add($"{entry.Message}:{Application.IsMainThread}");
            // Echo logs again even when it hears its own echo, yet the expected list has just one,
            // so logging from a listener must not go round forever.
            Log.Warning("echo");
        }

        Log.Received += Echo;
        Log.MinimumLevel = LogLevel.Warning;
        var worker = new Thread(() =>
        {
            Log.Info("filtered");
            Log.Warning("far");
        });
        worker.Start();
        // The main thread is blocked until the worker ends, so it can only hear the entry during
        // the Step that follows.
        worker.Join();
        Step();
        // The event is static, so a listener left on it would hear the logs of later tests.
        Log.Received -= Echo;

        Assert.Equal(["far:True", "echo:True"], heard);
    }

    [Fact]
    public void Phase_that_throws_is_logged_and_the_rest_of_the_frame_runs()
    {
        // Damaged content can leave a canvas on a plain transform, which fails in the canvas phase of every frame.
        var plates = GameObject.CreateTemplate("plates");
        plates.AttachComponent(new Canvas());
        EngineObject.Instantiate(plates);
        var phases = new GameObject().AddComponent<Phases>();

        Step(2);

        // Once as it is enabled, and then in each frame.
        Assert.Equal(3, ExpectError("\"plates(Clone)\" has a plain Transform, where Canvas needs a RectTransform."));
        // Two frames give one pair of marks, as the routine runs through once. The other notes are
        // dropped because they repeat in each frame.
        Assert.Equal("routine end", string.Join(' ', phases.Seen.Where(seen => seen is "routine" or "end")));
    }

    private sealed class Phases : Behaviour
    {
        public List<string> Seen { get; } = [];

        protected override void OnAwake() => StartRoutine(Run());

        /// <summary>
        /// The delta time reads as the fixed step here and as the frame's game time in OnUpdate.
        /// Invariant formatting keeps the decimal point whatever the machine's culture.
        /// </summary>
        protected override void OnFixedUpdate() => Seen.Add(FormattableString.Invariant($"fixed:{Time.DeltaTime:0.00}"));

        protected override void OnUpdate() => Seen.Add(FormattableString.Invariant($"update:{Time.DeltaTime:0.00}"));

        protected override void OnLateUpdate() => Seen.Add("late");

        protected override void OnDestroy() => Seen.Add("destroy");

        private IEnumerator Run()
        {
            // A routine runs up to its first yield as soon as it is started, so without this wait
            // the mark would be made during OnAwake.
            yield return null;
            Seen.Add("routine");
            yield return Wait.EndOfFrame;
            Seen.Add("end");
        }
    }
}
