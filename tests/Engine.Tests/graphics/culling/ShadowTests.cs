/*
 * Tests the shadow side of culling: which renderers cast into the view, how a cascade or spot
 * light is fitted, and what is drawn into the shadow map. Cull gathers what one camera sees within
 * a shadow distance of 100, Fit asks that result for one of four cascades, and InMap carries a
 * world point into the fitted map, where each axis runs from 0 to 1. The constructor points the
 * shared light straight down, so a shadow falls directly beneath its caster unless a test turns
 * the light.
 */
using static Engine.Testing.Staging;

namespace Engine.Tests;

public sealed class ShadowTests : GraphicsFixture
{
    private const int Tile = 128;

    private readonly RenderContext context = new();
    /// <summary>
    /// Holds two by two tiles, one for each of the four cascades.
    /// </summary>
    private readonly RenderTexture atlas = new(2 * Tile, 2 * Tile, 16, RenderTextureFormat.ShadowMap);
    private readonly Camera camera = new GameObject().AddComponent<Camera>();
    private readonly Light light = new GameObject().AddComponent<Light>();

    public ShadowTests()
    {
        (light.Type, light.Shadows) = (LightType.Directional, LightShadows.Hard);
        light.Transform.EulerAngles = new(90, 0, 0);
    }

    [Fact]
    public void Caster_off_screen_is_drawn_into_the_cascade_that_its_shadow_falls_in()
    {
        // This cube hangs far above the view, over the point (2, 0, 40). The other two are in view
        // but must leave no depth: one has a rendering layer that the light lacks, the other casts
        // no shadow.
        var caster = AddRenderer(Primitives.Cube, Lit(Color.White), new(2, 200, 40), scale: 4);
        var otherLayer = AddRenderer(Primitives.Cube, Lit(Color.White), new(-8, 0, 40), scale: 4);
        var shadowless = AddRenderer(Primitives.Cube, Lit(Color.White), new(12, 0, 40), scale: 4);
        (otherLayer.RenderingLayerMask, shadowless.ShadowCasting) = (2, ShadowCastingMode.Off);
        var visible = Cull();
        Assert.DoesNotContain(visible.VisibleRenderers.ToArray(), found => found.Renderer == caster);

        var commands = new CommandBuffer();
        commands.SetRenderTarget(atlas);
        commands.ClearRenderTarget(ClearFlags.Depth, Color.Black);
        for (var cascade = 0; cascade < 4; cascade++)
        {
            var split = Fit(visible, cascade);
            // Cascades fill the atlas row by row: cascade 2 goes to (0, 128) and cascade 3 to
            // (128, 128).
            commands.SetViewport(new Rect(cascade % 2 * Tile, cascade / 2 * Tile, Tile, Tile));
            commands.SetViewProjection(split.View, split.Projection);
            // The viewport and matrices must be in force before the shadows are drawn. Emptying
            // the buffer afterwards keeps the atlas clear, recorded before the loop, from running
            // again and wiping the finished tiles.
            context.Execute(commands);
            commands.Clear();
            context.DrawShadows(visible, 0, split, testRenderingLayers: true);
        }

        // The splits are shares of the shadow distance, so the third cascade covers depths from 25
        // to 50 and holds the cubes at z = 40.
        var third = Fit(visible, 2);
        // The light meets the top of the caster first, at 200 plus half its size of 4, hence 202.
        Assert.Equal(InMap(third, new(2, 202, 40)).Z, DepthAbove(new(2, 0, 40)), 0.001f);
        Assert.True(DepthAbove(new(2, 0, 40)) < InMap(third, new(2, 0, 40)).Z);
        // A depth of 1 is what the clear left, so nothing was drawn there.
        Assert.Equal(1, DepthAbove(otherLayer.Transform.Position));
        Assert.Equal(1, DepthAbove(shadowless.Transform.Position));
        // A row of the atlas is two runs of 128 texels. The first 256 runs are the lower 128 rows
        // and the even ones their left half, which is the tile of cascade 0. The caster's shadow
        // falls beyond that cascade, so its tile must stay empty.
        Assert.All(atlas.ReadPixels().Where((_, i) => i / Tile is < 2 * Tile and var run && run % 2 == 0), texel =>
            Assert.Equal(1, texel.R));

        // The third cascade's tile starts at column 0 and row 128, so only y is shifted by a tile.
        float DepthAbove(Vector3 point) =>
            PixelAt(atlas, (int)(InMap(third, point).X * Tile), Tile + (int)(InMap(third, point).Y * Tile)).R;
    }

    [Fact]
    public void Cascade_holds_its_slice_and_moves_in_whole_texels()
    {
        // A cube 500 across gives the fits a caster before and after the camera moves.
        AddRenderer(Primitives.Cube, null, scale: 500);
        light.Transform.EulerAngles = new(50, 30, 0);
        var before = InMap(Fit(Cull(), 1), Vector3.Zero);
        camera.Transform.SetPositionAndRotation(new(1.234f, 2, -0.77f), Quaternion.Euler(10, 33, 0));
        var split = Fit(Cull(), 1);

        var moved = (InMap(split, Vector3.Zero) - before) * Tile;
        // Multiplying by the tile size turns the shift of the world's origin into texels. A shift
        // by part of a texel would make shadow edges shimmer. Z is compared with itself, so depth
        // may move freely.
        AssertNear.Equal(new(MathF.Round(moved.X), MathF.Round(moved.Y), moved.Z), moved, 0.01f);
        // The second cascade runs from 10 to 25, and these are view corners just past its near end
        // and at its far end.
        foreach (var corner in new Vector3[] { new(0, 0, 10.3f), new(1, 1, 10.3f), new(0, 1, 25), new(1, 0, 25) })
        {
            var point = camera.ViewportToWorldPoint(corner);
            // The sphere keeps its centre in the first three components and its plain, not
            // squared, radius in W.
            Assert.True(Vector3.Distance(point, split.Sphere) <= split.Sphere.W);
            Assert.True(new Bounds(Vector3.One / 2, Vector3.One).Contains(InMap(split, point)));
        }
    }

    /// <summary>
    /// With the light pointing down, a cube 100 above shades the view. One 100 below, one behind
    /// the camera and one beyond the shadow distance cannot.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 20, true)]
    [InlineData(0, -100, 20, false)]
    [InlineData(0, 0, -20, false)]
    [InlineData(0, 0, 500, false)]
    public void Only_what_can_shade_the_view_is_a_caster(float x, float y, float z, bool casts)
    {
        AddRenderer(Primitives.Cube, null, new(x, y, z)).ShadowCasting = ShadowCastingMode.ShadowsOnly;

        Assert.Equal(casts, Cull().TryGetShadowCasterBounds(0, out _));
        // An index that names no light answers false instead of throwing.
        Assert.False(Cull().TryGetShadowCasterBounds(-1, out _));
        Assert.True(Cull().VisibleRenderers.IsEmpty);
    }

    [Fact]
    public void Spot_shadow_looks_along_the_cone()
    {
        AddRenderer(Primitives.Cube, null, new(0, 0, 10));
        (light.Type, light.SpotAngle, light.Transform.Position) = (LightType.Spot, 90, new(0, 4, 10));

        // The light hangs at height 4 with a half angle of 45 degrees, so on the ground its cone
        // reaches 4 to the side. The point (4, 0, 10) therefore lies on the map's edge at x = 1,
        // halfway up.
        Assert.True(Cull().TryFitSpotShadow(0, out var split));
        AssertNear.Equal(new(1, 0.5f, 0), InMap(split, new(4, 0, 10)) with { Z = 0 });
    }

    private static Vector3 InMap(in ShadowSplit split, Vector3 point) =>
        ((split.Projection * split.View).MultiplyPoint(point) + Vector3.One) / 2;

    private static ShadowSplit Fit(CullingResults visible, int cascade)
    {
        Assert.True(visible.TryFitCascade(0, cascade, 4, new(0.1f, 0.25f, 0.5f), Tile, 0.2f, out var split));
        return split;
    }

    private CullingResults Cull() => context.Cull(new CullingParameters(camera) { ShadowDistance = 100 });
}
