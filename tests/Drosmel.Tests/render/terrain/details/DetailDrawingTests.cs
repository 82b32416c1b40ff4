/*
 * Tests the grass from setting to screen, by stepping frames and then looking at the counts that
 * the culling leaves and at sampled pixels. A test changes the settings or the scene, calls
 * Respawn where the renderer has to be made anew, steps some frames and reads CulledCounts,
 * LodVisibleCounters or Picture. The visible counters are read back from the GPU and arrive late,
 * hence the several frames before they are compared. CulledCounts casts to the GPU renderer and so
 * cannot be used on the worker path.
 */
using Vorn.Rendering.SRP.Terrain;

namespace Drosmel.Tests.Render.Terrain.Details;

public sealed class DetailDrawingTests : DetailFixture
{
    [Fact]
    public void Read_back_counts_fall_when_the_camera_turns_away()
    {
        Step(6);
        var gpu = Assert.IsType<TerrainDetailRendererGPU>(Renderer);
        Assert.True(gpu.IsUseReadback);
        var facing = (int)gpu.LodVisibleCounters[0];
        // The upper bound is the whole meadow, 64 x 64 = 4096 instances.
        Assert.InRange(facing, 200, 4096);

        // The camera stands at z = -2, so a target at z = -200 turns its back to the whole
        // terrain.
        Camera.Transform.LookAt(new Vector3(Size / 2, 6, -200));
        Step(6);
        Assert.Equal(0u, gpu.LodVisibleCounters[0]);
    }

    [Fact]
    public void A_wall_hides_the_meadow_from_the_next_frames_without_changing_the_picture()
    {
        var wall = Staging.AddRenderer(Primitives.Cube, Staging.Lit(Color.Gray), new Vector3(Size / 2, 2, 10));
        wall.Transform.LocalScale = new Vector3(200, 100, 1);
        Step(6);
        var gpu = (TerrainDetailRendererGPU)Renderer!;
        var open = (int)gpu.LodVisibleCounters[0];
        Assert.InRange(open, 100, 4096);
        // With a still camera the late read-back has caught up with the count in the argument
        // buffer.
        Assert.Equal(open, CulledCounts()[0]);
        var unculled = Picture();

        Asset.cullingSetting.hiz.useHiz = true;
        Step(6);

        // The wall must drop at least half of the instances, and the picture check below shows
        // that none of those was to be seen.
        Assert.InRange((int)gpu.LodVisibleCounters[0], 0, open / 2);
        Assert.Equal(0, Differing(unculled, Picture(), 0.02f));
    }

    [Fact]
    public void Without_compute_the_worker_path_draws_the_meadow_that_the_gpu_draws()
    {
        Step(6);
        Assert.IsType<TerrainDetailRendererGPU>(Renderer);
        var gpu = Picture();

        Detail.useGPUDriven = false;
        Respawn();
        Step(6);
        Assert.IsType<TerrainDetailRendererCPU>(Renderer);
        var cpu = Picture();

        Assert.True(Differing(gpu, Empty()) > 40, "no grass drawn");
        // The two paths may disagree on 3 of the 256 samples.
        Assert.InRange(Differing(gpu, cpu), 0, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_depth_pre_pass_leaves_no_holes_while_the_camera_turns(bool useGPUDriven)
    {
        Detail.useGPUDriven = useGPUDriven;
        Respawn();
        var turns = new List<Color[]>();
        for (var pass = 0; pass < 2; pass++)
        {
            Detail.usePreZPass = pass == 1;
            // Both passes start from the same settled view, so that turn i of one pass can be held
            // against turn i of the other.
            LookFromSouth();
            Step(6);
            for (var i = 0; i < 8; i++)
            {
                Camera.Transform.Rotation = Quaternion.Euler(30, i * 3, 0);
                // Only one frame is drawn for each turn, so a culling that answers a frame late is
                // caught with the results of the heading before.
                Step();
                var picture = Picture();
                turns.Add(picture);
                // The lower half is all ground and grass; a blade whose depth was drawn without its colour leaves the
                // black behind the ground.
                var holes = Enumerable.Range(0, picture.Length / 2).Where(k => picture[k].R + picture[k].G + picture[k].B < 0.02f);
                Assert.True(!holes.Any(), $"pass {pass} turn {i}: holes at {string.Join(" ", holes)}");
            }
        }

        // The GPU culls within the frame, so its pictures are the same with and without the pre-pass.
        if (useGPUDriven)
            Assert.All(Enumerable.Range(0, 8), i => Assert.InRange(Differing(turns[i], turns[i + 8]), 0, 1));
    }

    [Fact]
    public void Size_culling_switched_off_culls_by_size_no_more()
    {
        Asset.cullingSetting.sizeCulling.useSize = true;
        var size = Detail.gpuSetting.sizeCulling;
        (size.useSizeCulling, size.cullingNear, size.screenSizeCulling) = (true, 0, 0.9f);
        Step(3);
        Assert.Equal(0, CulledCounts()[0]);

        size.useSizeCulling = false;
        Step(3);
        Assert.InRange(CulledCounts()[0], 200, 4096);
        // The fixture puts back the detail and Hi-Z settings of the shared asset but not this
        // switch, so the test resets it.
        Asset.cullingSetting.sizeCulling.useSize = false;
    }

    [Fact]
    public void Density_culling_thins_far_tiles_and_keeps_near_ones()
    {
        Step(3);
        var full = CulledCounts()[0];
        var density = Detail.gpuSetting.densityCulling;
        (density.useDensityCulling, density.distance, density.density) = (true, new Vector2(10, 60), new Vector2(0.2f, 1));
        Step(3);

        var thinned = CulledCounts()[0];
        // With 1000 instances before, 250 to 900 must be left: the upper bound shows that tiles
        // were thinned, the lower one that many were kept.
        Assert.InRange(thinned, full / 4, full * 9 / 10);
    }

    [Fact]
    public void Levels_draw_their_own_mesh_by_distance()
    {
        Object.meshLod1 = Primitives.Sphere;
        Object.meshLod2 = Primitives.Quad;
        var lod = Detail.gpuSetting.detailLod;
        (lod.useLod, lod.cameraDistance) = (true, new Vector2(15, 30));
        // The renderer takes its level meshes when it is made, so they have to be set before this
        // call.
        Respawn();
        Step(4);

        var gpu = (TerrainDetailRendererGPU)Renderer!;
        Assert.Equal(3, gpu.LodCount);
        Assert.Equal([Primitives.Cube, Primitives.Sphere, Primitives.Quad], gpu.LodMeshs);
        // The terrain reaches 66 m from the camera, well past both distances of 15 and 30 m, so
        // each of the three levels has grass to draw.
        Assert.All(CulledCounts(), count => Assert.True(count > 50, $"a level drew {count}"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Grass_bends_away_from_the_touching_actor(bool useGPUDriven)
    {
        Detail.useGPUDriven = useGPUDriven;
        Respawn();
        Step(6);
        var still = Picture();

        // A reach of 6 m, so that the sampled pixels see the bend.
        Grass.SetVector(Shader.PropertyToID("_GrassShape"), new Vector4(0.55f, 6, 1.5f, 0));
        var effect = new TerrainDetailTouchEffect();
        var actor = new GameObject("Actor");
        actor.Transform.Position = new Vector3(Size / 2, 0, 8);
        effect.AddTrigger(actor.Transform);
        TerrainEffects.Instance.AddEffect(effect);
        Step(2);
        var touched = Picture();
        TerrainEffects.Instance.RemoveEffect(effect);
        Step(2);

        Assert.True(Differing(still, touched) > 4, "the grass did not move");
        // The first picture was taken before the longer reach was set, so this also shows that the
        // reach moves nothing without an actor.
        Assert.Equal(0, Differing(still, Picture()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_terrain_unloaded_with_its_culling_in_flight_does_no_harm(bool useGPUDriven)
    {
        Detail.useGPUDriven = useGPUDriven;
        Respawn();
        Step(2);

        // The data goes before the terrain that uses it, and the frames after that give a late
        // culling result time to arrive.
        Data.Dispose();
        EngineObject.Destroy(Terrain.GameObject);
        Step(4);

        Assert.Empty(Terrains.Instance.DrawPasses);
        Assert.DoesNotContain(Logged, entry => entry.Level >= LogLevel.Error);
    }

    /// <summary>
    /// A black picture with as many samples as Picture takes, 16 x 16.
    /// </summary>
    private static Color[] Empty() => [.. Enumerable.Repeat(Color.Black, 256)];
}
