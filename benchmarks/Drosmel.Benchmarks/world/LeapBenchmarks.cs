namespace Drosmel.Benchmarks;

/// <summary>What actors in the middle of a light-body leap cost, each flown by its own physics body.</summary>
internal static class LeapBenchmarks
{
    [Benchmark(Group.Actors)]
    private static void Leaping()
    {
        using var engine = new EngineFixture();
        new GameSettings().NameLayers();
        var ground = new GameObject("ground") { Layer = GameLayers.Walkable }.AddComponent<BoxCollider>();
        ground.Size = new Vector3(4000, 1, 4000);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);

        // Rising slowly for far longer than the measurement, so that no actor lands and ends its body on the way.
        var leap = DataAsset.Create<ActorQingGongObject>();
        (leap.VerticalCurve, leap.EnableVerticalCurve) = (AnimationCurve.Constant(0, 10000, 0.6f), true);
        (leap.HorizonCurve, leap.EnableHorizonCurve) = (AnimationCurve.Constant(0, 10000, 1), true);
        for (var i = 0; i < 500; i++)
            Leaper(i, leap);
        engine.Step(30);

        Measure.Allocation("allocated by a frame of 500 leaping actors", () => engine.Step());
    }

    private static void Leaper(int i, ActorQingGongObject leap)
    {
        var mover = new GameObject("leaper").AddComponent<MoveableObject>();
        mover.GameObject.Layer = GameLayers.MainRole;
        mover.GameObject.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        mover.SetPosition(new Vector3(i % 50 * 4 - 100, 0, i / 50 * 4 - 100));
        mover.enableQingGong = true;
        mover.Jump(leap);
    }
}
