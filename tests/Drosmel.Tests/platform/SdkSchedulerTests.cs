/*
 * Queues work on SdkScheduler and steps frames, checking that one failing task or listener does
 * not stop the others.
 */
namespace Drosmel.Tests;

public sealed class SdkSchedulerTests : EngineFixture
{
    private readonly List<string> ran = [];

    /// <summary>
    /// Touching Instance brings the scheduler into being before a test queues anything.
    /// </summary>
    public SdkSchedulerTests() => _ = SdkScheduler.Instance;

    [Fact]
    public void Tasks_outlast_a_failing_one_and_the_clearing_of_the_general_scheduler()
    {
        SdkScheduler.Delay(() => ran.Add("later"), seconds: 1);
        SdkScheduler.Delay(() => ran.Add("next"));
        SdkScheduler.PostTask(() => throw new IOException("broken task"));
        SdkScheduler.PostTask(() => ran.Add("posted"));
        Scheduler.Clear();
        // With game time stopped, "later" must still run after 1.1 seconds, so its delay cannot
        // count scaled time.
        Time.TimeScale = 0;

        Step();
        Assert.Equal(["posted", "next"], ran);
        ExpectError("broken task");

        StepSeconds(1.1);
        Assert.Equal(["posted", "next", "later"], ran);
    }

    [Fact]
    public void Frame_listener_that_throws_is_dropped_and_the_others_go_on()
    {
        SdkScheduler.AddFrameListener(() => throw new IOException("broken listener"));
        SdkScheduler.AddFrameListener(() => ran.Add("sound"));

        Step(2);

        Assert.Equal(["sound", "sound"], ran);
        // Two steps but one error: the listener was gone by the second.
        Assert.Equal(1, ExpectError("broken listener"));
    }
}
