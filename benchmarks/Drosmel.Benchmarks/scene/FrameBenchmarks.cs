/*
 * Measures three per-frame costs: updating components, carrying components that have no update,
 * and keeping routines waiting. Each benchmark fills a fresh engine with its own crowd and then
 * times or weighs engine.Step. Counter and its two subclasses serve the update test, while Idle is
 * both the inert component and the owner of the routines.
 */
using System.Collections;

namespace Drosmel.Benchmarks;

/// <summary>What components and routines cost a frame.</summary>
internal static class FrameBenchmarks
{
    private const int Components = 10_000;

    [Benchmark(Group.Scene)]
    private static void Updates()
    {
        using var engine = new EngineFixture();
        // Two types in turn, or the runtime would replace the plain loop's virtual calls with direct ones.
        var counters = new Counter[Components];
        for (var i = 0; i < counters.Length; i++)
            counters[i] = (Counter)new GameObject().AddComponent(i % 2 == 0 ? typeof(Up) : typeof(Down));

        Measure.Ratio(
            new Work("a frame that updates 10,000 components", () => engine.Step()),
            new Work("a plain loop of virtual calls on them", () =>
            {
                foreach (var counter in counters)
                    counter.Count();
            }),
            atMost: 3);
    }

    [Benchmark(Group.Scene)]
    private static void IdleComponents()
    {
        using var engine = new EngineFixture();
        var crowd = new GameObject();
        // Replaces the whole crowd: destroying the parent takes its children with it, so a round
        // holds just the count asked for. The step at the end lets the engine take in the change
        // before timing starts.
        void Populate(int count)
        {
            EngineObject.DestroyImmediate(crowd);
            crowd = new GameObject();
            for (var i = 0; i < count; i++)
                new GameObject("Idle", typeof(Idle)).Transform.SetParent(crowd.Transform);
            engine.Step();
        }

        // The margin is for noise alone: so much as visiting each object would cost tens of empty frames.
        Measure.Ratio(
            new Work("a frame with 10,000 idle components", () => engine.Step())
            {
                BeforeRound = () => Populate(Components),
            },
            new Work("an empty frame", () => engine.Step()) { BeforeRound = () => Populate(0) },
            atMost: 1.25);
    }

    [Benchmark(Group.Scene)]
    private static void WaitingRoutines()
    {
        using var engine = new EngineFixture();
        var owner = new GameObject().AddComponent<Idle>();
        // With 1,000 routines over five kinds of wait, each kind gets 200. The two timed waits
        // last a billion seconds and the condition is never true, so those routines stay pending
        // throughout.
        Wait?[] waits = [null, Wait.EndOfFrame, Wait.Seconds(1e9f), Wait.RealSeconds(1e9f), Wait.Until(() => false)];
        for (var i = 0; i < 1000; i++)
            owner.StartRoutine(Forever(waits[i % waits.Length]));

        Measure.Allocation("allocated by a frame with 1,000 waiting routines", () => engine.Step());
    }

    /// <summary>
    /// Yields the same wait object each time, so a resumed routine creates nothing of its own that
    /// would show in the allocation figure.
    /// </summary>
    private static IEnumerator Forever(Wait? wait)
    {
        while (true)
            yield return wait;
    }

    private sealed class Idle : Behaviour;

    /// <summary>
    /// Count and OnUpdate do the same work in each subclass, so the ratio compares the engine's way
    /// of reaching a component with a plain virtual call.
    /// </summary>
    private abstract class Counter : Behaviour
    {
        protected int total;

        public abstract void Count();
    }

    private sealed class Up : Counter
    {
        public override void Count() => total++;

        protected override void OnUpdate() => total++;
    }

    private sealed class Down : Counter
    {
        public override void Count() => total--;

        protected override void OnUpdate() => total--;
    }
}
