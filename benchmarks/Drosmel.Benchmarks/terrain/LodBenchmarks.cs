/*
 * Times frames over a field of 10,000 renderers whose level of detail is chosen either on the GPU
 * or by workers. Both benchmarks go through Run, which starts the engine, picks the selection on
 * the pipeline asset before activating it, builds the scenery and installs a mesh loader, all
 * before the first frame. The local Frame function then moves the camera, steps the engine and
 * keeps the highest per-frame selection cost in a captured variable. Warm-up frames come first,
 * then the allocation measurement, and last the check of that highest cost against the limit of
 * the selection in use.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.LOD;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Benchmarks;

/// <summary>What ten thousand scenery renderers under level-of-detail control cost a frame, by either selection.</summary>
internal static class LodBenchmarks
{
    private const int RenderSize = 256;
    private const int Side = 100;
    private const float Spacing = 4;
    // The camera goes round the field in 315 frames. The warm-up takes it round once, so that every list has met the
    // largest view before the steady frames are counted.
    private const int SteadyFrames = 320;

    [Benchmark(Group.Terrain)]
    public static void GpuLodRenderers() => Run(useGPUDriven: true);

    [Benchmark(Group.Terrain)]
    public static void WorkerLodRenderers() => Run(useGPUDriven: false);

    private static void Run(bool useGPUDriven)
    {
        using var engine = new GraphicsFixture();
        Screen.SetRenderSize(RenderSize, RenderSize);
        SRPEngine.StartUpEngine();
        var asset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        asset.lodSetting.useGPUDriven = useGPUDriven;
        RenderPipelines.ActiveAsset = asset;
        var camera = new GameObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        camera.FarClipPlane = 1000;
        new GameObject("Sun").AddComponent<Light>().Type = LightType.Directional;
        var lod = AddScenery();
        LODs.Instance.SetAssetLoader(new Preloaded());

        // The camera circles over the field, so renderers keep changing level and visibility.
        var frameCount = 0;
        // Captured by Frame, so it covers the warm-up frames as well as those run by the
        // allocation measurement.
        var worst = 0;
        void Frame()
        {
            var angle = frameCount++ * 0.02f;
            // The circle has its centre at (200, 200) and a radius of 150, so x and z stay within
            // 50 to 350. The field spans 0 to 396 on both axes, which keeps the camera above it
            // all the way round.
            camera.Transform.Position = new Vector3(200 + (150 * MathF.Cos(angle)), 30, 200 + (150 * MathF.Sin(angle)));
            camera.Transform.LookAt(new Vector3(200, 0, 200));
            engine.Step();
            // The two selections report different units, a cost or a count of renderers, which is
            // why the limits below differ. A culling object of neither type yields int.MaxValue,
            // so the figure breaks its limit instead of passing with nothing measured.
            worst = Math.Max(worst, lod.Culling switch
            {
                SceneLODCullingGPU gpu => gpu.LastFrameCost,
                SceneLODCullingCPU cpu => cpu.LastFrameApplied,
                _ => int.MaxValue,
            });
        }

        for (var i = 0; i < SteadyFrames; i++)
            Frame();
        var kind = useGPUDriven ? "GPU" : "worker";
        Measure.Allocation($"a frame of 10,000 renderers under the {kind} selection allocates", Frame);
        if (useGPUDriven)
        {
            // The renderer that crosses the budget is still applied: at most one shader, shadow, visibility and mesh change.
            var budget = asset.lodSetting.gpuCullingSetting.budgetPerFrame;
            Measure.Figure("largest cost applied in a frame", worst, atMost: budget + 130);
        }
        else
        {
            Measure.Figure("most renderers applied in a frame", worst, atMost: asset.lodSetting.cpuCullingSetting.updateSceneObjPerFrame);
        }
        // Runs after either selection, so this asset object is left on the GPU setting even when
        // the worker run had switched it off.
        asset.lodSetting.useGPUDriven = true;
    }

    private static SRPSceneLOD AddScenery()
    {
        var root = new GameObject("Scenery");
        var data = DataAsset.Create<SceneLODsData>();
        data.meshInfos.Add(new SceneMeshInfo
        {
            key = 1,
            lodCount = 2,
            cullScreenSize = 0.01f,
            lods = [Level(0, 1), Level(1, 0.08f), Level(2, 0.03f)],
        });
        var material = new Material(Shader.Find("QXSRP/Standard/QXMap_Phong"));
        for (var i = 0; i < Side * Side; i++)
        {
            var child = new GameObject("Rock");
            child.Transform.SetParent(root.Transform);
            // The remainder gives the column and the integer division the row: i = 250 is column
            // 50 of row 2, at x = 200 and z = 8.
            child.Transform.Position = new Vector3(i % Side * Spacing, 0.5f, i / Side * Spacing);
            child.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
            var renderer = child.AddComponent<MeshRenderer>();
            (renderer.SharedMaterial, renderer.RenderingLayerMask) = (material, 5);
            // The path is the single number i, which matches the order in which the rocks were
            // parented to the root. Creating other children under the root first would break that
            // match.
            var path = new TransformPath();
            path.Add(i);
            data.transformPaths.Add(path);
            // Zero is the position of the one entry in meshInfos, which all the rocks share.
            data.indexMap.Add(0);
            data.lightMapInfos.Add(new SceneLightMapInfo());
        }
        // Added once the children exist and the per-renderer lists are filled, one entry a rock in
        // the same order.
        var lod = root.AddComponent<SRPSceneLOD>();
        lod.lodData = data;
        return lod;
    }

    /// <summary>
    /// The name must end in the level's digit, because Preloaded picks the mesh by it: level 2
    /// becomes "lod2", which yields the quad.
    /// </summary>
    private static SceneLODInfo Level(int level, float screenSize) =>
        new() { key = 10 + level, level = level, screenSize = screenSize, subAssetName = $"lod{level}" };

    /// <summary>Hands out the coarser meshes at once, as a warm cache would.</summary>
    private sealed class Preloaded : IAssetLoader
    {
        private readonly Mesh[] meshes = [Primitives.Cube, Primitives.Sphere, Primitives.Quad];

        /// <summary>
        /// The callback runs before the method returns, so a caller has its mesh before it has the
        /// session number.
        /// </summary>
        public int LoadObject(string bundle, string asset, string sub, Type type, Action<EngineObject?> callBack)
        {
            // Takes the last character as an index, so names have to end in 0, 1 or 2; other
            // endings throw.
            callBack(meshes[sub[^1] - '0']);
            return 0;
        }

        public int LoadObjectAsync(string bundle, string asset, string sub, Type type, Action<EngineObject?> callBack) =>
            LoadObject(bundle, asset, sub, type, callBack);

        public void ReleaseObject(EngineObject? obj)
        {
        }

        /// <summary>
        /// Has nothing to cancel, as a load is already complete when LoadObject returns.
        /// </summary>
        public void StopLoad(int session)
        {
        }
    }
}
