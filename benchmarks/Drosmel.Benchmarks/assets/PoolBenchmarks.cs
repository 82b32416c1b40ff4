/*
 * Compares spawning a template from the pool and freeing it with cloning the same template, then
 * measures what a frame allocates that does the former and steps the engine.
 */
namespace Drosmel.Benchmarks;

/// <summary>What the instance pool saves, and what the pools cost a frame.</summary>
internal static class PoolBenchmarks
{
    [Benchmark(Group.Assets)]
    private static void Reuse()
    {
        using var engine = new EngineFixture();
        _ = Scheduler.Instance;
        var template = CloneBenchmarks.Build(name => GameObject.CreateTemplate(name));
        var pool = GameObjectPool.Instance;
        var reuse = new Work("spawning and freeing 50 pooled objects", () => pool.Free(pool.Spawn(template, null)));

        // Each round times both sides one after the other, so that a slow moment of the machine
        // tends to hit both.
        Measure.Ratio(reuse.Name, "cloning them", () =>
        {
            var cloning = CloneBenchmarks.Time(engine, () => EngineObject.Instantiate(template));
            return (reuse.Round(TimeSpan.FromMilliseconds(20)), cloning);
        }, atMost: 0.2);
        Measure.Allocation("allocated by a frame that reuses an instance", () =>
        {
            reuse.Run();
            engine.Step();
        });
    }
}
