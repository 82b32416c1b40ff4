/*
 * Measures the allocation of a frame of actors with ActorRender and a resting blinker, the
 * allocation of binding a part by bone index, and the draws and frame time of actors whose parts
 * are combined against the same actors left apart. Each benchmark builds its scene in a fixture of
 * its own, so none depends on what another leaves behind. The two that draw register the shaders,
 * start the render engine and choose a pipeline asset before they look up a shader for their
 * materials. Combining gets its parts from Dress, which draws on Chain, Box and Flat.
 */
using Game;
using Vorn.Rendering.SRP;

namespace Drosmel.Benchmarks;

/// <summary>What actors' looks cost: their render state at rest, binding parts to bones, and merging parts.</summary>
internal static class LookBenchmarks
{
    private const int Actors = 50;
    private const int Dressed = 20;
    private const int Parts = 6;
    private const int WarmFrames = 30;
    private const int WarmFramesPerRound = 20;
    private const int FramesPerRound = 20;
    private const int Rounds = 10;

    [Benchmark(Group.Actors)]
    private static void RenderState()
    {
        using var engine = new GraphicsFixture();
        new GameSettings().NameLayers();
        ShaderLibrary.Register(typeof(ActorRender).Assembly);
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        AddCamera(new Vector3(0, 12, -20));
        var material = new Material(Shader.Find("QXSRP/Standard/QXRole_Phong"));
        // Ten actors to a row, 2 apart, with x centred on the camera: actor 23 stands at x = 3 * 2
        // - 9 = -3 and z = 2 * 2 = 4.
        var crowd = Enumerable.Range(0, Actors).Select(i => Actor(material, new Vector3(i % 10 * 2 - 9, 0, i / 10 * 2))).ToList();

        // Each has had its effects made once: a blink run to its end, and a blinker that has flashed and rests.
        foreach (var look in crowd)
        {
            look.PlayBlinkEffect();
            look.GetComponent<ActorBlinker>()!.Blink(0.01f, 0.05f, 0.25f);
        }

        // The warm frames also keep the one-time work of the first frames out of the measured one.
        engine.Step(WarmFrames);
        Measure.Allocation($"allocated by a steady frame of {Actors} actors with their render state and an idle blinker",
            () => engine.Step());
    }

    [Benchmark(Group.Actors)]
    private static void BindingByIndex()
    {
        using var engine = new EngineFixture();
        var skeleton = Chain("Bip001", 20);
        skeleton[0].GameObject.AddComponent<Animator>();
        var actor = skeleton[0].GameObject.AddComponent<BindBones>();
        actor.allBones = skeleton;
        var part = new GameObject("hat");
        // The part stays inactive while it is put together, so that no component is enabled before
        // its renderer and index list are in place.
        part.SetActive(false);
        var renderer = part.AddComponent<SkinnedMeshRenderer>();
        renderer.Bones = Chain("own", 6);
        var bones = part.AddComponent<Bones>();
        bones.skinnedMeshRenderer = renderer;
        bones.bonesIndex = DataAsset.Create<BonesIndex>();
        // One index for each of the six bones the part came with. All of them must lie within the
        // actor's 20 bones.
        bones.bonesIndex.Indexes = [0, 1, 2, 3, 4, 5];
        part.SetActive(true);

        // The unbind belongs to the measured work: it puts the part back, so that every run binds
        // from the same unbound state.
        Measure.Allocation("allocated by a bind of a part by bone index and its unbind", () =>
        {
            bones.BindBones(actor);
            bones.UnBindBones();
        });
    }

    /// <summary>
    /// Builds the same 20 actors twice, apart and combined, first compares their draw counts and
    /// then their frame times.
    /// </summary>
    [Benchmark(Group.Actors)]
    private static void Combining()
    {
        using var engine = new GraphicsFixture();
        new GameSettings().NameLayers();
        ShaderLibrary.Register(typeof(ActorRender).Assembly);
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        AddCamera(new Vector3(0, 10, -24));
        // The 5 is Parts - 1, so that the colours run from pure red at part 0 to pure blue at part
        // 5; part 2 is 0.4 of the way. Change it together with Parts.
        var textures = Enumerable.Range(0, Parts).Select(i => Flat($"part{i}", Color.Lerp(Color.Red, Color.Blue, i / 5f))).ToArray();

        var apart = new GameObject("apart");
        var merged = new GameObject("merged");
        // Both copies of an actor stand in the same place, so the two groups show the camera the
        // same crowd. Rows hold five, 3 apart: actor 7 is at x = 2 * 3 - 6 = 0 and z = 3. The
        // binder of the apart copy is dropped, which leaves its six renderers as they are.
        for (var i = 0; i < Dressed; i++)
        {
            var place = new Vector3(i % 5 * 3 - 6, 0, i / 5 * 3);
            Dress(apart, place, textures);
            var binder = Dress(merged, place, textures, out var root);
            binder.Bind(root);
            binder.CombineSkinedMeshes(root.GameObject);
        }

        // Makes the timed work for one group. A round starts by hiding the other group before
        // showing this one, so a frame never draws both. Finish blocks until the GPU has completed
        // its commands, which brings the drawing itself into the measured time.
        Work Showing(GameObject shown, GameObject hidden, string name) => new(name, () =>
        {
            engine.Step();
            GraphicsDevice.Gl.Finish();
        })
        {
            BeforeRound = () =>
            {
                hidden.SetActive(false);
                shown.SetActive(true);
            },
        };

        var (separate, combined) = (Showing(apart, merged, $"{Dressed * Parts} separate parts"),
            Showing(merged, apart, $"{Dressed} actors of {Parts} combined parts"));
        // Counts the draws a group adds to an empty scene. The timing call is made only to run
        // frames with the group shown, and its result is dropped; the group appears through the
        // work's BeforeRound, as both are hidden here. With 2 draws in the empty frame and 122 in
        // the last one, the answer is 120.
        int ActorDraws(Work side)
        {
            apart.SetActive(false);
            merged.SetActive(false);
            engine.Step(WarmFrames);
            var empty = FrameStats.DrawCalls;
            side.CpuSecondsAFrame(WarmFrames, 1);
            return FrameStats.DrawCalls - empty;
        }

        var separateDraws = ActorDraws(separate);
        // Whole draws per separate part, as a pipeline may draw a part more than once: 240 draws
        // for 120 parts make 2 passes, and the combined crowd may then take at most 20 * 2 = 40.
        // The floor of 1 keeps the limits from falling to zero if fewer draws than parts are
        // counted, and the lower limit of 120 then fails.
        var passes = Math.Max(separateDraws / (Dressed * Parts), 1);
        Measure.Figure($"draws of {Dressed} actors of {Parts} separate parts, in {passes} pass(es)", separateDraws,
            atLeast: Dressed * Parts * passes);
        Measure.Figure("draws of the same actors combined", ActorDraws(combined), atMost: Dressed * passes);
        // A frame of combined actors may take at most half the time of a frame of separate ones.
        Measure.FrameRatio(combined, separate, atMost: 0.5, WarmFramesPerRound, FramesPerRound, Rounds);
    }

    private static void AddCamera(Vector3 position)
    {
        var camera = new GameObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.LookAt(Vector3.Zero);
        var sun = new GameObject("Sun").AddComponent<Light>();
        (sun.Type, sun.Transform.Rotation) = (LightType.Directional, Quaternion.Euler(50, 30, 0));
    }

    /// <summary>
    /// Builds a cube actor while it is inactive and wakes it last, so that ActorRender already has
    /// its render list when it is enabled. The list holds the same renderer and material that the
    /// body draws with.
    /// </summary>
    private static ActorRender Actor(Material material, Vector3 position)
    {
        var actor = new GameObject("actor");
        actor.SetActive(false);
        actor.Transform.Position = position;
        var body = new GameObject("Body");
        body.Transform.SetParent(actor.Transform, false);
        body.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        body.AddComponent<DrosmelRenderer>();
        var look = actor.AddComponent<ActorRender>();
        look.renderList = [new ActorRender.RenderItem { renderer = renderer, highMaterial = material }];
        actor.AddComponent<ActorBlinker>();
        actor.SetActive(true);
        return look;
    }

    // An actor in six parts, each a box on its own bone with its own textured material.
    private static SkinnedMeshBinder Dress(GameObject group, Vector3 place, Texture2D[] textures) =>
        Dress(group, place, textures, out _);

    /// <summary>
    /// Gives each part one bone of the new skeleton, and hands the parts to a binder that is
    /// returned still unbound, so the caller decides whether they are bound and combined. The root
    /// goes out as well, because Bind needs it.
    /// </summary>
    private static SkinnedMeshBinder Dress(GameObject group, Vector3 place, Texture2D[] textures, out Transform root)
    {
        var skeleton = Chain("Bip001", Parts);
        root = skeleton[0];
        root.SetParent(group.Transform, false);
        root.LocalPosition = place;
        var binder = new SkinnedMeshBinder();
        for (var i = 0; i < Parts; i++)
        {
            var part = new GameObject($"part {i}").AddComponent<SkinnedMeshRenderer>();
            part.Transform.SetParent(root, false);
            part.Transform.LocalPosition = new Vector3(0, i * 0.4f, 0);
            part.SharedMesh = Box(i);
            // A material of its own for each part, so that no two separate parts share one.
            var material = new Material(Shader.Find("QXSRP/Standard/QXRole_Phong")) { MainTexture = textures[i] };
            part.SharedMaterial = material;
            part.Bones = [skeleton[i]];
            // Without shadows, the parts add no shadow draws to the counts.
            part.ShadowCasting = ShadowCastingMode.Off;
            part.RootBone = root;
            binder.AddRenderer(part, null);
        }

        return binder;
    }

    /// <summary>
    /// Copies the cube's arrays into a new mesh, because the weights and bind pose differ from part
    /// to part and the cube is shared. Bone index 0 points into the part's own one-entry bone list,
    /// not into the skeleton; the argument only sets the offset, which is -1.2 for bone 3.
    /// </summary>
    private static Mesh Box(int bone)
    {
        var cube = Primitives.Cube;
        var mesh = new Mesh { Vertices = cube.Vertices, Triangles = cube.Triangles, Normals = cube.Normals, Uv = cube.Uv };
        mesh.BoneWeights = [.. cube.Vertices.Select(_ => new BoneWeight { BoneIndex0 = 0, Weight0 = 1 })];
        mesh.BindPoses = [Matrix4x4.Translate(new Vector3(0, -bone * 0.4f, 0))];
        return mesh;
    }

    /// <summary>
    /// Returns the bones parent first, so element 0 is the root and is left without a parent. The
    /// links get no offset and all sit where the root does.
    /// </summary>
    private static Transform[] Chain(string name, int count)
    {
        var bones = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            bones[i] = new GameObject($"{name} {i}").Transform;
            if (i > 0)
                bones[i].SetParent(bones[i - 1], false);
        }

        return bones;
    }

    private static Texture2D Flat(string name, Color color)
    {
        var texture = new Texture2D(16, 16) { Name = name };
        // 256 is 16 * 16, one colour for each pixel; it must follow the texture's size.
        texture.SetPixels([.. Enumerable.Repeat(color, 256)]);
        texture.Apply();
        return texture;
    }
}
