/*
 * Times the engine's cull of a scene of unmoving cubes against a bare loop over the same boxes,
 * then holds the two counts of visible cubes against each other. A second benchmark turns a small
 * lit scene a little before each frame and measures only what the frame allocates. Both build
 * their scene inside a fixture of their own and report through Measure. Scatter fills the first
 * scene and returns its bounds, so both sides work on the same data.
 */
namespace Drosmel.Benchmarks;

/// <summary>What it costs to find the visible part of a large, still scene, and to light what moves.</summary>
internal static class CullingBenchmarks
{
    private const int Renderers = 50_000;

    [Benchmark(Group.Graphics)]
    private static void Culling()
    {
        using var engine = new EngineFixture();
        var (context, camera) = (new RenderContext(), new GameObject().AddComponent<Camera>());
        var boxes = Scatter();
        var planes = new Plane[Frustum.PlaneCount];
        Frustum.GetPlanes(camera.CullingMatrix, planes);
        // TestBoxes refills this on every run, so after the ratio it holds one full answer for the
        // count below to be checked against.
        var inView = new List<int>();

        Measure.Ratio(
            new Work("culling 50,000 static renderers", Cull),
            new Work("a plain box test over an array", TestBoxes),
            atMost: 2);
        Measure.Allocation("allocated by that cull", Cull);
        var found = context.Cull(new CullingParameters(camera)).VisibleRenderers.Length;
        // Both limits are the same number, so one renderer too many or too few misses the target.
        Measure.Figure("renderers that it finds", found, atLeast: inView.Count, atMost: inView.Count);

        void Cull()
        {
            context.Cull(new CullingParameters(camera));
            CullingResults.EndFrame();
        }

        void TestBoxes()
        {
            // Clearing keeps the list's capacity, so once warm the baseline pays for its tests and
            // not for growth.
            inView.Clear();
            for (var i = 0; i < boxes.Length; i++)
            {
                if (Frustum.Intersects(planes, boxes[i]))
                    inView.Add(i);
            }
        }
    }

    [Benchmark(Group.Graphics)]
    private static void LitFrame()
    {
        using var engine = new GraphicsFixture();
        Staging.UseBasicPipeline().ShadowResolution = 64;
        var camera = Staging.AddFlatCamera();
        camera.ClearFlags = CameraClearFlags.Skybox;
        SceneLighting.Skybox = new Material(Shader.Find("Sky/Gradient"));
        SceneLighting.LightProbes = DataAsset.Create<LightProbes>();
        SceneLighting.LightProbes.Probes = [new(Vector3.Zero, SphericalHarmonics.Uniform(Color.Gray))];
        var props = new GameObject("Props", typeof(Light), typeof(ReflectionProbe), typeof(Volume));
        props.GetComponent<ReflectionProbe>()!.Texture = new Cubemap(1);
        props.GetComponent<Volume>()!.SharedProfile = DataAsset.Create<VolumeProfile>();
        var sun = new GameObject().AddComponent<Light>();
        (sun.Type, sun.Shadows) = (LightType.Directional, LightShadows.Hard);

        Material[] materials = [Staging.Lit(Color.Red), Staging.Unlit(Color.Clear), Staging.Painted("", """
            #include "Lighting.glsl"
            void main() { outColor = vec4(Reflection(vec3(1), 0), ObjectLightIndex(0)); }
            """)];
        for (var i = 0; i < 60; i++)
        {
            var renderer = Staging.AddRenderer(Primitives.Cube, materials[i % 3], Vector3.Forward * i / 10);
            renderer.Transform.SetParent(props.Transform);
        }

        Measure.Allocation("allocated by a frame of moving, lit shadow casters", () =>
        {
            // The sixty cubes are children of this object, which also carries a light, the
            // reflection probe and the volume, so one turn moves them all.
            props.Transform.Rotate(Vector3.Up);
            VolumeStack.Shared.Update(camera.Transform, LayerMask.Everything);
            engine.Step();
        });
    }

    private static Bounds[] Scatter()
    {
        // The fixed seed gives the same scene on every run. Upper bounds are exclusive: x and z
        // fall in -500 to 499, y in -10 to 9.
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
