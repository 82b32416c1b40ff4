namespace Drosmel.Benchmarks;

/// <summary>What it costs to find the visible part of a large, still scene.</summary>
internal static class CullingBenchmarks
{
    private const int Renderers = 50_000;

    [Benchmark(Group.Graphics)]
    private static void Culling()
    {
        using var engine = new EngineTest();
        var (context, camera) = (new RenderContext(), new GameObject().AddComponent<Camera>());
        var boxes = Scatter();
        var planes = new Plane[Frustum.PlaneCount];
        Frustum.GetPlanes(camera.CullingMatrix, planes);
        var inView = new List<int>();

        Measure.Ratio(
            new Work("culling 50,000 static renderers", Cull),
            new Work("a plain box test over an array", TestBoxes),
            atMost: 3);
        Measure.Allocation("allocated by that cull", Cull);
        var found = context.Cull(new CullingParameters(camera)).VisibleRenderers.Length;
        Measure.Figure("renderers that it finds", found, atLeast: inView.Count, atMost: inView.Count);

        void Cull()
        {
            context.Cull(new CullingParameters(camera));
            CullingResults.EndFrame();
        }

        void TestBoxes()
        {
            inView.Clear();
            for (var i = 0; i < boxes.Length; i++)
            {
                if (Frustum.Intersects(planes, boxes[i]))
                    inView.Add(i);
            }
        }
    }

    private static Bounds[] Scatter()
    {
        var random = new Random(1);
        var boxes = new Bounds[Renderers];
        for (var i = 0; i < boxes.Length; i++)
        {
            var position = new Vector3(random.Next(-500, 500), random.Next(-10, 10), random.Next(-500, 500));
            boxes[i] = Staging.AddRenderer(Primitives.Cube, null, position).Bounds;
        }
        return boxes;
    }
}
