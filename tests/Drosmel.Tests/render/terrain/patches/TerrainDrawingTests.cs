/*
 * Draws a hilly terrain of 128 x 128 m through the whole pipeline and checks the picture, the GPU
 * buffers and the collider. The constructor sets up the engine, a camera in front of the terrain's
 * near edge, a sun and a terrain with one white splat; a test then changes a setting, marks it
 * dirty or restarts the terrain, steps some frames and reads pixels or draw arguments back.
 * Switching between the GPU and the CPU path takes a restart, done by setting Enabled to false and
 * then true. Changed settings live in an asset fetched by quality level, so Dispose replaces them.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Culling;
using Vorn.Rendering.SRP.Terrain;

namespace Drosmel.Tests.Render.Terrain;

public sealed class TerrainDrawingTests : GraphicsFixture
{
    /// <summary>
    /// Edge of the terrain in metres. With patches of 16 m this makes 8 x 8 = 64 patches.
    /// </summary>
    private const int Size = 128;

    private readonly RenderPipelineAsset? previous = RenderPipelines.ActiveAsset;
    private readonly VornRenderPipelineAsset asset;
    private readonly Camera camera;
    private readonly SRPTerrain terrain;
    private readonly Light sun;

    public TerrainDrawingTests()
    {
        ShaderLibrary.Register(typeof(Cullings).Assembly);
        // Fetched by quality level and not created here, so settings that a test changes would
        // stay on it if Dispose did not reset them.
        asset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = asset;

        camera = new GameObject("Main Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.Black);
        camera.Transform.Position = new Vector3(Size / 2, 40, -10);
        camera.Transform.LookAt(new Vector3(Size / 2, 0, Size / 2));

        sun = new GameObject("Sun").AddComponent<Light>();
        (sun.Type, sun.Transform.Rotation) = (LightType.Directional, Quaternion.Euler(50, 30, 0));

        var data = DataAsset.Create<SRPTerrainData>();
        (data.terrainSize, data.patchSize) = (new Vector3(Size, 20, Size), new Vector2Int(16, 16));
        // 129 samples span 128 m: one per metre and one more to close the far edge.
        data.heightmap.SetData(Hills(129), 129);
        // With a white splat the colour of the ground comes from the light alone, so tests can
        // judge light by comparing channels.
        var white = new Texture2D(4, 4) { Name = "white" };
        white.SetPixels(Enumerable.Repeat(Color.White, 16).ToArray());
        white.Apply();
        data.terrainSplats.splatItemList.Add(new TerrainSplatItem { splatTexture = white });
        terrain = new GameObject("Terrain").AddComponent<SRPTerrain>();
        terrain.terrainData = data;
        terrain.SetDirty(true);
    }

    /// <summary>
    /// Looked up anew on each use, because restarting the terrain can put a renderer of another
    /// type in its place.
    /// </summary>
    private TerrainLayerRenderer? Renderer => terrain.ActTerrainData!.terrainLayers[0].terrainRenderer;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ground_is_drawn_alike_by_the_gpu_and_the_cpu_path(bool useMeshLod)
    {
        var patch = asset.terrainSetting.patch;
        patch.useMeshLod = useMeshLod;
        patch.patchMeshLods = [new() { level = 0 }, new() { level = 2, cameraDistance = 40 }, new() { level = 4, cameraDistance = 70 }];
        asset.terrainSetting.MarkDirty();
        Step(4);
        Assert.IsType<TerrainLayerRendererGPU>(Renderer);
        var gpu = Picture();
        Assert.Equal(useMeshLod ? 2 : 1, BatchesDrawn()); // two of the levels are near enough to be picked

        // The restart below makes the terrain choose its renderer again, this time the CPU one.
        asset.terrainSetting.patch.useGPUDriven = false;
        terrain.Enabled = false;
        terrain.Enabled = true;
        Step(4);
        Assert.IsType<TerrainLayerRendererCPU>(Renderer);
        var cpu = Picture();

        // The ground fills the lower half of the picture: a gap at a seam would show the black behind it.
        Assert.All(gpu.Take(128), pixel => Assert.True(pixel.R > 0.05f, $"a hole in the ground: {pixel}"));
        // The two paths are compared sample by sample, with a small tolerance in place of exact
        // equality.
        for (var i = 0; i < gpu.Length; i++)
            AssertColor(gpu[i], cpu[i], 0.03f);
    }

    [Fact]
    public void Patches_out_of_view_are_culled_on_the_gpu()
    {
        Step(3);
        var facing = VisiblePatches();
        // 64 is the whole terrain; at least one patch must be seen, or the zero expected later
        // would prove nothing.
        Assert.InRange(facing, 1, 64);

        // The camera stands at z -10, outside the terrain, and now looks level towards -z, so the
        // whole ground is behind it.
        camera.Transform.LookAt(new Vector3(Size / 2, 40, -200));
        Step(3);
        Assert.Equal(0, VisiblePatches());
    }

    [Fact]
    public void A_wall_hides_patches_from_the_next_frame_without_changing_the_picture()
    {
        var hiz = asset.cullingSetting.hiz;
        // Off at first, to get the count without occlusion and then to show that the wall alone
        // does not change it.
        hiz.useHiz = false;
        Step(3);
        var open = VisiblePatches();
        var wall = Staging.AddRenderer(Primitives.Cube, Staging.Lit(Color.Gray), new Vector3(Size / 2, 20, 30));
        // The wall spans far more than the terrain's width and reaches from y -55 to 95. Standing
        // at z 30, it has the two nearest rows of patches (z 0 to 32) in front of it or touching
        // it, and six of the eight rows behind it.
        wall.Transform.LocalScale = new Vector3(300, 150, 1);
        Step(3);
        var unculled = Picture();
        Assert.Equal(open, VisiblePatches());

        hiz.useHiz = true;
        Step(4);

        Assert.InRange(VisiblePatches(), 0, open / 2);
        var culled = Picture();
        // Hiding patches may only drop what the wall covers, so the picture must stay the same as
        // without it.
        for (var i = 0; i < culled.Length; i++)
            AssertColor(unculled[i], culled[i], 0.02f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_terrain_destroyed_with_its_culling_in_flight_does_no_harm(bool useGPUDriven)
    {
        asset.terrainSetting.patch.useGPUDriven = useGPUDriven;
        terrain.SetDirty(true);
        terrain.Enabled = false;
        terrain.Enabled = true;
        // Only a few frames run before the terrain is destroyed, so that culling work may still be
        // under way; the frames after it must neither throw nor leave a draw pass registered.
        Step(2);

        EngineObject.Destroy(terrain.GameObject);
        Step(2);

        Assert.Empty(Terrains.Instance.DrawPasses);
    }

    [Fact]
    public void Heights_that_make_no_grid_are_reported_once_and_drawn_flat()
    {
        // Ten values stand against the 129 x 129 = 16641 that the resolution asks for.
        terrain.ActTerrainData!.heightmap.heights = new float[10];
        terrain.ActTerrainData.DirtyLayers();
        Step(3);

        // Three frames have run on the bad data, yet the message may appear only once.
        Assert.Single(Logged, entry => entry.Message.Contains("do not make a 129x129 grid"));
        Assert.All(terrain.ActTerrainData.heightmap.GetHeights(), height => Assert.Equal(0, height));
    }

    [Fact]
    public void The_collider_lies_on_the_drawn_ground()
    {
        Step(2);
        var collider = terrain.GameObject.GetComponent<HeightFieldCollider>();
        Assert.NotNull(collider);
        // The ray starts above the highest ground, 20 m, and is long enough to pass below zero.
        // With a sample per metre, x 40 and z 72 fall right on sample (40, 72), so no blending
        // between samples enters the comparison.
        Assert.True(Physics.Raycast(new Vector3(40, 100, 72), Vector3.Down, out var hit, 200));
        // Stored heights run from 0 to 1; 20 is the terrain's height in metres.
        var expected = terrain.ActTerrainData!.heightmap.GetHeightInPixels(40, 72) * 20;
        Assert.Equal(expected, hit.Point.Y, 1);
    }

    [Fact]
    public void The_height_texture_is_filled_to_its_last_row_and_column()
    {
        // 37 samples make one whole group of 32 and a strip of 5 that the groups do not reach.
        var heights = Enumerable.Range(0, 37 * 37).Select(i => i / (37f * 37f)).ToArray();
        // The heights rise steadily with the index, so a texel left empty or taken from another
        // row shows as a wrong value.
        terrain.ActTerrainData!.heightmap.SetHeights(heights, 37);
        terrain.ActTerrainData.DirtyLayers();
        Step(2);

        var texels = ((TerrainLayerRendererGPU)Renderer!).HeightmapTexture!.ReadPixels();
        // The first four points lie in the strip beyond column or row 31, among them three corners
        // of the map; (5, 5) lies in the whole group and serves as a check on it.
        foreach (var (x, y) in new[] { (36, 36), (36, 0), (0, 36), (33, 20), (5, 5) })
            Assert.Equal(heights[x + (y * 37)], texels[x + (y * 37)].R, 2);
    }

    [Fact]
    public void Thousands_of_visible_patches_keep_ids_of_their_own()
    {
        // 62 x 62 = 3844 patches, more than half floats can number exactly.
        var data = terrain.ActTerrainData!;
        (data.terrainSize, data.patchSize) = (new Vector3(1000, 20, 1000), new Vector2Int(16, 16));
        // 1000 / 16 is 62.5, and only the 62 whole patches on each side count.
        data.DirtyLayers();
        // The camera looks straight down from 1400 m so that the whole square is in view; the far
        // plane has to lie beyond that distance.
        camera.FarClipPlane = 5000;
        camera.Transform.Position = new Vector3(500, 1400, 500);
        camera.Transform.Rotation = Quaternion.Euler(90, 0, 0);
        Step(3);

        var gpu = (TerrainLayerRendererGPU)Renderer!;
        var visible = VisiblePatches();
        Assert.Equal(3844, gpu.PatchCountOfTerrain);
        Assert.Equal(3844, visible);
        var texels = gpu.PatchIdsTexture!.ReadPixels();
        // Half floats hold whole numbers exactly only up to 2048. Above that neighbouring ids
        // would round to the same value, and the set would come out smaller than the number of
        // visible patches.
        var ids = texels.Take(visible).Select(texel => texel.R).ToHashSet();
        Assert.Equal(visible, ids.Count);
        Assert.All(ids, id => Assert.InRange(id, 0, 3843));
    }

    [Fact]
    public void A_layer_drawn_from_its_own_mesh_takes_the_terrain_look_and_gives_the_renderer_back()
    {
        // The terrain itself is switched off, so the quad is the only ground in the picture.
        terrain.Enabled = false;
        var ground = Staging.AddRenderer(Primitives.Quad, Staging.Unlit(Color.Red), new Vector3(Size / 2, 0, Size / 2));
        (ground.Transform.Rotation, ground.Transform.LocalScale) = (Quaternion.Euler(90, 0, 0), new Vector3(400, 400, 1));
        Step(2);
        AssertColor(Color.Red, Centre());

        var data = terrain.ActTerrainData!;
        data.AddTerrainLayer(ground.GameObject, TerrainDrawDrivenType.CPUDriven);
        var layer = data.GetTerrainLayer(ground.GameObject)!;
        Step(2);
        Assert.IsType<TerrainLayerMeshRendererCPU>(layer.terrainRenderer);
        // A mask of 0 keeps the quad's own renderer from drawing its red over the terrain look;
        // removing the layer must bring the old mask, 1, back.
        Assert.Equal(0u, ground.RenderingLayerMask);
        Assert.NotNull(ground.GetComponent<MeshCollider>());
        var lit = Centre();
        // Lit white gives red and green nearly alike, while the quad's own unlit red has no green
        // at all.
        Assert.True(lit.G > 0.2f && Math.Abs(lit.R - lit.G) < 0.1f, $"not the white splat: {lit}");

        data.RemoveTerrainLayer(layer);
        Step(2);
        Assert.Equal(1u, ground.RenderingLayerMask);
        AssertColor(Color.Red, Centre());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lightmapped_terrain_takes_its_light_from_its_place_in_the_lightmap(bool useGPUDriven)
    {
        asset.terrainSetting.patch.useGPUDriven = useGPUDriven;
        // Without the sun, the green that appears later can only come from the lightmap.
        sun.Enabled = false;
        terrain.Enabled = false;
        terrain.Enabled = true;
        Step(3);
        var plain = Picture();

        var baked = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
        // The left texel is green and the right one red. The scale of 0.5 and offset of 0 set
        // below map the terrain's 0 to 1 onto 0 to 0.5, the green half, so red on the ground would
        // mean that scale and offset were ignored. Point filtering keeps the red from bleeding in.
        baked.SetPixels([new Color(0, 4, 0), new Color(4, 0, 0)]);
        baked.Apply();
        var lightmaps = SceneLighting.Lightmaps;
        SceneLighting.Lightmaps = [new Lightmap { Color = baked }];
        var data = terrain.ActTerrainData!;
        (data.lightmapIndex, data.lightmapScaleOffset) = (0, new Vector4(0.5f, 1, 0, 0));
        data.DirtyLayers();
        Step(3);
        var lit = Picture();
        // The lightmaps are global and are put back as soon as the picture is taken, before an
        // assertion can end the test.
        SceneLighting.Lightmaps = lightmaps;

        // Samples that were black before show background and not ground, so they are left out.
        var ground = Enumerable.Range(0, plain.Length).Where(i => plain[i].R > 0.05f).ToList();
        Assert.NotEmpty(ground);
        Assert.All(ground, i => Assert.True(lit[i].G > plain[i].G + 0.1f && lit[i].R <= plain[i].R + 0.02f, $"{plain[i]} -> {lit[i]}"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mask_leaves_the_ground_out_where_it_is_dark(bool useGPUDriven)
    {
        asset.terrainSetting.patch.useGPUDriven = useGPUDriven;
        var mask = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
        // Two texels with point filtering split the terrain sharply at half its width, x 64.
        mask.SetPixels([Color.Black, Color.White]);
        mask.Apply();
        terrain.ActTerrainData!.terrainLayers[0].maskTexture = mask;
        // The restart applies both the chosen path and the new mask.
        terrain.Enabled = false;
        terrain.Enabled = true;
        Step(3);

        // The camera looks along +z from the middle of the terrain's x, so its left half sees the dark half of the mask.
        var (width, height) = (Screen.Width, Screen.Height);
        AssertColor(Color.Black, BackBufferPixel(width / 4, height / 4));
        Assert.True(BackBufferPixel(width * 3 / 4, height / 4).R > 0.05f);
    }

    [Fact]
    public void A_splats_normal_map_bends_the_light_on_the_ground()
    {
        Step(3);
        var flat = Picture();

        // Every texel leans the surface far over along x, away from a sun that shines from the other side.
        var bend = new Texture2D(4, 4) { Name = "bend" };
        bend.SetPixels(Enumerable.Repeat(new Color(0.1f, 0.5f, 0.6f), 16).ToArray());
        bend.Apply();
        var data = terrain.ActTerrainData!;
        data.terrainSplats.splatItemList[0].normalMap = bend;
        data.terrainSplats.SetDirty();
        data.DirtyLayers();
        Step(3);
        var bent = Picture();

        // Picks the ground from the flat picture, since the bent one may be too dark to tell it
        // from the background.
        var ground = Enumerable.Range(0, flat.Length).Where(i => flat[i].R > 0.05f).ToList();
        Assert.True(ground.Count(i => MathF.Abs(bent[i].R - flat[i].R) > 0.05f) > ground.Count / 2);
    }

    public override void Dispose()
    {
        // Fresh settings replace the changed ones, as the asset may serve later tests. The terrain
        // is destroyed before the engine is shut down, and one more frame runs with the former
        // pipeline before the base fixture ends.
        asset.terrainSetting.patch = new PatchSetting();
        asset.cullingSetting.hiz = new HizSetting();
        EngineObject.Destroy(terrain.GameObject);
        SRPEngine.DisposeEngine();
        RenderPipelines.ActiveAsset = previous;
        Step();
        base.Dispose();
    }

    /// <summary>
    /// Heights from 0.25 to 0.75, row by row along x. They stay clear of 0 and 1, so the ground is
    /// nowhere flat because of clamping.
    /// </summary>
    private static float[] Hills(int resolution)
    {
        var heights = new float[resolution * resolution];
        for (var z = 0; z < resolution; z++)
        {
            for (var x = 0; x < resolution; x++)
                heights[x + (z * resolution)] = 0.5f + (0.25f * MathF.Sin(x * 0.1f) * MathF.Cos(z * 0.13f));
        }
        return heights;
    }

    /// <summary>
    /// Sums the instance counts that the GPU wrote. Each batch has five uints of indirect draw
    /// arguments, the second of them the instance count, so batch 1 is read at word 6. The cast
    /// makes this fail on the CPU path.
    /// </summary>
    private int VisiblePatches()
    {
        var gpu = (TerrainLayerRendererGPU)Renderer!;
        var words = new uint[gpu.BatchCount * 5];
        gpu.BufferWithArgs!.GetData<uint>(words);
        var total = 0;
        for (var b = 0; b < gpu.BatchCount; b++)
            total += (int)words[(b * 5) + 1];
        return total;
    }

    /// <summary>
    /// Counts the batches with at least one instance; a level that no patch picked keeps its batch
    /// with a count of 0.
    /// </summary>
    private int BatchesDrawn()
    {
        var gpu = (TerrainLayerRendererGPU)Renderer!;
        var words = new uint[gpu.BatchCount * 5];
        gpu.BufferWithArgs!.GetData<uint>(words);
        return Enumerable.Range(0, gpu.BatchCount).Count(b => words[(b * 5) + 1] > 0);
    }

    /// <summary>
    /// Halfway across but only a quarter of the way up, where the ground lies in the picture.
    /// </summary>
    private static Color Centre() => BackBufferPixel(Screen.Width / 2, Screen.Height / 4);

    /// <summary>
    /// Takes 16 x 8 = 128 samples, row by row: x from 5 % to 95 % of the width and y from 5 % to 40
    /// % of the height. Sample i is column i % 16 of row i / 16.
    /// </summary>
    private static Color[] Picture()
    {
        var (width, height) = (Screen.Width, Screen.Height);
        return [.. from y in Enumerable.Range(0, 8) from x in Enumerable.Range(0, 16)
            select BackBufferPixel((int)((0.05f + (x * 0.06f)) * width), (int)((0.05f + (y * 0.05f)) * height))];
    }
}
