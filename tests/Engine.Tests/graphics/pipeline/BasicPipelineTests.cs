/*
 * Renders small scenes through the basic pipeline and checks single pixels of the result. The
 * constructor turns the pipeline on and adds the flat camera, and xUnit builds a fresh instance
 * for each test case, so a test starts with those two and adds its own objects. AssertRendered
 * steps one frame before it reads the centre pixel, so whatever was changed since the previous
 * call shows in the next. ScreenPixel reads the frame last drawn and steps nothing.
 */
using static Engine.Testing.Staging;

namespace Engine.Tests;

public sealed class BasicPipelineTests : GraphicsFixture
{
    private static readonly Color magenta = new(1, 0, 1);

    private readonly Camera camera;

    public BasicPipelineTests()
    {
        UseBasicPipeline();
        camera = AddFlatCamera();
    }

    /// <summary>
    /// Blue at depth 0 is the nearest opaque quad. Green over it gives (0, 0.5, 0.5), then red over
    /// that gives (0.5, 0.25, 0.25); the other order would leave more green than red. The blend is
    /// worked out in linear space, hence Gamma on the expected value.
    /// </summary>
    [Fact]
    public void Nearest_opaque_wins_and_transparents_blend_from_back_to_front()
    {
        AddRenderer(Primitives.Quad, Unlit(Color.Red.WithAlpha(0.5f)), new(0, 0, -2));
        AddRenderer(Primitives.Quad, Unlit(Color.Green.WithAlpha(0.5f)), new(0, 0, -1));
        // Lies behind the blue quad, so the depth test must reject it although it is transparent.
        AddRenderer(Primitives.Quad, Unlit(Color.White.WithAlpha(0.9f)), new(0, 0, 1));
        AddRenderer(Primitives.Quad, Unlit(Color.Blue));
        var drawnLater = Unlit(Color.White);
        AddRenderer(Primitives.Quad, drawnLater, new(0, 0, 2));
        // The queue changes after the renderer was added, so sorting has to read the material's
        // current value. This white quad is drawn after the blue one yet lies behind it, and must
        // stay hidden.
        drawnLater.RenderQueue = RenderQueue.AlphaTest;

        AssertRendered(new Color(0.5f, 0.25f, 0.25f).Gamma);
    }

    /// <summary>
    /// TEST_RED is set on the material and TEST_GREEN globally. Yellow appears only if both sets
    /// are joined when the variant is picked, and the return to red shows that the global one can
    /// be withdrawn again.
    /// </summary>
    [Fact]
    public void Material_and_global_keywords_choose_the_variant_together()
    {
        var material = Painted("keywords TEST_RED TEST_GREEN", """
            void main()
            {
                outColor = vec4(0, 0, 0, 1);
            #ifdef TEST_RED
                outColor.r = 1;
            #endif
            #ifdef TEST_GREEN
                outColor.g = 1;
            #endif
            }
            """);
        AddRenderer(Primitives.Quad, material);

        material.EnableKeyword("TEST_RED");
        AssertRendered(Color.Red);
        Shader.EnableKeyword("TEST_GREEN");
        AssertRendered(new(1, 1, 0));
        Shader.DisableKeyword("TEST_GREEN");
        AssertRendered(Color.Red);
    }

    [Fact]
    public void Block_wins_over_material_and_material_over_global()
    {
        var material = Painted("", "uniform vec4 _TestTint; void main() { outColor = _TestTint; }");
        var renderer = AddRenderer(Primitives.Quad, material);
        var block = new MaterialPropertyBlock();
        block.SetColor("_TestTint", Color.Blue);

        // The three sources are added from weakest to strongest, so each step must override the
        // one before. Removing the block must uncover the material's green, not the global red.
        Shader.Globals.SetColor("_TestTint", Color.Red);
        AssertRendered(Color.Red);
        material.SetColor("_TestTint", Color.Green);
        AssertRendered(Color.Green);
        renderer.SetPropertyBlock(block);
        AssertRendered(Color.Blue);
        renderer.SetPropertyBlock(null);
        AssertRendered(Color.Green);
    }

    [Fact]
    public void Stencil_confines_a_draw_and_is_cleared_with_the_depth()
    {
        const string Green = "void main() { outColor = vec4(0, 1, 0, 1); }";
        // Writes 7 into the stencil but neither colour nor depth, so any green on screen comes
        // from the second quad.
        var marker = Painted("colormask 0\nzwrite Off\nstencil ref 7 test Always pass Replace", Green);
        var mask = AddRenderer(Primitives.Quad, marker);
        // Queue Geometry+1 makes this draw after the marker. At scale 2 it would also cover pixel
        // (4, 4), so black there shows that the stencil cut it down to the marker's area.
        AddRenderer(Primitives.Quad, Painted("queue Geometry+1\nstencil ref 7 test Equal", Green), scale: 2);

        AssertRendered(Color.Green);
        AssertColor(Color.Black, ScreenPixel(4, 4));
        // With no marker, a 7 left over from the previous frame would still let the large quad
        // through.
        mask.Enabled = false;
        AssertRendered(Color.Black);
    }

    [Fact]
    public void Back_faces_are_culled_and_a_mirrored_object_keeps_its_front()
    {
        var quad = AddRenderer(Primitives.Quad, Unlit(Color.Red)).Transform;

        // A negative scale reverses the triangles' winding, so the culling must be reversed with
        // it or the front would vanish. The half turn below then shows the real back, which is
        // culled.
        quad.LocalScale = new(-1, 1, 1);
        AssertRendered(Color.Red);
        quad.Rotation = Quaternion.Euler(0, 180, 0);
        AssertRendered(Color.Black);
    }

    [Fact]
    public void Sun_casts_a_shadow_until_its_shadows_are_switched_off()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        (sun.Type, sun.Shadows) = (LightType.Directional, LightShadows.Hard);
        // Tilted by 45 degrees, the light moves down as fast as it moves forward. The sphere at
        // (0, 2, -2) therefore throws its shadow on (0, 0, 0), the centre pixel, while pixel (4,
        // 32) stays lit.
        sun.Transform.Rotation = Quaternion.Euler(45, 0, 0);
        AddRenderer(Primitives.Quad, Lit(Color.White), scale: 2);
        AddRenderer(Primitives.Sphere, Lit(Color.White), new(0, 2, -2), 0.8f);

        Step();
        var (shadowed, beside) = (ScreenPixel(32, 32), ScreenPixel(4, 32));
        Assert.True(shadowed.R < beside.R - 0.2f, $"{shadowed} is not darker than {beside}.");
        sun.Shadows = LightShadows.None;
        AssertRendered(beside);
    }

    [Fact]
    public void Later_camera_draws_over_the_earlier_within_its_own_rectangle()
    {
        // The inset covers the right half of the width and the lower half of the height. Pixel
        // rows count from the bottom, so (60, 4) lies inside it and (60, 60) above it.
        var inset = AddFlatCamera();
        (inset.Rect, inset.BackgroundColor) = (new(0.5f, 0, 0.5f, 0.5f), Color.Green);
        (camera.Depth, camera.BackgroundColor) = (-1, Color.Red);

        Step();

        AssertColor(Color.Green, ScreenPixel(60, 4));
        AssertColor(Color.Red, ScreenPixel(60, 60));
        AssertColor(Color.Red, ScreenPixel(4, 4));
    }

    [Fact]
    public void Broken_shader_is_reported_once_with_file_line_and_variant_and_draws_magenta()
    {
        var material = Painted("keywords TEST_FANCY", "void main() { outColor = nonsense; }");
        material.EnableKeyword("TEST_FANCY");
        AddRenderer(Primitives.Quad, material);

        // Four frames have been drawn when the log is checked, three here and one in
        // AssertRendered, yet a single message is expected.
        Step(3);

        AssertRendered(magenta);
        Assert.Contains("TEST_FANCY", Assert.Single(Logged).Message);
        Assert.Equal(1, ExpectError("Painted.shader:8"));
    }

    [Fact]
    public void Missing_mesh_material_or_texture_does_not_end_the_frame()
    {
        // The mesh is a copy, so destroying it leaves the shared Primitives.Quad whole for other
        // tests.
        var (mesh, texture) = (EngineObject.Instantiate(Primitives.Quad), new Texture2D(2, 2));
        var (material, survivor) = (Unlit(Color.Red), Unlit(Color.Green));
        survivor.MainTexture = texture;
        AddRenderer(null, Unlit(Color.Red));
        AddRenderer(new Mesh(), Unlit(Color.Red));
        AddRenderer(mesh, Unlit(Color.Red));
        // The two quads that lack or lose their material stand off centre, so whatever they draw
        // stays clear of the pixel that is checked.
        AddRenderer(Primitives.Quad, null, new(-1, 1, 0));
        AddRenderer(Primitives.Quad, material, new(1, 1, 0));
        AddRenderer(Primitives.Quad, survivor, new(0, 0, 1));
        // Draws once while everything still exists, so the destroyed objects have already been in
        // use when the next frame meets them.
        Step();

        foreach (var doomed in (EngineObject[])[mesh, material, texture])
            EngineObject.DestroyImmediate(doomed);

        AssertRendered(Color.Green);
    }

    [Fact]
    public void Steady_frames_make_no_new_GPU_objects_across_a_change_of_size()
    {
        AddRenderer(Primitives.Cube, Lit(Color.Red));
        // The first frames create what the pipeline needs. After the resize, objects of the old
        // size must be gone again within three frames, or the count would be higher.
        Step(3);
        var live = FrameStats.LiveGpuObjects;

        Screen.SetRenderSize(32, 48);
        Step(3);

        Assert.Equal(live, FrameStats.LiveGpuObjects);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Screenshot_is_upright_and_opaque_at_any_scale(int scale)
    {
        // The clear background has alpha 0, so the exact comparison with opaque black below fails
        // unless the capture forces alpha to 1. The quad fills the upper right quarter; an
        // upside-down picture would show red at the lower pixel.
        camera.BackgroundColor = Color.Clear;
        AddRenderer(Primitives.Quad, Unlit(Color.Red), new(0.5f, 0.5f, 0));
        Step();

        var picture = ScreenCapture.ToTexture(scale);

        Assert.Equal((64 * scale, 64), (picture.Width, Screen.Width));
        AssertColor(Color.Red, picture.GetPixel(60 * scale, 60 * scale));
        Assert.Equal(Color.Black, picture.GetPixel(60 * scale, 4));
    }

    /// <summary>
    /// Alpha is set to 1 so that comparisons judge the colour alone.
    /// </summary>
    private static Color ScreenPixel(int x, int y) => PixelAt(RenderTargets.BackBuffer, x, y).WithAlpha(1);

    private void AssertRendered(Color centre)
    {
        Step();
        AssertColor(centre, ScreenPixel(32, 32));
    }
}
