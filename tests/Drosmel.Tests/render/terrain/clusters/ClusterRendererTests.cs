/*
 * Draws the same meshes as clusters and as ordinary renderers, and checks both the picture and the
 * number of clusters that survive culling. A test changes settings, turns the clusters on through
 * the scene, steps a few frames and then reads the back buffer or the indirect draw arguments.
 * Those arguments are written on the GPU, so the counts show what culling decided and not merely
 * what was submitted. The cluster setting belongs to a shared asset and is put back at the end.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Cluster;
using Vorn.Rendering.SRP.Culling;

namespace Drosmel.Tests.Render.Terrain;

public sealed class ClusterRendererTests : GraphicsFixture
{
    private readonly VornRenderPipelineAsset asset;
    private readonly ClusterSetting previousSetting;
    private readonly Camera camera;
    private readonly ClusterScene scene;

    public ClusterRendererTests()
    {
        ShaderLibrary.Register(typeof(Cullings).Assembly);
        asset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        (previousSetting, asset.clusterSetting) = (asset.clusterSetting, new ClusterSetting { useCluster = true });
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = asset;
        camera = new GameObject("Main Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.Black);
        // Nine units before the origin, looking along +z; the wall and the cards of the tests are
        // placed at z = -4, in front of the scene.
        camera.Transform.Position = new Vector3(0, 0, -9);
        var sun = new GameObject("Sun").AddComponent<Light>();
        (sun.Type, sun.Transform.Rotation) = (LightType.Directional, Quaternion.Euler(30, 20, 0));
        scene = new ClusterScene();
    }

    public override void Dispose()
    {
        scene.Dispose();
        asset.clusterSetting = previousSetting;
        base.Dispose();
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Clusters_draw_the_picture_that_the_same_meshes_draw_as_renderers_lightmap_included(
        bool triangleCulling, bool earlyZ)
    {
        (asset.clusterSetting.useTriangleCulling, asset.clusterSetting.earlyZ.useEarlyZ) = (triangleCulling, earlyZ);
        // Announces the settings changed just above before either picture is drawn.
        asset.clusterSetting.MarkDirty();
        var plain = Picture(clusters: false);
        var clustered = Picture(clusters: true);

        // Guards the comparison: two black pictures would match as well.
        Assert.True(Lit(plain) > 300, $"the renderers drew {Lit(plain)} pixels");
        // Up to 12 pixels may differ in whether they are lit; the mean difference below bounds how
        // far the colours may stray.
        Assert.Equal(Lit(plain), Lit(clustered), tolerance: 12);
        Assert.True(MeanDifference(plain, clustered) < 0.01f, $"mean difference {MeanDifference(plain, clustered)}");
        foreach (var x in new[] { -17, 0, 17 })
            AssertColor(plain[(ScreenSize / 2 * ScreenSize) + (ScreenSize / 2) + x], clustered[(ScreenSize / 2 * ScreenSize) + (ScreenSize / 2) + x], 0.03f);
        // Columns 17 to the right and left of the centre fall on the lightmapped ball and on the
        // other one.
        var (lightmapped, probeLit) = (Redness(clustered, ScreenSize / 2 + 17), Redness(clustered, ScreenSize / 2 - 17));
        Assert.True(lightmapped > probeLit + 0.1f, $"the lightmapped ball is only {lightmapped} red, the other {probeLit}");
        // The keyword is global, so if it stayed on after the clusters were drawn it would change
        // later draws.
        Assert.False(Shader.IsKeywordEnabled("LIGHTMAP_ON"));
    }

    [Fact]
    public void Instance_counts_fall_when_the_camera_turns_away_and_when_a_wall_hides_the_balls()
    {
        asset.cullingSetting.hiz.useHiz = true;
        scene.UseClusters(true);
        Step(4);
        var all = VisibleClusters();
        Assert.Equal(scene.Data.clusterDataCSList.Count, all);

        // Centred at x = 1.5 and 4 wide, the wall spans x from -0.5 to 3.5 between the camera and
        // the balls. It hides some clusters but not all, hence a range of at least 1 and at most
        // two fewer than before.
        var wall = Staging.AddRenderer(Primitives.Cube, Staging.Lit(Color.Gray), new Vector3(1.5f, 0, -4));
        wall.Transform.LocalScale = new Vector3(4, 6, 0.5f);
        Step(4);
        var hidden = VisibleClusters();
        Assert.InRange(hidden, 1, all - 2);

        // The wall goes first, so the zero that follows can come only from the camera looking
        // away.
        EngineObject.DestroyImmediate(wall.GameObject);
        camera.Transform.LookAt(new Vector3(0, 0, -40));
        Step(4);
        Assert.Equal(0, VisibleClusters());
    }

    [Fact]
    public void A_still_picture_is_the_same_with_the_depth_pyramid_on_and_off()
    {
        scene.UseClusters(true);
        asset.cullingSetting.hiz.useHiz = false;
        Step(4);
        var off = Pixels();
        asset.cullingSetting.hiz.useHiz = true;
        Step(4);

        // Turning the pyramid on also makes the camera draw through a target of its own, whose ten-bit blue rounds
        // bright pixels by a few steps; which clusters are drawn must not change.
        var on = Pixels();
        // Compares the number of lit pixels exactly, since a cluster wrongly culled would leave a
        // hole that a colour tolerance might not show.
        Assert.Equal(Lit(off), Lit(on));
        Assert.All(off.Zip(on), pair => AssertColor(pair.First, pair.Second, tolerance: 4.5f / 255));
    }

    [Theory]
    [InlineData(1, 2, true)] // a ball is some twenty pixels across
    [InlineData(60, 80, false)]
    [InlineData(60, 80, true, 20)] // nearer than the near distance nothing is culled for its size
    public void Size_culling_drops_clusters_smaller_on_screen_than_the_size_kept_at_their_distance(
        float nearSize, float farSize, bool kept, float nearDistance = 1)
    {
        // The size to keep runs from nearSize at nearDistance to farSize at farDistance. With 60
        // and 80 a ball of some twenty pixels is too small at any distance between; with a near
        // distance of 20 the balls, about nine away, are exempt.
        var sizes = asset.clusterSetting.cullingSize;
        sizes.useSizeCulling = true;
        (sizes.sizeSetting.nearDistance, sizes.sizeSetting.farDistance) = (nearDistance, 30);
        (sizes.sizeSetting.nearSize, sizes.sizeSetting.farSize) = (nearSize, farSize);
        scene.UseClusters(true);
        Step(3);

        Assert.Equal(kept ? scene.Data.clusterDataCSList.Count : 0, VisibleClusters());
    }

    [Fact]
    public void The_depth_pre_pass_sorts_the_batches_again_but_does_not_cull_again()
    {
        scene.UseClusters(true);
        Step(2);
        // Dispatches of a frame without the pre-pass, the base for the comparison below.
        var without = FrameStats.Dispatches;
        asset.clusterSetting.earlyZ.useEarlyZ = true;
        Step(2);

        // Clear, count, sort and pack once more; the culling kernel still runs once.
        Assert.Equal(without + 4, FrameStats.Dispatches);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cluster_that_faces_away_is_culled_and_one_that_faces_the_camera_is_drawn(bool triangleCulling)
    {
        asset.clusterSetting.useTriangleCulling = triangleCulling;
        asset.clusterSetting.MarkDirty();
        // With the scene's renderers off, lit pixels can come only from the card.
        scene.Renderers.ForEach(renderer => renderer.Enabled = false);
        // Two equal cards, half a turn apart, so just one of them faces the camera; the test does
        // not assume which.
        var card = Card(Matrix4x4.TRS(new Vector3(0, 0, -4), Quaternion.Identity, Vector3.One * 2));
        var turned = Card(Matrix4x4.TRS(new Vector3(0, 0, -4), Quaternion.Euler(0, 180, 0), Vector3.One * 2));

        var (seen, lit) = (new List<int>(), new List<int>());
        foreach (var data in new[] { card, turned })
        {
            Clusters.Instance.SetClusterData(data);
            Step(3);
            // Triangle culling writes its counts to a buffer of its own, so the number has to be
            // read from there.
            seen.Add(triangleCulling ? VisibleTriangles() : VisibleClusters());
            lit.Add(Lit(Pixels()));
        }

        Assert.Equal(1, seen.Count(count => count == 0));
        // The card with a count of zero must also be the one that left the screen dark.
        Assert.Equal(seen.IndexOf(0), lit.IndexOf(lit.Min()));
        Assert.True(lit.Max() > 100 && lit.Min() < 10, $"lit pixels {lit[0]} and {lit[1]}");
        // The cards were handed over directly and not by the scene's component, so they are taken
        // back here.
        Clusters.Instance.SetClusterData(null);
    }

    // A one-sided square in one cluster, whose normals all point one way.
    private ClusterData Card(Matrix4x4 place)
    {
        var baker = new Drosmel.Content.ClusterBaker();
        baker.Add(Primitives.Quad, place, [new Material(Shader.Find("QXSRP/Standard/QXMap_Phong"))]);
        var data = baker.Bake([], out var blob);
        data.textAsset = new TextAsset(blob);
        data.UnSerialize();
        // All normals agree, so the cone around them has almost no width; only then does facing
        // away cull the whole cluster.
        Assert.InRange(data.clusterDataCSList[0].sinConeAngle, 0, 0.01f);
        return data;
    }

    /// <summary>
    /// Sums the second word of each batch's record in the triangle arguments. Record k starts at k
    /// times the stride: with a stride of 5 and three batches, words 1, 6 and 11 are added.
    /// </summary>
    private int VisibleTriangles()
    {
        var buffers = Clusters.Instance.Context.buffers!;
        var words = new uint[buffers.argsStride * buffers.batchCount];
        buffers.triangleIndirectBufferWithArgs!.GetData<uint>(words);
        return Enumerable.Range(0, buffers.batchCount).Sum(k => (int)words[(k * buffers.argsStride) + 1]);
    }

    /// <summary>
    /// Switches between clusters and renderers, then lets three frames pass so that the picture
    /// shows the new choice.
    /// </summary>
    private Color[] Picture(bool clusters)
    {
        scene.UseClusters(clusters);
        Step(3);
        return Pixels();
    }

    /// <summary>
    /// Sums the instance counts, the second word of each batch's indirect draw record, so it gives
    /// the clusters left over all batches. The buffers must exist, which takes a frame with
    /// clusters on.
    /// </summary>
    private int VisibleClusters()
    {
        var buffers = Clusters.Instance.Context.buffers!;
        var words = new uint[buffers.argsStride * buffers.batchCount];
        buffers.indirectBufferWithArgs!.GetData<uint>(words);
        return Enumerable.Range(0, buffers.batchCount).Sum(k => (int)words[(k * buffers.argsStride) + 1]);
    }

    /// <summary>
    /// Reads row by row, so pixel (x, y) is at x + y * ScreenSize.
    /// </summary>
    private static Color[] Pixels() =>
        [.. Enumerable.Range(0, ScreenSize * ScreenSize).Select(i => BackBufferPixel(i % ScreenSize, i / ScreenSize))];

    /// <summary>
    /// Looks at the middle row and subtracts blue, so plain brightness does not count as red.
    /// </summary>
    private static float Redness(Color[] pixels, int x)
    {
        var pixel = pixels[(ScreenSize / 2 * ScreenSize) + x];
        return pixel.R - pixel.B;
    }

    /// <summary>
    /// The sum over the channels must pass 0.05, which leaves out the black background and
    /// near-black noise.
    /// </summary>
    private static int Lit(Color[] pixels) => pixels.Count(pixel => pixel.R + pixel.G + pixel.B > 0.05f);

    /// <summary>
    /// Averages over pixels and the three channels: a difference of 0.03 in red alone at every
    /// pixel gives 0.01.
    /// </summary>
    private static float MeanDifference(Color[] a, Color[] b) =>
        a.Zip(b, (x, y) => MathF.Abs(x.R - y.R) + MathF.Abs(x.G - y.G) + MathF.Abs(x.B - y.B)).Average() / 3;
}
