using Drosmel.Content;
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Cluster;

namespace Drosmel.Benchmarks;

/// <summary>
/// What clustered scenery costs the main thread: a fixed number of dispatches and one draw a batch, whatever the
/// number of clusters, and nothing allocated in a steady frame while the camera moves.
/// </summary>
internal static class ClusterBenchmarks
{
    private const int Balls = 24;
    private const int Scale = 16;
    private const int Materials = 3;
    private const int WarmFrames = 6;
    private const int Frames = 20;
    private const int Rounds = 10;

    [Benchmark(Group.Terrain)]
    public static void ClusteredScenery()
    {
        using var engine = new GraphicsFixture();
        Screen.SetRenderSize(256, 256);
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        var camera = new GameObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 30, -60);
        new GameObject("Sun").AddComponent<Light>().Type = LightType.Directional;
        var (few, many) = (Bake(Balls), Bake(Balls * Scale));
        FrameStats.CountsGraphicsCalls = true;

        var (fewFrame, manyFrame) = (FrameOf(engine, camera, few), FrameOf(engine, camera, many));
        var fewDraws = Draws(fewFrame);
        Measure.Figure(
            $"draws of {many.clusterDataCSList.Count} clusters, against {fewDraws} for {few.clusterDataCSList.Count}",
            Draws(manyFrame), atMost: fewDraws, atLeast: fewDraws);
        Measure.Ratio(
            $"main thread outside the driver, {many.clusterDataCSList.Count} clusters",
            $"{few.clusterDataCSList.Count} clusters",
            () =>
            {
                var baseline = MainThreadSeconds(fewFrame);
                return (MainThreadSeconds(manyFrame), baseline);
            },
            atMost: 1.5, Rounds);
        Measure.Allocation("a steady frame of clusters, camera moving, allocates", manyFrame.Run);

        FrameStats.CountsGraphicsCalls = false;
        Clusters.Instance.SetClusterData(null);
        SRPEngine.DisposeEngine();
    }

    private static int Draws(Work frame)
    {
        for (var i = 0; i < WarmFrames; i++)
            frame.Run();
        return FrameStats.DrawCalls;
    }

    // The main thread's time a frame, less its time inside OpenGL, which a software driver spends drawing.
    private static double MainThreadSeconds(Work frame)
    {
        for (var i = 0; i < WarmFrames; i++)
            frame.Run();
        var total = 0.0;
        for (var i = 0; i < Frames; i++)
        {
            frame.Run();
            total += FrameStats.CpuMilliseconds - FrameStats.GraphicsCallMilliseconds;
        }
        return total / Frames / 1000;
    }

    // The camera turns a little every frame, so culling has new work each time.
    private static Work FrameOf(GraphicsFixture engine, Camera camera, ClusterData data) => new("clusters", () =>
    {
        if (Clusters.Instance.Context.clusterData != data)
            Clusters.Instance.SetClusterData(data);
        camera.Transform.Rotation = Quaternion.Euler(25, MathF.Sin(Time.FrameCount * 0.05f) * 30, 0);
        engine.Step();
    });

    // Balls on a grid in rows of 24, in a few materials, one of them lightmapped. Those past the first rows stand
    // behind the camera, so the kernels cull them all and the software rasteriser draws the same picture for both
    // sides, which would otherwise crowd the main thread off the machine's cores.
    private static ClusterData Bake(int count)
    {
        var materials = Enumerable.Range(0, Materials)
            .Select(i => new Material(Shader.Find("QXSRP/Standard/QXMap_Phong")) { Color = new Color(0.9f - (i * 0.2f), 0.7f, 0.5f + (i * 0.2f)) })
            .ToArray();
        var lightmap = new Texture2D(4, 4);
        var baker = new ClusterBaker();
        for (var i = 0; i < count; i++)
        {
            var row = i / 24;
            var z = row < Balls / 24 ? row * 3 : -120 - (row * 3);
            var place = Matrix4x4.Translate(new Vector3((i % 24 * 3) - 36, 0, z));
            baker.Add(Primitives.Sphere, place, [materials[i % Materials]], i % Materials == 0 ? 0 : -1);
        }
        var data = baker.Bake([lightmap], out var blob);
        data.textAsset = new TextAsset(blob);
        data.UnSerialize();
        return data;
    }
}
