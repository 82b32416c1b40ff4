/*
 * Checks blob shadows by the pixels they darken and by the mesh that their material shares. The
 * constructor builds the camera, the ground and the default material, and each test then adds
 * shadows with Blob and calls Step, since meshes and pixels are read from the last frame drawn.
 * MeshOf and Quads find the shared mesh by material and count its quads. The tests cover look,
 * batching, size, ground search, visibility, registration and allocation.
 */
namespace Drosmel.Tests.Render.Shadows;

/// <summary>
/// Blob shadows over an invisible ground box at height 0, seen from above by an orthographic main camera that spans
/// two units. Pixel (32, 32) is straight under the origin.
/// </summary>
public sealed class SimpleShadowTests : GraphicsFixture
{
    private readonly Camera camera;
    private readonly BoxCollider ground;
    private readonly Material black;

    public SimpleShadowTests()
    {
        ShaderLibrary.Register(typeof(SimpleShadow).Assembly);
        Staging.UseBasicPipeline();
        camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Tag = Camera.MainTag;
        camera.Transform.SetPositionAndRotation(new Vector3(0, 10, 0), Quaternion.Euler(90, 0, 0));
        (camera.Orthographic, camera.OrthographicSize) = (true, 1);
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.White);
        ground = new GameObject("Ground").AddComponent<BoxCollider>();
        (ground.Center, ground.Size) = (new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        black = new Material(Shader.Find("Effects/BlobShadow")) { Color = Color.Black, Name = "black" };
        black.SetFloat("_Falloff", 0.5f);
    }

    /// <summary>
    /// The real-time check is off here, so the quality setting for shadows cannot hide a blob
    /// unless a test turns the check on. The default is one unit square in the black material.
    /// </summary>
    private SimpleShadow Blob(Vector3 position, Material? material = null, bool staticEnvironment = false)
    {
        var shadow = new GameObject("Blob").AddComponent<SimpleShadow>();
        shadow.Transform.Position = position;
        (shadow.checkRealtimeShadow, shadow.staticEnvironment) = (false, staticEnvironment);
        (shadow.ShadowSize, shadow.ShadowMaterial) = (new Vector2(1, 1), material == null ? black : material);
        return shadow;
    }

    /// <summary>
    /// Single throws when a material has no mesh object or more than one, so each lookup also
    /// proves that blobs of one material share theirs.
    /// </summary>
    private static SimpleShadowMesh MeshOf(Material material) =>
        Scenes.FindAll(typeof(SimpleShadowMesh)).Cast<SimpleShadowMesh>().Single(mesh => mesh.ShadowMaterial == material);

    /// <summary>
    /// A quad is two triangles, hence six indices: 12 indices are two shadows.
    /// </summary>
    private static int Quads(Material material) => MeshOf(material).Mesh!.GetIndices(0).Length / 6;

    [Fact]
    public void A_blob_darkens_a_soft_disc_under_its_object_and_disabling_it_clears_the_ground()
    {
        var shadow = Blob(new Vector3(0, 0.5f, 0));
        shadow.ScaleDistance = 0;
        Step();
        // One unit is 32 pixels, so the blob reaches 16 pixels from its centre. The rim sample at
        // 14 lies inside the disc and the one at 20 lies outside the quad. The corner sample at
        // (15, 15) is inside the quad but about 21 pixels from the centre, so it stays white only
        // if the shape is round.
        var centre = BackBufferPixel(32, 32);
        var rim = BackBufferPixel(32, 32 + 14);
        var outside = BackBufferPixel(32, 32 + 20);
        var corner = BackBufferPixel(32 + 15, 32 + 15);
        shadow.Enabled = false;
        Step();

        Assert.True(centre.R < 0.45f, $"centre {centre}");
        Assert.True(rim.R > centre.R + 0.1f && rim.R < 0.95f, $"rim {rim} against centre {centre}");
        AssertColor(Color.White, outside);
        AssertColor(Color.White, corner);
        AssertColor(Color.White, BackBufferPixel(32, 32));
    }

    [Fact]
    public void Blobs_of_one_material_share_one_mesh_and_one_draw_and_another_material_gets_its_own_object()
    {
        Blob(new Vector3(-0.5f, 0, 0));
        Step();
        var oneDraw = FrameStats.DrawCalls;
        Blob(new Vector3(0.5f, 0, 0));
        Step();
        var twoShadowsDraws = FrameStats.DrawCalls;
        var grey = new Material(black) { Name = "grey" };
        Blob(new Vector3(0, 0, 0.5f), grey);
        Step();

        // The second blob must add a quad to the existing draw, not a draw of its own.
        Assert.Equal(oneDraw, twoShadowsDraws);
        Assert.Equal(2, Quads(black));
        Assert.Equal("ShadowMesh: black", MeshOf(black).GameObject.Name);
        Assert.Equal("ShadowMesh: grey", MeshOf(grey).GameObject.Name);
        Assert.Equal(1, Quads(grey));
        // Half a unit is 16 pixels, which puts the two black blobs at 32 - 16 = 16 and 32 + 16 =
        // 48.
        Assert.True(BackBufferPixel(16, 32).R < 0.5f && BackBufferPixel(48, 32).R < 0.5f);
    }

    /// <summary>
    /// The expected factors fit 1 / (1 + height * scaleDistance): height 3 with distance 1 gives
    /// 1/4, so a 2 by 4 shadow becomes 0.5 by 1. A distance of 0 turns the shrinking off.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(3f, 1f, 0.25f)]
    [InlineData(1f, 0f, 1f)]
    public void The_quad_shrinks_with_height_above_the_ground_and_never_grows_past_full_size(
        float height, float scaleDistance, float expected)
    {
        var shadow = Blob(new Vector3(0, height, 0));
        (shadow.ShadowSize, shadow.ScaleDistance, shadow.Offset) = (new Vector2(2, 4), scaleDistance, 0);
        Step();

        var mesh = MeshOf(black).Mesh!;
        var corners = mesh.GetVertices()[..4].ToArray();
        Assert.Equal(2 * expected, corners[1].X - corners[0].X, 3);
        Assert.Equal(4 * expected, corners[0].Z - corners[2].Z, 3);
        Assert.All(corners, corner => Assert.Equal(0, corner.Y, 3));
    }

    [Fact]
    public void Only_the_highest_of_the_eight_nearest_hits_sets_the_ground_height()
    {
        // Ten thin floors stacked under the object; the ray reports the eight nearest from above, the highest first.
        for (var floor = 1; floor <= 10; floor++)
        {
            var box = new GameObject("Floor").AddComponent<BoxCollider>();
            (box.Center, box.Size) = (new Vector3(0, floor * 0.1f, 0), new Vector3(4, 0.01f, 4));
        }
        var shadow = Blob(new Vector3(0, 5, 0));
        shadow.Offset = 0;
        Step();

        // The top floor is centred at 1.0 and is 0.01 thick, so its upper face lies at 1.005.
        Assert.Equal(1.005f, MeshOf(black).Mesh!.GetVertices()[0].Y, 3);
    }

    [Fact]
    public void A_resting_shadow_on_static_ground_that_left_the_view_shows_again_when_the_camera_comes_back()
    {
        var shadow = Blob(Vector3.Zero, staticEnvironment: true);
        Step();
        // The view now spans x from 49 to 51, far from the blob at 0. The shadow loses its quad
        // but must stay registered, or nothing would bring it back.
        camera.Transform.Position = new Vector3(50, 10, 0);
        Step();
        var hiddenQuads = Quads(black);
        var hiddenRegistered = shadow.IsRegistered;
        camera.Transform.Position = new Vector3(0, 10, 0);
        Step(2);

        Assert.Equal(0, hiddenQuads);
        Assert.True(hiddenRegistered);
        Assert.Equal(1, Quads(black));
        Assert.True(BackBufferPixel(32, 32).R < 0.5f);
    }

    [Fact]
    public void A_shadow_walking_in_and_out_of_view_changes_the_quads_and_allocates_nothing()
    {
        Blob(new Vector3(-0.5f, 0, 0));
        var walker = Blob(new Vector3(0.5f, 0, 0));
        Step();
        // The mesh is looked up once and the list gets room for 8 entries beforehand, because the
        // lookup and a growing list would both allocate inside the measured walks.
        var (mesh, quads) = (MeshOf(black).Mesh!, new List<int>(8));
        void Walk()
        {
            foreach (var x in (ReadOnlySpan<float>)[50, 0.5f])
            {
                walker.Transform.Position = new Vector3(x, 0, 0);
                Step();
                quads.Add(mesh.GetIndices(0).Length / 6);
            }
        }

        // This first walk lets one-time allocations happen before measuring. Clearing the list
        // keeps its capacity, and the two measured walks add only four entries.
        Walk();
        quads.Clear();
        var allocated = Allocations.OnThisThread(() =>
        {
            Walk();
            Walk();
        });

        Assert.Equal([1, 2, 1, 2], quads);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_resting_shadow_on_static_ground_casts_no_ray_and_keeps_its_ground()
    {
        var shadow = Blob(new Vector3(0, 1, 0), staticEnvironment: true);
        shadow.Offset = 0;
        Step();
        // The ground's top rises from 0 to 0.5. A new ray would lift the quad to 0.5, so a vertex
        // still at 0 shows that the first hit was kept.
        ground.Transform.Position = new Vector3(0, 0.5f, 0);
        Step();

        Assert.Equal(0, MeshOf(black).Mesh!.GetVertices()[0].Y, 3);
    }

    [Fact]
    public void Without_the_real_time_check_a_shadow_that_lost_its_ground_comes_back_on_ground()
    {
        var shadow = Blob(new Vector3(0, 1, 0));
        Step();
        ground.GameObject.SetActive(false);
        Step();
        // Read before the ground returns, because the next step registers the shadow again.
        var lost = shadow.IsRegistered;
        ground.GameObject.SetActive(true);
        Step();

        Assert.False(lost);
        Assert.True(shadow.IsRegistered);
        Assert.Equal(1, Quads(black));
    }

    [Fact]
    public void Real_time_shadows_hide_the_blob_unless_its_renderer_casts_none()
    {
        var shadow = Blob(Vector3.Zero);
        shadow.checkRealtimeShadow = true;
        var body = shadow.GameObject.AddComponent<MeshRenderer>();
        shadow.relativeRenderer = body;
        QualitySettings.Shadows = ShadowQuality.All;
        Step();
        // Captured as values at once, since the following steps change both. Quads still finds the
        // mesh object here, which outlives its last quad.
        var withRealTime = (shadow.IsRegistered, Quads(black));
        body.ShadowCasting = ShadowCastingMode.Off;
        Step();
        var castsNone = (shadow.IsRegistered, Quads(black));
        body.ShadowCasting = ShadowCastingMode.On;
        QualitySettings.Shadows = ShadowQuality.Disable;
        Step();

        Assert.Equal((false, 0), withRealTime);
        Assert.Equal((true, 1), castsNone);
        Assert.True(shadow.IsRegistered);
    }

    [Fact]
    public void The_thirty_third_shadow_doubles_the_capacity_and_a_new_material_moves_the_shadow()
    {
        // The blobs are 0.02 apart, so the last sits at x = 0.64 and all 33 stay in view. One more
        // than 32 forces the capacity to 64.
        var shadows = Enumerable.Range(0, 33).Select(i => Blob(new Vector3(0.02f * i, 0, 0))).ToList();
        Step();
        var capacity = MeshOf(black).ShadowCapacity;
        var quads = Quads(black);
        var grey = new Material(black) { Name = "grey" };
        shadows[0].ShadowMaterial = grey;
        // Unlike the property above, the raw setter does not move the shadow to the other mesh:
        // black keeps 33 - 1 = 32 shadows and grey gets just one.
        shadows[1].RawSetShadowMaterial(grey);
        Step();

        Assert.Equal((64, 33), (capacity, quads));
        Assert.Equal(32, MeshOf(black).ShadowCount);
        Assert.Equal(1, MeshOf(grey).ShadowCount);
    }

    [Fact]
    public void A_shadow_without_material_is_never_registered()
    {
        var shadow = Blob(Vector3.Zero);
        shadow.ShadowMaterial = null;
        Step();
        // Enabling again is a second chance to register, which must also be refused without a
        // material.
        shadow.Enabled = false;
        shadow.Enabled = true;
        Step();

        Assert.False(shadow.IsRegistered);
        // Blob had assigned black before the material was cleared, so a mesh object exists to be
        // counted.
        Assert.Equal(0, Quads(black));
    }
}
