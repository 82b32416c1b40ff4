/*
 * Measures a steady frame of actors whose triggers wait for events while one scene fade runs, and
 * the draws and allocation of footprints. Actor builds the trigger-laden actor for the first of
 * these, and SpringBenchmarks uses it for its whole actors too.
 */
namespace Drosmel.Benchmarks;

/// <summary>What the actors' triggers cost between their events, and what their footprints cost.</summary>
internal static class TriggerBenchmarks
{
    private const int Actors = 50;
    private const int Footprints = 64;

    [Benchmark(Group.Actors)]
    private static void Triggers()
    {
        using var engine = new GraphicsFixture();
        new GameSettings().NameLayers();
        new GameObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        var street = new GameObject("street").AddComponent<SceneRenderers>();
        // The houses hang below the SceneRenderers object, which gives the running fade something
        // to tint.
        for (var i = 0; i < 20; i++)
        {
            var house = new GameObject("house");
            house.Transform.SetParent(street.Transform, false);
            house.AddComponent<MeshRenderer>();
            house.AddComponent<DrosmelRenderer>();
        }

        var crowd = Enumerable.Range(0, Actors).Select(_ => Actor()).ToList();

        // One actor's scene fade tints the street all the while; the others wait for their events.
        crowd[0].GetComponent<AnimatorEventDispatcher>()!.DispatchEvent("dusk", null, default);
        engine.Step(30);

        Measure.Allocation($"allocated by a steady frame of {Actors} actors with triggers", () => engine.Step());
    }

    [Benchmark(Group.Actors)]
    private static void FootprintRing()
    {
        using var engine = new GraphicsFixture();
        ShaderLibrary.Register(typeof(FootprintMesh).Assembly);
        Staging.UseBasicPipeline();
        var camera = Staging.AddFlatCamera();
        // Looks straight down from 10 above the ground. An orthographic size of 10 shows 10 units
        // to either side of the middle along the view's height, and the prints lie between -4 and
        // 3.
        camera.Transform.SetPositionAndRotation(new Vector3(0, 10, 0), Quaternion.Euler(90, 0, 0));
        camera.OrthographicSize = 10;
        var print = DataAsset.Create<Footprint>();
        print.Material = new Material(Shader.Find("World/Footprint"));
        // One frame without prints gives the draw count that is taken off below.
        engine.Step();
        var before = FrameStats.DrawCalls;

        // Lays an 8 by 8 grid, one unit apart: print 13 lies at x = 5 - 4 = 1 and z = 1 - 4 = -3.
        for (var i = 0; i < Footprints; i++)
            FootprintManager.Instance.AddFootprint(print, new Vector3(i % 8 - 4, 0, i / 8 - 4), Vector3.Forward, Vector3.Right);
        engine.Step();

        // The prints share one material, so all 64 together may add a single draw.
        Measure.Figure($"draws added by a material's {Footprints} footprints", FrameStats.DrawCalls - before, atMost: 1);
        // Measured after the 64 prints, so that what a material's first print sets up is not
        // counted.
        Measure.Allocation(
            "allocated by a footprint",
            () => FootprintManager.Instance.AddFootprint(print, Vector3.Zero, Vector3.Forward, Vector3.Right));
    }

    /// <summary>An actor with a trigger of each kind, none of whose events come.</summary>
    internal static ActorTriggers Actor()
    {
        var actor = new GameObject("actor");
        // Inactive until every list is filled, so that the triggers are not enabled while still
        // empty.
        actor.SetActive(false);
        var foot = new GameObject("foot").Transform;
        foot.SetParent(actor.Transform, false);
        var triggers = actor.AddComponent<ActorTriggers>();
        triggers.Effects = [new ActorTriggerEffect { EventName = "hit", EffectAsset = new AssetID("fx", "sparks") }];
        triggers.Halts = [new ActorTriggerHalt { EventName = "hit", HaltTime = 0.12f, SlowDown = 0.05f }];
        triggers.Sounds = [new ActorTriggerSound { EventName = "hit", AudioAsset = new AssetID("sounds", "clang") }];
        triggers.CameraShakes = [new ActorTriggerCameraShake { EventName = "hit" }];
        triggers.CameraFOVs = [new ActorTriggerCameraFOV { EventName = "hit" }];
        // The long fade-in keeps a dispatched "dusk" under way through the warm frames and the
        // measured ones.
        triggers.SceneFades = [new ActorTriggerSceneFade { EventName = "dusk", FadeIn = 1000 }];
        triggers.FootSteps = [new ActorTriggerFootstep { EventName = "step", FootNode = foot }];
        actor.SetActive(true);
        return triggers;
    }
}
