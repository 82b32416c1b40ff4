/*
 * Measures terrain details on two paths: culled by the GPU, and culled by workers. Start sets up
 * the engine, camera and pipeline, AddTerrain and Scatter lay out the tufts, and Frames wraps one
 * meadow in a repeatable frame and reports its draws. GpuDetails compares a small meadow with a
 * large one, while CpuDetails switches the path, weighs a steady frame and then has HandOver time
 * the worker renderer by itself. The setting for the path and the switch for counting graphics
 * calls are shared state, so they are set before the frames that depend on them and put back
 * afterwards.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Culling;
using Vorn.Rendering.SRP.Terrain;

namespace Drosmel.Benchmarks;

/// <summary>
/// What terrain details cost the main thread: the GPU path as the instances grow sixteenfold, the worker path's
/// hand-over of a whole changed meadow, and a steady frame of either path while the camera moves.
/// </summary>
internal static class DetailBenchmarks
{
    private const int RenderSize = 256;
    private const int Ground = 256;
    private const int WarmFrames = 10;
    private const int Rounds = 8;
    private const int FramesPerRound = 20;
    private const int HandOverPoints = 100_000;

    [Benchmark(Group.Terrain)]
    public static void GpuDetails()
    {
        using var engine = new GraphicsFixture();
        var camera = Start();
        // Either meadow shows the camera the same 64 m corner; the larger one reaches on out of view.
        var small = AddTerrain("4,096 tufts", 64, 1);
        // The extent is four times as long each way at the same spacing, hence 256 × 256 = 65,536
        // tufts against 64 × 64 = 4,096.
        var large = AddTerrain("65,536 tufts", 256, 1);
        var (smallFrame, smallDraws) = Frames(engine, camera, small, large);
        var (largeFrame, largeDraws) = Frames(engine, camera, large, small);

        // A software driver runs the kernels inside the calls that dispatch them, on the main thread; the framework's
        // own part of the frame is what is judged, and the whole frame is shown beside it.
        FrameStats.CountsGraphicsCalls = true;
        // Sixteen times the tufts may cost at most half as much again. The small meadow is timed
        // first in each round, but the larger one leads the returned pair.
        Measure.Ratio(
            "main thread outside the driver, 65,536 GPU-culled tufts", "4,096, a sixteenth",
            () =>
            {
                var baseline = OutsideTheDriver(smallFrame);
                return (OutsideTheDriver(largeFrame), baseline);
            },
            atMost: 1.5, Rounds);
        FrameStats.CountsGraphicsCalls = false;
        // With no limit given, this ratio is only reported and cannot fail the benchmark.
        Measure.Ratio(
            "a whole frame's main-thread time, driver included, 65,536 tufts", "4,096",
            () =>
            {
                var baseline = smallFrame.CpuSecondsAFrame(WarmFrames, FramesPerRound);
                return (largeFrame.CpuSecondsAFrame(WarmFrames, FramesPerRound), baseline);
            },
            atMost: null, Rounds);
        Measure.Figure("draws added by the sixteenfold tufts", largeDraws - smallDraws, atMost: 0);
        Measure.Allocation("a steady frame of GPU details, the camera moving, allocates", largeFrame.Run);
        SRPEngine.DisposeEngine();
    }

    [Benchmark(Group.Terrain)]
    public static void CpuDetails()
    {
        using var engine = new GraphicsFixture();
        var camera = Start();
        var detail = RenderPipelines.ActiveAsset is VornRenderPipelineAsset asset ? asset.terrainSetting.detail : null;
        // AddTerrain still marks its layer as GPUDriven, so this setting is what selects the
        // worker path and must be off before the first frame.
        detail!.useGPUDriven = false;
        var meadow = AddTerrain("worker-culled tufts", 64, 1);
        var (frame, _) = Frames(engine, camera, meadow, meadow);
        Measure.Allocation("a steady frame of worker-culled details, the camera moving, allocates", frame.Run);
        detail.useGPUDriven = true;

        HandOver(engine);
        SRPEngine.DisposeEngine();
    }

    private static void HandOver(GraphicsFixture engine)
    {
        var data = DataAsset.Create<SRPTerrainData>();
        // Rows hold 316 points, 0.8 apart: point 1,000 lies at x 41.6, z 2.4. As 316 × 316 is
        // 99,856, the last 144 points begin a 317th row.
        var positions = Enumerable.Range(0, HandOverPoints).Select(i => new Vector3(i % 316 * 0.8f, 0, i / 316 * 0.8f));
        var detailObject = Scatter(positions);
        var renderer = new TerrainDetailRendererCPU(detailObject, data);
        var context = new PipelineContext((VornRenderPipelineAsset)RenderPipelines.ActiveAsset!);
        // The infos are gathered before the matrices are read below and before any culling result
        // is handed over.
        renderer.GatherInfos(context);
        var results = new NativeList<Vector3>(HandOverPoints);
        // There is one result for each position, in the same order. The middle value runs through
        // the levels of detail in turn, so neighbouring points land in different levels.
        for (var i = 0; i < HandOverPoints; i++)
            results.Add(new Vector3(1, i % TerrainDetailRendererCPU.lodCount, 1));
        var matrices = renderer.ObjToWorldMatrixs;
        var copies = new Matrix4x4[HandOverPoints];

        Measure.Ratio(
            new Work("a hand-over of 100,000 changed points to the worker path", () =>
                renderer.OnCullingInvoke(results, 0, HandOverPoints)),
            new Work("a loop copying their matrices", () =>
            {
                for (var i = 0; i < HandOverPoints; i++)
                    copies[i] = matrices[i];
            }),
            atMost: 3);
        results.Dispose();
        engine.Step();
    }

    /// <summary>
    /// Relies on the caller having turned on the counting of graphics calls, as their time is
    /// subtracted here. The warm frames absorb the switch from the other meadow, and the division
    /// by 1000 turns milliseconds into seconds.
    /// </summary>
    private static double OutsideTheDriver(Work frame)
    {
        for (var i = 0; i < WarmFrames; i++)
            frame.Run();
        var total = 0.0;
        for (var i = 0; i < FramesPerRound; i++)
        {
            frame.Run();
            total += FrameStats.CpuMilliseconds - FrameStats.GraphicsCallMilliseconds;
        }
        return total / FramesPerRound / 1000;
    }

    private static Camera Start()
    {
        ShaderLibrary.Register(typeof(Cullings).Assembly);
        Screen.SetRenderSize(RenderSize, RenderSize);
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        var camera = new GameObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        // Seen level from z -6, where the frames place the camera, a range of 70 ends at z 64, the
        // far edge of the small meadow. A longer range would bring more of the large meadow into
        // view and spoil the comparison.
        camera.FarClipPlane = 70;
        new GameObject("Sun").AddComponent<Light>().Type = LightType.Directional;
        return camera;
    }

    // Each frame turns the camera a little one way or the other over the first meadow's corner.
    private static (Work Frame, int Draws) Frames(GraphicsFixture engine, Camera camera, GameObject shown, GameObject hidden)
    {
        var turn = 0;
        var frame = new Work(shown.Name, () =>
        {
            // The swap happens only on the first frame after the other meadow was shown. Hiding
            // comes before showing, so the same terrain can be passed for both, as CpuDetails
            // does.
            if (!shown.ActiveSelf)
            {
                hidden.SetActive(false);
                shown.SetActive(true);
            }
            camera.Transform.Position = new Vector3(32, 8, -6);
            // The yaw runs from -10 to 9 and then starts over, so any 20 frames in a row, the
            // length of a round, cover the full sweep.
            camera.Transform.Rotation = Quaternion.Euler(25, (turn++ % 20) - 10, 0);
            engine.Step();
            // Waits for the GPU to complete the frame, so that its work does not run on into the
            // next one.
            GraphicsDevice.Gl.Finish();
        });
        // These frames warm up the meadow, and the draw count returned is that of the last of
        // them. It has to be read before another frame runs.
        for (var i = 0; i < 6; i++)
            frame.Run();
        return (frame, FrameStats.DrawCalls);
    }

    private static GameObject AddTerrain(string name, int extent, float step)
    {
        var data = DataAsset.Create<SRPTerrainData>();
        (data.terrainSize, data.patchSize) = (new Vector3(Ground, 10, Ground), new Vector2Int(16, 16));
        // All 65 × 65 heights are zero, so the ground is flat and the tufts' height of 0 matches
        // it.
        data.heightmap.SetData(new float[65 * 65], 65);
        var cells = (int)(extent / step);
        // Tufts stand at the centres of their cells: with 64 cells a row and a step of 1, tuft 65
        // is at x 1.5, z 1.5.
        var detail = Scatter(Enumerable.Range(0, cells * cells)
            .Select(i => new Vector3((i % cells + 0.5f) * step, 0, (i / cells + 0.5f) * step)));
        data.detailLayers.Add(new TerrainDetailLayer(TerrainDrawDrivenType.GPUDriven) { detailObjs = [detail] });
        var terrain = new GameObject(name);
        terrain.AddComponent<SRPTerrain>().terrainData = data;
        terrain.SetActive(false);
        return terrain;
    }

    /// <summary>
    /// Positions, rotations and scales are parallel lists, so each point must add one entry to all
    /// three.
    /// </summary>
    private static TerrainDetailObj Scatter(IEnumerable<Vector3> positions)
    {
        var template = GameObject.CreateTemplate("Tuft");
        template.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
        template.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Terrain/DetailGrass"));
        template.Transform.LocalScale = Vector3.One * 0.4f;
        var detail = new TerrainDetailObj { prefab = template };
        foreach (var position in positions)
        {
            detail.positions.Add(position);
            // The turn is derived from x rather than drawn at random, so each run gets the same
            // meadow: x 10.5 gives 388.5, which wraps to 28.5.
            detail.rotaionsOffsetY.Add(position.X * 37 % 360);
            detail.scales.Add(1);
        }
        return detail;
    }
}
