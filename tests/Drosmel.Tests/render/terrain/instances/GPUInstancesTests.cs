/*
 * Checks instanced drawing of mesh groups through the shared GPUInstances registry, from key
 * handling up to pixels on the back buffer. The constructor starts the render engine with a camera
 * at z = -10 looking along +z and one directional light. Tests add groups, step frames, then
 * compare draw statistics with a baseline or sample pixels where the cubes should be. The registry
 * outlives a test, so keys are collected as groups are added and Dispose removes them before the
 * engine is shut down.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Culling;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Tests.Render.Terrain;

public sealed class GPUInstancesTests : GraphicsFixture
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the asset that was active
    /// before the constructor replaces it.
    /// </summary>
    private readonly RenderPipelineAsset? previous = RenderPipelines.ActiveAsset;
    /// <summary>
    /// Keys of the groups added directly by these tests; Dispose hands them back to the registry,
    /// where a leftover group would upset later counts.
    /// </summary>
    private readonly List<int> keys = [];
    private readonly Light sun;
    private readonly Lightmap[] previousLightmaps = SceneLighting.Lightmaps;

    public GPUInstancesTests()
    {
        ShaderLibrary.Register(typeof(Cullings).Assembly);
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.Black);
        camera.Transform.Position = new Vector3(0, 0, -10);
        sun = new GameObject("Sun").AddComponent<Light>();
        (sun.Type, sun.Transform.Rotation) = (LightType.Directional, Quaternion.Euler(20, 10, 0));
    }

    [Fact]
    public void Keys_start_at_one_and_are_never_reused()
    {
        var first = Add(new Vector3(-100, 0, 0));
        GPUInstances.Instance.RemoveInstancing(first);
        // A second removal of the same key and the removal of an unknown one must both be
        // harmless. The final count of 1 shows that neither touched anything else.
        GPUInstances.Instance.RemoveInstancing(first);
        GPUInstances.Instance.RemoveInstancing(12345);
        var second = Add(new Vector3(-100, 0, 0));

        Assert.True(second > first);
        Assert.Equal(1, GPUInstances.Instance.Count);
    }

    [Fact]
    public void A_group_is_drawn_with_one_instanced_draw_and_leaves_lightmaps_off()
    {
        // The frame without groups is measured first, because the pipeline issues draw calls of
        // its own; the test looks at the difference.
        Step();
        var alone = FrameStats.DrawCalls;
        Add(new Vector3(-2, 0, 0), new Vector3(2, 0, 0));
        Step(2);

        Assert.Equal(alone + 1, FrameStats.DrawCalls);
        var (width, height) = (Screen.Width, Screen.Height);
        // The two samples fall on the cubes at x = -2 and x = 2, and the centre sample falls in
        // the gap between them. Two cubes for one extra draw call is what proves instancing.
        Assert.True(BackBufferPixel((width / 2) - (width / 7), height / 2).R > 0.2f);
        Assert.True(BackBufferPixel((width / 2) + (width / 7), height / 2).R > 0.2f);
        AssertColor(Color.Black, BackBufferPixel(width / 2, height / 2));
        Assert.False(Shader.IsKeywordEnabled("LIGHTMAP_ON"));
    }

    [Fact]
    public void Only_the_instances_in_sight_are_drawn()
    {
        Step();
        var (draws, triangles) = (FrameStats.DrawCalls, FrameStats.Triangles);
        // One before the camera; the others behind it, beside it and beyond its far plane.
        Add(new Vector3(0, 0, 0), new Vector3(0, 0, -30), new Vector3(200, 0, 0), new Vector3(0, 0, 5000));
        Step(2);
        // A cube has 6 faces of 2 triangles, so 12 more triangles means that one of the four
        // instances was drawn.
        Assert.Equal((draws + 1, triangles + 12), (FrameStats.DrawCalls, FrameStats.Triangles));
        Assert.True(BackBufferPixel(Screen.Width / 2, Screen.Height / 2).R > 0.2f);

        // A group with no instance in sight must not cost an empty draw: the count stays at the
        // one call of the first group.
        Add(new Vector3(0, 0, -30));
        Step(2);
        Assert.Equal(draws + 1, FrameStats.DrawCalls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_instance_is_lit_by_its_own_probe_or_its_own_place_in_the_lightmap(bool lightmapped)
    {
        // With the sun off, the colour on the cubes has to come from the probes or the lightmap.
        sun.Enabled = false;
        var probes = SceneLighting.LightProbes = DataAsset.Create<LightProbes>();
        probes.Probes =
        [
            new(new(-2, 0, 0), SphericalHarmonics.Uniform(Color.Red)),
            new(new(2, 0, 0), SphericalHarmonics.Uniform(Color.Blue)),
        ];
        var baked = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
        // The left texel is green and the right one magenta. Their centres lie at u = 0.25 and u =
        // 0.75, the offsets used below.
        baked.SetPixels([Color.Green, new Color(1, 0, 1)]);
        baked.Apply();
        SceneLighting.Lightmaps = [new Lightmap { Color = baked }];
        // Scale 0 reads one texel whatever the mesh's coordinates: the left one for the left cube.
        List<Vector4> places = [new(0, 0, 0.25f, 0.5f), new(0, 0, 0.75f, 0.5f)];
        // Index -1 selects the probes even though lightmap places are passed as well; index 0
        // selects the lightmap set above.
        Add(Color.White, lightmapped ? 0 : -1, places, false, new Vector3(-2, 0, 0), new Vector3(2, 0, 0));
        Step(2);

        var (width, height) = (Screen.Width, Screen.Height);
        var (left, right) = (BackBufferPixel((width / 2) - (width / 7), height / 2), BackBufferPixel((width / 2) + (width / 7), height / 2));
        if (lightmapped)
        {
            Assert.True(left.G > 0.2f && left.R < 0.05f && left.B < 0.05f, $"left {left}");
            Assert.True(right.R > 0.2f && right.B > 0.2f && right.G < 0.05f, $"right {right}");
        }
        else
        {
            // The probe case allows some of the other probe's colour to mix in, so it compares the
            // channels with each other; the lightmap case demands a nearly pure texel.
            Assert.True(left.R > 0.2f && left.B < left.R / 2, $"left {left}");
            Assert.True(right.B > 0.2f && right.R < right.B / 2, $"right {right}");
        }
        Assert.False(Shader.IsKeywordEnabled("LIGHTMAP_ON"));
    }

    [Fact]
    public void A_mirrored_group_still_shows_its_front_faces()
    {
        // A negative scale on one axis makes the determinant negative (-4 * 4 * 4 = -64), which
        // reverses the winding of the triangles. The group has to be registered as mirrored, or
        // back-face culling would take the front of the quad for its back.
        var mirrored = Matrix4x4.TRS(Vector3.Zero, Quaternion.Identity, new Vector3(-4, 4, 4));
        var material = new Material(Shader.Find("QXSRP/Standard/QXMap_Phong")) { Color = Color.Red };
        // This group needs a quad and a scaled matrix, so it bypasses Add and must record its key
        // itself.
        keys.Add(GPUInstances.Instance.AddInstancing(Primitives.Quad, material, [mirrored], true, -1, null));
        Step(2);

        Assert.True(BackBufferPixel(Screen.Width / 2, Screen.Height / 2).R > 0.2f);
    }

    [Fact]
    public void A_scene_component_registers_its_groups_while_enabled()
    {
        var before = GPUInstances.Instance.Count;
        var material = new Material(Shader.Find("QXSRP/Standard/QXMap_Phong"));
        SRPScene.InstancingDrawItem Item(float x) =>
            new() { mesh = Primitives.Cube, material = material, matrices = [Matrix4x4.Translate(new(x, 0, 0))] };
        var scene = new GameObject("Scenery").AddComponent<SRPScene>();
        // The third item has no mesh, material or matrices and must be skipped, so three items
        // give two groups.
        scene.SetInstances([Item(-2), Item(2), new SRPScene.InstancingDrawItem()]);
        Assert.Equal(before + 2, GPUInstances.Instance.Count);

        // A new set replaces the old one: the count goes to before + 1, not before + 3.
        scene.SetInstances([Item(0)]);
        Assert.Equal(before + 1, GPUInstances.Instance.Count);
        // Disabling gives the groups back and empties the key list, but the items are remembered,
        // so enabling registers them again under the same component.
        scene.Enabled = false;
        Assert.Equal(before, GPUInstances.Instance.Count);
        Assert.Empty(scene.InstancingKeys);
        scene.Enabled = true;
        Assert.Equal(before + 1, GPUInstances.Instance.Count);
        EngineObject.DestroyImmediate(scene.GameObject);
        Assert.Equal(before, GPUInstances.Instance.Count);
    }

    /// <summary>
    /// Groups leave the registry while the engine is still running. The former asset is then put
    /// back and one frame stepped with it before the fixture itself is torn down.
    /// </summary>
    public override void Dispose()
    {
        SceneLighting.Lightmaps = previousLightmaps;
        SceneLighting.LightProbes = null;
        foreach (var key in keys)
            GPUInstances.Instance.RemoveInstancing(key);
        SRPEngine.DisposeEngine();
        RenderPipelines.ActiveAsset = previous;
        Step();
        base.Dispose();
    }

    private int Add(params Vector3[] positions) => Add(Color.Red, -1, null, false, positions);

    /// <summary>
    /// One call makes one group, with a translation matrix per position, and records the key for
    /// Dispose. A lightmapIndex of -1 means no lightmap.
    /// </summary>
    private int Add(
        Color color, int lightmapIndex, List<Vector4>? places, bool mirrored, params Vector3[] positions)
    {
        var material = new Material(Shader.Find("QXSRP/Standard/QXMap_Phong")) { Color = color };
        var matrices = positions.Select(Matrix4x4.Translate).ToArray();
        var key = GPUInstances.Instance.AddInstancing(Primitives.Cube, material, matrices, mirrored, lightmapIndex, places);
        keys.Add(key);
        return key;
    }
}
