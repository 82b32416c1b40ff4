namespace Drosmel.Benchmarks;

/// <summary>What the instance pool saves, and what the pools cost a frame.</summary>
internal static class PoolBenchmarks
{
    private const int Rounds = 100;

    [Benchmark(Group.Assets)]
    private static void Reuse()
    {
        using var engine = new EngineFixture();
        _ = Scheduler.Instance;
        var template = CloneBenchmarks.Build(name => GameObject.CreateTemplate(name));
        var pool = GameObjectPool.Instance;
        var reuse = new Work("spawning and freeing 50 pooled objects", () => pool.Free(pool.Spawn(template, null)));

        double reusing = double.MaxValue, cloning = double.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            reusing = Math.Min(reusing, reuse.Round(TimeSpan.FromMilliseconds(2)));
            cloning = Math.Min(cloning, CloneBenchmarks.Time(engine, () => EngineObject.Instantiate(template)));
        }

        Measure.Ratio((reuse.Name, reusing), ("cloning them", cloning), atMost: 0.2);
        Measure.Allocation("allocated by a frame that reuses an instance", () =>
        {
            reuse.Run();
            engine.Step();
        });
    }
}
