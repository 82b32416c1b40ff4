/*
 * Measures spring chains on bare models and on fully equipped actors, and the allocation of a
 * repeated after-image trail. Rig builds the bones and starts the springs, and Frame turns the
 * swinging models, parks the others and steps the engine once. The spring benchmarks run 30 such
 * frames before they measure, so that start-up work is left out.
 */
namespace Drosmel.Benchmarks;

/// <summary>What swinging capes and after-image trails cost.</summary>
internal static class SpringBenchmarks
{
    /// <summary>
    /// Rig takes the name of each chain's first bone from manBoneRoots, so this may not exceed the
    /// length of that array.
    /// </summary>
    private const int Chains = 14;
    private const int Links = 4;

    [Benchmark(Group.Actors)]
    private static void Springs()
    {
        using var engine = new EngineFixture();
        new GameObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        // Both crowds live in one engine, and Frame enables one while it disables the other.
        // Either can therefore be timed without rebuilding the scene.
        var many = Models(500);
        var few = Models(50);
        foreach (var model in few)
            model.GameObject.AddComponent<CharacterGhost>();
        for (var i = 0; i < 30; i++)
            Frame(engine, few, many);

        Measure.Allocation(
            $"allocated by a steady frame of 50 actors with {Chains} spring chains and an idle after-image trail",
            () => Frame(engine, few, many));
        // Ten times the models may take at most eleven times as long, which leaves a tenth above
        // linear growth.
        Measure.Ratio(
            new Work($"a frame of 500 models with {Chains} spring chains", () => Frame(engine, many, few)),
            new Work("a frame of 50", () => Frame(engine, few, many)),
            atMost: 11);
    }

    [Benchmark(Group.Actors)]
    private static void WholeActors()
    {
        using var engine = new GraphicsFixture();
        new GameSettings().NameLayers();
        new GameObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        var crowd = new Sprindle[50];
        for (var i = 0; i < crowd.Length; i++)
        {
            var actor = TriggerBenchmarks.Actor().GameObject;
            actor.Transform.Position = new Vector3(i % 10 * 2, 0, i / 10 * 2);
            crowd[i] = Rig(actor);
            actor.AddComponent<ActorRender>();
            actor.AddComponent<ActorBlinker>();
            actor.AddComponent<CharacterGhost>();
        }

        for (var i = 0; i < 30; i++)
            Frame(engine, crowd, []);
        Measure.Allocation(
            $"allocated by a steady frame of 50 actors with triggers, ActorRender, {Chains} spring chains, an idle " +
            "blinker and ghost",
            () => Frame(engine, crowd, []));
    }

    [Benchmark(Group.Actors)]
    private static void RepeatedTrail()
    {
        using var engine = new EngineFixture();
        var ghost = Trailed();
        engine.Step();

        // Five copies, one a frame: the trail ends after four frames, and the sixth finds it over.
        void Trail()
        {
            ghost.ShowGhost(1, 5, 5, EngineFixture.FrameTime);
            engine.Step(6);
        }

        // One trail runs unmeasured, so that what the first one has to create is not counted.
        Trail();
        Measure.Allocation("allocated by a repeated after-image trail of 5 copies", Trail);
    }

    /// <summary>
    /// Enabled is set only where it differs, so just the first frame after a change of crowds pays
    /// for the switch and steady frames leave it alone.
    /// </summary>
    private static void Frame(EngineFixture engine, Sprindle[] swinging, Sprindle[] parked)
    {
        foreach (var model in parked)
        {
            if (model.Enabled)
                model.Enabled = false;
        }

        // Each model turns a little every frame, so that every chain has something to trail.
        var turn = Quaternion.Euler(0, Time.FrameCount * 7 % 360, 0);
        // The turn grows by 7 degrees a frame and wraps at a full circle: frame 52 gives 364 % 360
        // = 4.
        foreach (var model in swinging)
        {
            if (!model.Enabled)
                model.Enabled = true;
            model.Transform.Rotation = turn;
        }

        engine.Step();
    }

    /// <summary>
    /// Fifty models to a row, 2 apart: model 120 stands at x = 40 and z = 4.
    /// </summary>
    private static Sprindle[] Models(int count)
    {
        var models = new Sprindle[count];
        for (var i = 0; i < count; i++)
        {
            var model = new GameObject("model");
            model.Transform.Position = new Vector3(i % 50 * 2, 0, i / 50 * 2);
            models[i] = Rig(model);
        }

        return models;
    }

    // The skeleton the springs look for, with a cape of chains below the spine.
    private static Sprindle Rig(GameObject model)
    {
        // Each pass hangs a new bone below the last, so spine ends on "Bip001 Spine", the parent
        // of both the thighs and the chains.
        var spine = model.Transform;
        foreach (var name in new[] { "GameObject", "Bip001", "Bip001 Pelvis", "Bip001 Spine" })
            spine = Child(spine, name, Vector3.Zero);
        Child(spine, "Bip001 L Thigh", new Vector3(-0.1f, -0.05f, 0));
        Child(spine, "Bip001 R Thigh", new Vector3(0.1f, -0.05f, 0));
        // Added before the chains are built, because it supplies the names of their first bones.
        var springs = model.AddComponent<Sprindle>();
        for (var chain = 0; chain < Chains; chain++)
        {
            var bone = spine;
            for (var link = 0; link < Links; link++)
            {
                // First links spread sideways from x = -0.2 to 13 * 0.03 - 0.2 = 0.19, above and
                // behind the spine. Every later link hangs 0.18 below its parent, so four links
                // reach 0.54 down.
                var at = link == 0 ? new Vector3(chain * 0.03f - 0.2f, 0.4f, -0.2f) : new Vector3(0, -0.18f, 0);
                bone = Child(bone, link == 0 ? springs.manBoneRoots[chain] : $"link {link}", at);
            }
        }

        springs.m_EndLength = 0.8f;
        // Comes last, when all the bones the springs look for exist and the end length is set.
        springs.InitSprindle(RoleType.Man, 60, 0.2f, 0.08f, 0.35f, 0.3f, 0.03f, 0, -9.8f, 0, 0, -0.0006f, 0);
        return springs;
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name).Transform;
        child.SetParent(parent, false);
        child.LocalPosition = localPosition;
        return child;
    }

    private static CharacterGhost Trailed() => Staging.AddSkinnedQuad("actor").Actor.AddComponent<CharacterGhost>();
}
