/*
 * Compares EngineObject.Instantiate on a template of 50 linked objects with running the same
 * construction code again. Build makes the tree for both sides, through whichever creating
 * function it is given, and Time averages the cost of either way over 200 calls.
 */
namespace Drosmel.Benchmarks;

/// <summary>Instantiating a template against making the same objects by hand.</summary>
internal static class CloneBenchmarks
{
    private const int Objects = 50;
    private const int CallsPerRound = 200;

    [Benchmark(Group.Scene)]
    public static void Cloning()
    {
        using var engine = new EngineFixture();
        var template = Build(name => GameObject.CreateTemplate(name));
        // The hand-built side is timed first, but the pair is returned with cloning in front, as
        // the measured value over its baseline.
        Measure.Ratio($"cloning {Objects} objects", "building them in code", () =>
        {
            var building = Time(engine, () => Build(name => new GameObject(name)));
            return (Time(engine, () => EngineObject.Instantiate(template)), building);
        }, atMost: 3);
    }

    // Destruction is left out, as it would flatter a ratio.
    internal static double Time(EngineFixture engine, Func<GameObject> make)
    {
        // Only make is inside the watch. The new tree is destroyed and the engine stepped after
        // the reading, so trees do not pile up from call to call.
        var total = 0.0;
        for (var i = 0; i < CallsPerRound; i++)
        {
            var watch = SteadyWatch.Start();
            var root = make();
            total += watch.Seconds;
            EngineObject.DestroyImmediate(root);
            engine.Step();
        }
        return total / CallsPerRound;
    }

    internal static GameObject Build(Func<string, GameObject> create)
    {
        var parts = new Part[Objects];
        for (var i = 0; i < Objects; i++)
        {
            var part = parts[i] = create("part").AddComponent<Part>();
            part.Speed = i;
            part.Tint = Color.Black;
            part.Weights = [1, 2, 3, i];
            part.Transform.LocalPosition = new Vector3(i, 1, 0);
            if (i == 0)
                continue;
            // Each part owns up to four others: parts 1 to 4 belong to part 0, 5 to 8 to part 1,
            // and 49 to part 12. The owner's index is always lower, so it already exists here.
            part.Owner = parts[(i - 1) / 4];
            part.Transform.SetParent(part.Owner.Transform, keepWorldPose: false);
        }
        return parts[0].GameObject;
    }

    private sealed class Part : Behaviour
    {
        public float Speed;
        public Color Tint;
        public float[] Weights = [];
        public Part? Owner;
    }
}
