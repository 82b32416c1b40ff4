/*
 * Checks that stepping particles scales with their number and weighs what a drawn frame allocates.
 * AddFountain prepares each system already running; Stepping then calls Simulate on two of them
 * directly, while Drawing goes through engine.Step with a camera and a trail.
 */
namespace Drosmel.Benchmarks;

/// <summary>What particles and trails cost a frame.</summary>
internal static class ParticleBenchmarks
{
    [Benchmark(Group.Simulation)]
    private static void Stepping()
    {
        using var engine = new EngineFixture();
        var (many, few) = (AddFountain(20_000), AddFountain(2_000));

        // Ten times the particles may take at most twelve times as long, which leaves a fifth over
        // straight proportion.
        Measure.Ratio(
            new Work("stepping 20,000 particles", () => many.Simulate(EngineFixture.FrameTime)),
            new Work("stepping 2,000", () => few.Simulate(EngineFixture.FrameTime)),
            atMost: 12);
    }

    [Benchmark(Group.Simulation)]
    private static void Drawing()
    {
        using var engine = EngineFixture.Start(options => options with { Width = 64, Height = 64 });
        Staging.UseBasicPipeline();
        Staging.AddFlatCamera();
        AddFountain(20_000);
        var trail = new GameObject().AddComponent<TrailRenderer>().Transform;
        void Frame()
        {
            // A new random place each frame keeps the trail moving.
            trail.Position = Rand.OnUnitSphere;
            engine.Step();
        }

        for (var i = 0; i < 60; i++)
            Frame();
        Measure.Allocation("allocated by a frame that draws 20,000 particles and a trail", Frame);
    }

    private static ParticleSystem AddFountain(int count)
    {
        var system = new GameObject().AddComponent<ParticleSystem>();
        (system.MaxParticles, system.Emission.RateOverTime) = (count, new FloatRange(count, count));
        (system.Shape.Spread, system.Acceleration, system.Drag) = (30, Vector3.Down, 0.5f);
        system.SizeOverLifetime = AnimationCurve.Linear(0, 0.2f, 1, 0);
        // At count births a second, two seconds offer twice as many particles as MaxParticles
        // admits: 40,000 for 20,000 places.
        system.Simulate(2);
        return system;
    }
}
