/*
 * Registers 1,000 each of frame listeners, scheduled delays, delay timers and repeating timers,
 * then measures what an engine step allocates with them in place. Their closures are created
 * beforehand, so they do not count.
 */
namespace Drosmel.Benchmarks;

/// <summary>What waiting work costs a frame.</summary>
internal static class SchedulerBenchmarks
{
    private const int Count = 1000;
    private const float Never = 1e9f;

    [Benchmark(Group.Boot)]
    private static void IdleFrame()
    {
        using var engine = new EngineFixture();
        _ = Scheduler.Instance;
        var calls = 0;
        for (var i = 0; i < Count; i++)
        {
            Scheduler.AddFrameListener(() => calls++);
            Scheduler.Delay(() => calls++, Never);
            DelayTimer.Delay(Never, () => calls++);
            RepeatedTimer.Repeat(0.1f, () => calls++);
        }

        // The label spells the number out, so it has to change along with Count.
        Measure.Allocation("allocated by a frame with 1,000 timers and listeners", () => engine.Step());
    }
}
