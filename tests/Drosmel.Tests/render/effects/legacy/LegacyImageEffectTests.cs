/*
 * Draws a small scene with camera image effects switched on and off, and compares the pixels read
 * back before and after. Most picture tests take a plain frame with Screen first, then set an
 * effect up through Switch or directly, and draw again. Other tests check the component's own
 * state, the quality lists, the blur's texture size and the cost of repeated drawing. The
 * constructor starts the rendering engine and Dispose ends it, so a test must not leave the engine
 * needed afterwards.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render.Legacy;

/// <summary>
/// The camera image effects through the framework's pipeline: a flat camera over a red ground with a small white
/// square in the middle, read back from the screen.
/// </summary>
public sealed class LegacyImageEffectTests : GraphicsFixture
{
    private const int Middle = ScreenSize / 2;

    private readonly Camera camera;

    public LegacyImageEffectTests()
    {
        ShaderLibrary.Register(typeof(SRPEngine).Assembly);
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        camera = Staging.AddFlatCamera();
        camera.GameObject.Tag = Camera.MainTag;
        // The ground lies behind the square and has only 0.1 green, while the white square has
        // full green. A rise in green on the ground therefore shows white spreading, which the
        // bloom and blur checks measure.
        Staging.AddRenderer(Primitives.Quad, Staging.Unlit(new Color(0.8f, 0.1f, 0.1f)), new Vector3(0, 0, 1), 2);
        Staging.AddRenderer(Primitives.Quad, Staging.Unlit(Color.White), scale: 0.25f);
    }

    /// <summary>
    /// Each name picks a branch in both Switch and Changes. "motion blur" has no case of its own
    /// and takes the default in both, as a misspelt name would, so a new effect needs a case in
    /// each.
    /// </summary>
    public static TheoryData<string> Effects => ["bloom", "curve", "saturation", "vignette", "blur", "motion blur"];

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_changes_the_picture_only_while_on(string effect)
    {
        var plain = Screen();
        var effects = camera.GameObject.AddComponent<PostEffects>();
        Switch(effects, effect, true);
        var changed = Screen();
        Assert.True(Changes(effect, plain, changed), $"{effect}: {Describe(plain)} became {Describe(changed)} " + string.Join(" ", Enumerable.Range(20, 24).Select(x => changed[Index(x, Middle)].ToString())));

        Switch(effects, effect, false);
        // Switching off the one effect that was on also disables the component, and the corner
        // must then equal the plain frame exactly, not just nearly.
        Assert.False(effects.Enabled);
        Assert.Equal(plain[Index(4, 4)], Screen()[Index(4, 4)]);
    }

    [Fact]
    public void Bloom_glows_from_what_the_glow_camera_draws_and_a_glow_camera_that_sees_nothing_adds_none()
    {
        var plain = Screen();
        // This child camera is the source of the glow. It is disabled, draws no layer and clears
        // to black, so its picture holds nothing for bloom to spread and the ground beside the
        // square keeps its green.
        var glow = new GameObject("Camera").AddComponent<Camera>();
        glow.Transform.SetParent(camera.Transform, false);
        (glow.Enabled, glow.CullingMask, glow.ClearFlags) = (false, 0, CameraClearFlags.SolidColor);
        glow.BackgroundColor = Color.Black;
        var effects = camera.GameObject.AddComponent<PostEffects>();
        Switch(effects, "bloom", true);

        var beside = Index(Middle + 6, Middle);
        Assert.Equal(plain[beside].G, Screen()[beside].G, 2);
        // The glow camera holds a target texture while bloom runs, and disabling the component
        // must take it away again.
        Assert.NotNull(glow.TargetTexture);

        effects.Enabled = false;
        Assert.Null(glow.TargetTexture);
    }

    [Fact]
    public void Blur_with_motion_blur_draws_the_combine_without_blur_and_motion_blur_over_it()
    {
        var effects = camera.GameObject.AddComponent<PostEffects>();
        effects.EnableMotionBlur = true;
        // The reference frame has motion blur alone. Saturation 0 would turn the red ground grey,
        // so an equal pixel afterwards shows that neither it nor the blur reaches the screen
        // there.
        var motion = Screen();
        (effects.EnableBlur, effects.EnableSaturation, effects.saturation) = (true, true, 0);
        Assert.Equal(motion[Index(Middle + 12, Middle)], Screen()[Index(Middle + 12, Middle)]);
    }

    [Fact]
    public void Effects_run_in_component_order_and_the_last_writes_the_picture()
    {
        // Halved and then raised, not the other way round; the screen stores sRGB.
        var red = Mathf.GammaToLinear(ScreenWith(typeof(Halve), typeof(AddQuarter)).R);
        // Red 0.8 is about 0.604 in linear light, so halving and then adding gives about 0.552.
        // The other order would give about 0.427, well outside the tolerance of 0.03.
        var expected = Mathf.GammaToLinear(0.8f) * 0.5f + 0.25f;
        Assert.InRange(red, expected - 0.03f, expected + 0.03f);
    }

    [Fact]
    public void Setters_act_only_on_a_change_and_the_component_runs_while_any_effect_is_on()
    {
        var effects = camera.GameObject.AddComponent<PostEffects>();
        Assert.False(effects.Enabled);
        effects.EnableVignette = true;
        Assert.True(effects.Enabled);
        // Drawing a frame leaves the rebuild flag down, so what the flag shows after the next
        // setter comes from that setter.
        Screen();
        Assert.False(effects.RebuildResource);
        effects.EnableVignette = true;
        Assert.False(effects.RebuildResource);
        effects.EnableBloom = true;
        Assert.True(effects.RebuildResource);
        (effects.EnableBloom, effects.EnableVignette) = (false, false);
        Assert.False(effects.Enabled);
    }

    [Fact]
    public void A_texture_camera_drawn_now_and_then_with_a_vignette_allocates_nothing_and_makes_no_GPU_object()
    {
        const int Every = 60;
        var eye = new GameObject("Occasional camera");
        var occasional = eye.AddComponent<Camera>();
        (occasional.Enabled, occasional.TargetTexture) = (false, new RenderTexture(64, 64, 24));
        eye.AddComponent<PostEffects>().EnableVignette = true;
        var made = 0;
        void Cycles(int count)
        {
            for (var i = 0; i < count; i++)
            {
                Step(Every);
                // Counted around Render alone, so objects made by the steps in between do not
                // enter the sum.
                var before = FrameStats.LiveGpuObjects;
                occasional.Render();
                made += FrameStats.LiveGpuObjects - before;
            }
        }

        Cycles(3);
        // The first three cycles are a warm-up: whatever they create on first use is dropped from
        // the count here.
        made = 0;
        // This measures whole cycles, including 60 steps before each draw, so a steady allocation
        // by the frame loop on this thread would fail the test too.
        var allocated = Allocations.OnThisThread(() => Cycles(3));

        Assert.Equal((0L, 0), (allocated, made));
    }

    /// <summary>
    /// 64 halved once is 32 and halved six times is 1, the floor that 40 halvings and a side of 1
    /// also keep to. Zero or a negative count leaves the side whole. The 40 matters because C#
    /// shifts an int by the low five bits of the count, so a plain shift would move by 8.
    /// </summary>
    [Theory]
    [InlineData(64, 1, 32)]
    [InlineData(64, 6, 1)]
    [InlineData(64, 40, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(64, 0, 64)]
    [InlineData(64, -3, 64)]
    public void Gaussian_blur_never_makes_a_side_of_no_pixels(int side, int downSample, int reduced) =>
        Assert.Equal(reduced, GaussianBlur.ReducedSide(side, downSample));

    [Fact]
    public void Gaussian_blur_softens_the_square_and_zero_rounds_only_scale_it()
    {
        var plain = Screen();
        var blur = camera.GameObject.AddComponent<GaussianBlur>();
        (blur.BlurRadius, blur.downSample, blur.iteration) = (2, 1, 2);
        Assert.NotNull(blur._Material);
        var blurred = Screen();
        // This pixel lies just outside the square, where the plain frame shows ground and a blur
        // brings in some of the square's green.
        var edge = Index(Middle + 5, Middle);
        Assert.True(blurred[edge].G > plain[edge].G + 0.05f, $"{plain[edge]} became {blurred[edge]}");

        // With no rounds the picture is only scaled down and up again, which leaves the corner,
        // far from the square, at its old red within two decimals.
        blur.iteration = 0;
        var scaled = Screen();
        Assert.Equal(plain[Index(4, 4)].R, scaled[Index(4, 4)].R, 2);
    }

    [Fact]
    public void Quality_levels_switch_the_four_effects_and_a_level_past_the_lists_turns_them_off()
    {
        var effects = camera.GameObject.AddComponent<PostEffects>();
        // The quality level is the index into each list. At level 1 bloom and curve read true,
        // saturation reads false, and the empty vignette list counts as off.
        var control = camera.GameObject.AddComponent<QualityControlPostEffects>();
        (control.bloomEnabledLevels, control.saturationEnabledLevels) = ([false, true], [true, false, true]);
        (control.colorCurveEnabledLevels, control.vignetteEnabledLevels) = ([true, true], []);
        // The level is static and outlives the test, so it is put back even when an assertion
        // fails.
        var before = QualityConfig.QualityLevel;
        try
        {
            QualityConfig.QualityLevel = 1;
            Assert.Equal((true, true, false, false),
                (effects.EnableBloom, effects.EnableColorCurve, effects.EnableSaturation, effects.EnableVignette));
            // Bloom and curve have two entries, so index 2 is past their end and turns them off,
            // while saturation still has a third entry, true.
            QualityConfig.QualityLevel = 2;
            Assert.Equal((false, false, true, false),
                (effects.EnableBloom, effects.EnableColorCurve, effects.EnableSaturation, effects.EnableVignette));
            QualityConfig.QualityLevel = 5;
            Assert.False(effects.Enabled);
        }
        finally
        {
            QualityConfig.QualityLevel = before;
        }
    }

    public override void Dispose()
    {
        SRPEngine.DisposeEngine();
        base.Dispose();
    }

    /// <summary>
    /// Sets the effect's values before its switch, strong enough for the change to pass the
    /// thresholds in Changes. The values are set when switching off too, where they no longer show.
    /// </summary>
    private static void Switch(PostEffects effects, string effect, bool on)
    {
        switch (effect)
        {
            case "bloom":
                (effects.bloomThreshold, effects.bloomIntensity, effects.bloomBlurSpread) = (0.3f, 2, 8);
                effects.EnableBloom = on;
                break;
            case "curve":
                effects.redChannelCurve = AnimationCurve.Linear(0, 0, 1, 0.2f);
                effects.EnableColorCurve = on;
                break;
            case "saturation":
                effects.saturation = 0;
                effects.EnableSaturation = on;
                break;
            case "vignette":
                effects.vignetteIntensity = 1;
                effects.EnableVignette = on;
                break;
            case "blur":
                (effects.BlurSpread, effects.WaveStrength) = (6, 0);
                effects.EnableBlur = on;
                break;
            default:
                (effects.MotionBlurDist, effects.MotionBlurStrength) = (8, 8);
                effects.EnableMotionBlur = on;
                break;
        }
    }

    // What the effect should do to the ground's corner, to the ground beside the square, or to the square's edge.
    private static bool Changes(string effect, Color[] plain, Color[] changed)
    {
        // The square covers an eighth of the view's width. On a 64 pixel screen it reaches 4
        // pixels from the middle, so +6 lies on the ground beside it and +3 just inside its edge.
        var (corner, beside, edge) = (Index(4, 4), Index(Middle + 6, Middle), Index(Middle + 3, Middle));
        return effect switch
        {
            "bloom" => changed[beside].G > plain[beside].G + 0.05f,
            "curve" => changed[corner].R < plain[corner].R * 0.6f && Near(changed[corner].G, plain[corner].G),
            "saturation" => Near(changed[corner].R, changed[corner].G),
            "vignette" => changed[corner].R < plain[corner].R * 0.8f && Near(changed[Index(Middle - 8, Middle)].R,
                plain[Index(Middle - 8, Middle)].R),
            "blur" => changed[beside].G > plain[beside].G + 0.05f || changed[edge].G < plain[edge].G - 0.05f,
            _ => changed[Index(Middle + 10, Middle)].G > plain[Index(Middle + 10, Middle)].G + 0.02f,
        };
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.05f;

    /// <summary>
    /// Pixels are stored row by row, so a step of one in y moves a whole screen width.
    /// </summary>
    private static int Index(int x, int y) => y * ScreenSize + x;

    private static string Describe(Color[] picture) =>
        $"corner {picture[Index(4, 4)]}, beside {picture[Index(Middle + 6, Middle)]}";

    /// <summary>
    /// Runs one frame before reading, so a setting changed since the last call shows in the result.
    /// </summary>
    private Color[] Screen()
    {
        Step();
        return ScreenCapture.ToTexture().GetPixels();
    }

    /// <summary>
    /// Components are added in the order given, and that is the order in which the test expects
    /// them to run.
    /// </summary>
    private Color ScreenWith(params Type[] effects)
    {
        foreach (var effect in effects)
            camera.GameObject.AddComponent(effect);
        return Screen()[Index(4, 4)];
    }

    /// <summary>Halves the picture.</summary>
    private sealed class Halve : Behaviour
    {
        private readonly Material material = Staging.Painted(
            "", "uniform sampler2D _MainTex; void main() { outColor = texture(_MainTex, uv) * 0.5; }");

        protected override void OnRenderImage(RenderTexture source, RenderTexture destination) =>
            Graphics.Blit(source, destination, material);
    }

    /// <summary>Adds a quarter to the picture.</summary>
    private sealed class AddQuarter : Behaviour
    {
        private readonly Material material = Staging.Painted(
            "", "uniform sampler2D _MainTex; void main() { outColor = texture(_MainTex, uv) + vec4(0.25); }");

        /// <summary>
        /// The source already holds what an earlier component wrote, which is what makes the order
        /// of Halve and this one visible.
        /// </summary>
        protected override void OnRenderImage(RenderTexture source, RenderTexture destination) =>
            Graphics.Blit(source, destination, material);
    }
}
