/*
 * Checks when a light's flare shows, how it fades, and where its blocks land on the screen. The
 * constructor starts the engine with one enabled flare; each test then moves the light, puts up a
 * wall or changes a block, and steps frames so the flare can react. Results come from the back
 * buffer at the light's screen position or from the flare's fade scale and mesh.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render.Flare;

/// <summary>
/// A light's flare in the framework's pipeline at its best level: a main camera at the origin looking along +z at a
/// dark screen, and a light 20 ahead and 5 to the right, whose flare is one white block of a 16-pixel atlas.
/// </summary>
public sealed class LensFlareTests : GraphicsFixture
{
    private const int HidingLayer = 12;

    private readonly Camera camera;
    private readonly LensFareCom light;

    public LensFlareTests()
    {
        ShaderLibrary.Register(typeof(SRPEngine).Assembly);
        // The feature registry is shared between tests, so it is disposed before the engine starts
        // and sets up its own.
        Features.Instance.Dispose();
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        camera = new GameObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        (camera.ClearFlags, camera.BackgroundColor, camera.FieldOfView) = (CameraClearFlags.SolidColor, Color.Black, 60);
        light = new GameObject("Lamp").AddComponent<LensFareCom>();
        // Disabled while its asset and layers are assigned, so that enabling it last starts the
        // flare with complete data.
        light.Enabled = false;
        light.Transform.Position = new Vector3(5, 0, 20);
        light.lightData.asset = Asset(new SpriteData { block = new Rect(0, 0, 1, 1), scale = 0.5f, color = Color.White });
        // These are the layers whose colliders hide the flare, whatever the name suggests: a wall
        // on layer 12 fades it out, one on layer 3 does not.
        light.lightData.ignoreLayers = 1 << HidingLayer;
        light.Enabled = true;
    }

    /// <summary>
    /// With fadeWithAlpha set, the offset fade ends up in the alpha of the mesh colours, where the
    /// last test reads it.
    /// </summary>
    private static LensFlareAsset Asset(params SpriteData[] blocks)
    {
        var atlas = new Texture2D(16, 16);
        atlas.SetPixels([.. Enumerable.Repeat(Color.White, 256)]);
        atlas.Apply();
        var asset = DataAsset.Create<LensFlareAsset>();
        (asset.flareSprite, asset.spriteBlocks, asset.fadeWithAlpha) = (atlas, [.. blocks], true);
        return asset;
    }

    private Vector2Int LightOnScreen()
    {
        var point = camera.WorldToScreenPoint(light.Transform.Position);
        return new Vector2Int((int)point.X, (int)point.Y);
    }

    /// <summary>
    /// Draws a frame before reading, so each call also moves the fade on by one frame; count these
    /// when changing the steps in a test.
    /// </summary>
    private float Brightness()
    {
        Step();
        var at = LightOnScreen();
        return BackBufferPixel(at.X, at.Y).R;
    }

    /// <summary>
    /// The centre (2.5, 0, 10) is the midpoint between the camera and the light at (5, 0, 20), so
    /// the wall stands across the line of sight.
    /// </summary>
    private BoxCollider Wall(int layer)
    {
        var wall = new GameObject("House") { Layer = layer }.AddComponent<BoxCollider>();
        (wall.Center, wall.Size) = (new Vector3(2.5f, 0, 10), new Vector3(4, 4, 1));
        return wall;
    }

    [Fact]
    public void The_flare_fades_in_over_a_tenth_and_a_house_of_the_hiding_layers_fades_it_out_as_fast()
    {
        var first = Brightness();
        Step(5);
        var full = Brightness();
        var faded = light.Flare!.FadeoutScale;
        var otherLayer = Wall(3);
        var notHidden = Brightness();
        otherLayer.GameObject.Layer = HidingLayer;
        Step(4);
        // Tuple elements are evaluated left to right, so the scale is read after the frame that
        // Brightness draws.
        var hidden = (Brightness(), light.Flare.FadeoutScale);
        Step(2);

        Assert.InRange(first, 0.05f, full - 0.1f);
        Assert.Equal(1, faded);
        Assert.True(full > 0.9f, $"full {full}");
        Assert.Equal(full, notHidden, 2);
        Assert.Equal(0, hidden.Item1, 2);
        Assert.Equal(0, hidden.Item2, 3);
        Assert.Equal(3, light.Flare.FadeState);
    }

    [Fact]
    public void A_light_behind_the_camera_or_off_the_screen_shows_nothing_and_a_disabled_flare_draws_nothing()
    {
        // Only 0.2 ahead of the camera and on its axis, the light is too near to show a flare.
        light.Transform.Position = new Vector3(0, 0, 0.2f);
        Step(6);
        var near = light.Flare!.FadeoutScale;
        // At depth 20 a 60 degree view reaches 20 * tan 30, about 11.5, to each side, so a light
        // at 50 is well outside it.
        light.Transform.Position = new Vector3(50, 0, 20);
        Step(6);
        var offScreen = light.Flare.FadeoutScale;
        light.Transform.Position = new Vector3(5, 0, 20);
        Step(6);
        light.Enabled = false;

        Assert.Equal((0f, 0f), (near, offScreen));
        Assert.Equal(0, Brightness(), 2);
        // The scale keeps the value it had before disabling: the flare is simply not drawn, not
        // faded out.
        Assert.Equal(1, light.Flare.FadeoutScale);
    }

    /// <summary>
    /// The expected alphas fit 1 - |offset| / 1.5 and are not clamped: offset -1 gives 1/3, 1.5
    /// gives 0, and -2 gives -1/3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f / 3)]
    [InlineData(-2f, -1f / 3)]
    [InlineData(1.5f, 0f)]
    public void Blocks_line_up_from_the_light_through_the_centre_and_fade_with_their_offset(float offset, float alpha)
    {
        light.lightData.asset!.spriteBlocks[0] = new SpriteData
        {
            block = new Rect(0, 0, 1, 1),
            scale = 0.5f,
            offset = offset,
            color = Color.White,
        };
        Step(6);

        var mesh = light.Flare!.Mesh;
        // Vertices are relative to a point 0.1 in front of the camera, so that origin is added
        // back to the mean of the block's four corners.
        var origin = camera.Transform.Position + 0.1f * camera.Transform.Forward;
        var centre = mesh.GetVertices().ToArray().Aggregate(Vector3.Zero, (sum, v) => sum + v) / 4 + origin;
        var onScreen = camera.WorldToScreenPoint(centre);
        var source = camera.WorldToScreenPoint(light.Transform.Position);
        var middle = new Vector2(32, 32);
        // Offset 0 stays on the light, -1 lands on the screen centre and -2 mirrors it. With the
        // light at about x 45.9 on a 64 pixel screen, -2 gives about 18.1.
        var expected = new Vector2(source.X, source.Y) + (new Vector2(source.X, source.Y) - middle) * offset;
        Assert.Equal(expected.X, onScreen.X, 1);
        Assert.Equal(expected.Y, onScreen.Y, 1);
        Assert.Equal(alpha, mesh.GetColors()[0].A, 3);
    }
}
