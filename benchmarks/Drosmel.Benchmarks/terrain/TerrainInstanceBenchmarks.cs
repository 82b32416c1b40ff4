/*
 * Checks that baked instance groups cost exactly one draw each and that a steady frame with them
 * allocates nothing. A frame is drawn without groups to get a baseline count, AddGroups then
 * registers them and returns their keys, and the difference in draws is compared with the number
 * of groups. The keys are needed at the end to remove the groups before the engine is disposed.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Benchmarks;

/// <summary>What baked instance groups cost: one draw a group, and nothing allocated in a steady frame.</summary>
internal static class TerrainInstanceBenchmarks
{
    private const int Groups = 10;
    private const int InstancesPerGroup = 400;

    [Benchmark(Group.Terrain)]
    public static void InstanceGroups()
    {
        using var engine = new GraphicsFixture();
        Screen.SetRenderSize(256, 256);
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        var camera = new GameObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 60, -60);
        camera.Transform.LookAt(Vector3.Zero);
        new GameObject("Sun").AddComponent<Light>().Type = LightType.Directional;

        var frame = new Work("instanced", () =>
        {
            engine.Step();
            GraphicsDevice.Gl.Finish();
        });
        frame.Run();
        // Must be read before AddGroups, since the counter is read again later and the two are
        // subtracted.
        var alone = FrameStats.DrawCalls;
        var keys = AddGroups();
        for (var i = 0; i < 3; i++)
            frame.Run();

        // Equal lower and upper limits catch both a group that was not drawn and one split over
        // several draws.
        Measure.Figure(
            $"draws added by {Groups} groups of {InstancesPerGroup} instances", FrameStats.DrawCalls - alone,
            atLeast: Groups, atMost: Groups);
        Measure.Allocation("a steady frame with the groups allocates", frame.Run);
        foreach (var key in keys)
            GPUInstances.Instance.RemoveInstancing(key);
        SRPEngine.DisposeEngine();
    }

    private static List<int> AddGroups()
    {
        var material = new Material(Shader.Find("QXSRP/Standard/QXMap_Phong"));
        var keys = new List<int>();
        for (var g = 0; g < Groups; g++)
        {
            var matrices = new Matrix4x4[InstancesPerGroup];
            // Lays out 20 by 20 instances, 3 apart, from -30 to 27, with each group one unit
            // higher. Instance 45 lands at x = -15, z = -24.
            for (var i = 0; i < matrices.Length; i++)
                matrices[i] = Matrix4x4.Translate(new Vector3((i % 20) * 3 - 30, g, (i / 20) * 3 - 30));
            keys.Add(GPUInstances.Instance.AddInstancing(Primitives.Cube, material, matrices, false, -1, null));
        }
        return keys;
    }
}
