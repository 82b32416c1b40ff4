/*
 * Checks the drawing passes by the pixels they leave: opaque, alpha-tested, transparent, sky,
 * mid-detail and UI, at full and reduced size. Tests set options on Context, place cameras and
 * coloured squares, call Step and read the screen, which is 64 pixels wide over the world range -1
 * to 1. Smaller z is nearer. Values that exist only during a frame are taken in the
 * Pipeline.AfterSteps callback, which must be set before Step.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class DrawPassTests : PipelineFixture
{
    /// <summary>
    /// Used as a layer number on objects and as the bit 1 &lt;&lt; 5 in culling masks.
    /// </summary>
    private const int UILayer = 5;

    private static readonly Color Yellow = new(1, 1, 0);
    private static readonly Color HalfBlue = new(0, 0, 1, 0.5f);

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Nearer_opaques_hide_farther_ones_and_transparents_blend_over_them(bool usePreZ, bool onlyAlphaTest)
    {
        (Context.optimize!.preZSetting.usePreZ, Context.optimize.preZSetting.onlyAlphaTest) = (usePreZ, onlyAlphaTest);
        AddMainCamera();
        AddSquare(Red, -1, -1, 0);
        AddSquare(Green, -0.5f, -0.5f, -1, side: 1);
        // Queue 2450 puts this square among the alpha-tested ones, so the pre-pass is tried with
        // both kinds of opaque geometry.
        AddSquare(Yellow, -1, -1, -0.5f, side: 1).SharedMaterial!.RenderQueue = 2450;
        AddSquare(HalfBlue, 0, -1, -2);
        // Lies behind the red square that fills the screen, so it must not lighten any of the
        // pixels read below.
        AddSquare(new Color(1, 1, 1, 0.5f), -1, -1, 1);

        Step();

        AssertColor(Yellow, ScreenAt(8, 8));
        // Yellow covers this pixel too, but at z -0.5 it is behind green at -1.
        AssertColor(Green, ScreenAt(24, 24));
        AssertColor(Red, ScreenAt(8, 56));
        // Half blue over green gives (0, 0.5, 0.5). The blend is done on linear values, and Gamma
        // turns the result into what the screen stores.
        AssertColor(new Color(0, 0.5f, 0.5f).Gamma, ScreenAt(40, 40));
        AssertColor(new Color(0.5f, 0, 0.5f).Gamma, ScreenAt(56, 56));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Alpha_tested_geometry_after_the_pre_pass_skips_its_own_test(bool usePreZ, float blue)
    {
        Context.optimize!.preZSetting.usePreZ = usePreZ;
        AddMainCamera();
        // The colour tells which variant ran: blue with the keyword on, green with it off.
        var shader = Shader.Create("""
            shader Test/AlphaTested
            keywords _OFF_ALPHA_TEST
            [common]
            [vertex]
            void main() { gl_Position = ObjectToClip(inPosition); }
            [pass Forward]
            tag Forward
            [fragment]
            void main()
            {
            #ifdef _OFF_ALPHA_TEST
                outColor = vec4(0, 0, 1, 1);
            #else
                outColor = vec4(0, 1, 0, 1);
            #endif
            }
            [pass DepthOnly]
            tag DepthOnly
            colormask 0
            [fragment]
            void main() { }
            """, "AlphaTested.shader");
        Staging.AddRenderer(Primitives.Quad, new Material(shader) { RenderQueue = 2450 }, new(-0.5f, 0, 0));
        // Keeps the default queue, so it must stay green with the pre-pass on; the keyword may
        // apply only to the alpha-tested range.
        Staging.AddRenderer(Primitives.Quad, new Material(shader), new(0.5f, 0, 0));

        Step();

        AssertColor(new Color(0, 1 - blue, blue), ScreenAt(16, 32));
        AssertColor(Green, ScreenAt(48, 32));
        // The keyword is global. Left on after the frame, it would change whatever draws next.
        Assert.False(Shader.IsKeywordEnabled("_OFF_ALPHA_TEST"));
    }

    [Theory]
    [InlineData(FixFlag.None, 0)]
    [InlineData(FixFlag.UICameraClearDepth, 1)]
    public void UI_camera_clears_depth_after_drawing_only_on_devices_that_need_it(FixFlag fix, float red)
    {
        var ui = AddMainCamera("UICamera");
        ui.CullingMask = 1 << UILayer;
        var later = AddMainCamera("Untagged");
        (later.ClearFlags, later.Depth, later.CullingMask) = (CameraClearFlags.Nothing, 1, ~(1 << UILayer));
        var panel = AddSquare(new Color(0, 1, 0, 0.999f), -1, -1, 0);
        (panel.GameObject.Layer, panel.SharedMaterial!.RenderQueue) = (UILayer, RenderQueue.Transparent);
        // The panel at z 0 writes depth and the red square lies behind it at z 1. Red therefore
        // shows only if the depth was cleared in between.
        panel.SharedMaterial.SetFloat("_ZWrite", 1);
        AddSquare(Red, -1, -1, 1);
        Context.fixFlag = fix;

        Step();

        Assert.Equal(red, ScreenAt(32, 32).R, 0.02f);
    }

    /// <summary>
    /// Either a Skybox clear or the main camera's tag is enough for one draw; with neither, the sky
    /// is not called.
    /// </summary>
    [Theory]
    [InlineData(CameraClearFlags.Skybox, "Untagged", 1)]
    [InlineData(CameraClearFlags.SolidColor, "MainCamera", 1)]
    [InlineData(CameraClearFlags.SolidColor, "Untagged", 0)]
    public void Override_sky_draws_for_a_sky_camera_and_the_main_camera(CameraClearFlags clear, string tag, int draws)
    {
        AddMainCamera(tag).ClearFlags = clear;
        var sky = new CountingSky();
        Features.Instance.SetOverrideSkybox(sky);
        try
        {
            Step();
        }
        finally
        {
            // Features is a shared instance, so the sky is taken out even when Step throws;
            // otherwise later tests would draw it.
            Features.Instance.SetOverrideSkybox(null);
        }

        Assert.Equal(draws, sky.Draws);
    }

    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 0)]
    public void Mid_detail_renderers_take_their_own_pass_only_when_it_is_on(bool useMidLod, float blue, float green)
    {
        Context.optimize!.useForwardMidLod = useMidLod;
        AddMainCamera();
        // Each pass has its own colour, green for Forward and blue for Forward_Mid. A pixel
        // holding both or neither would mean the square was drawn twice or not at all.
        var square = Staging.AddRenderer(Primitives.Quad, new Material(Shader.Create("""
            shader Test/Detail
            [common]
            [vertex]
            void main() { gl_Position = ObjectToClip(inPosition); }
            [pass Forward]
            tag Forward
            [fragment]
            void main() { outColor = vec4(0, 1, 0, 1); }
            [pass Forward_Mid]
            tag Forward_Mid
            [fragment]
            void main() { outColor = vec4(0, 0, 1, 1); }
            """, "Detail.shader")), scale: 2);
        square.RenderingLayerMask = (uint)RenderingLayerMask.DefaultMidLod;

        Step();

        AssertColor(new Color(0, green, blue), ScreenAt(32, 32));
    }

    [Fact]
    public void Transparents_at_half_size_blend_back_and_leave_the_depth_bound()
    {
        Context.quality.mainCameraTransparentResolution = RtDimensionSize.Percent50;
        // DepthMapTests.DepthAt reckons with a far plane of 20, and the last assertion relies on
        // it.
        AddMainCamera().FarClipPlane = 20;
        AddSquare(Red, -1, -1, 0);
        AddSquare(Green, -1, -1, -1, side: 1);
        AddSquare(HalfBlue, 0, -1, -2);

        // Behind the green square: the copied depth hides it there.
        AddSquare(new Color(1, 1, 1, 0.5f), -1, -1, -0.5f, side: 1.5f);
        Pipeline.Needs = _ => AttributeFlag.IncludeTransparentDepthMap;
        var (width, depth) = (0, Array.Empty<float>());
        Pipeline.AfterSteps = _ =>
        {
            width = Shader.Globals.GetTexture(Shader.PropertyToID("_TransparentTexture"))!.Width;
            depth = ReadGlobal("_CameraDepthTexture2");
        };

        Step();

        // Half of the 64 pixel screen, which shows that the transparents really went through the
        // smaller texture.
        Assert.Equal(32, width);
        AssertColor(Green, ScreenAt(8, 8));
        AssertColor(new Color(0.5f, 0, 0.5f).Gamma, ScreenAt(56, 56));
        // White is farther and blends first: half white over red gives (1, 0.5, 0.5). Half blue
        // over that gives (0.5, 0.25, 0.75).
        AssertColor(new Color(0.5f, 0.25f, 0.75f).Gamma, ScreenAt(40, 40));
        // Only the transparent blue square at z -2 could have put this depth here; the red one
        // behind it is at z 0.
        Assert.Equal(DepthMapTests.DepthAt(z: -2), depth[(56 * ScreenSize) + 56], 0.002f);
    }

    [Fact]
    public void UI_over_a_half_size_scene_stays_sharp_and_draws_no_opaques()
    {
        Context.quality.mainCameraResolution = RtDimensionSize.Percent50;
        AddMainCamera().CullingMask = ~(1 << UILayer);
        var ui = AddMainCamera("UICamera");
        (ui.ClearFlags, ui.Depth, ui.CullingMask) = (CameraClearFlags.Depth, 1, 1 << UILayer);
        AddSquare(Red, -1, -1, 0);

        // The edge falls within one of the scene's pixels, which cover two of the screen's.
        const float edge = 1f / 32;
        AddSquare(new Color(0, 1, 0, 0.999f), edge, 0, 0, side: 1).GameObject.Layer = UILayer;
        // An opaque square on the UI layer, nearer than the red one. The UI camera must leave it
        // out, so pixel (8, 40) stays red.
        AddSquare(Blue, -1, 0, -1, side: 1).GameObject.Layer = UILayer;
        var sceneWidth = 0;
        Pipeline.AfterSteps = _ =>
        {
            // The callback runs for both cameras. Keeping the first width found gives that of the
            // scene camera, which draws before the UI.
            if (sceneWidth == 0)
                sceneWidth = RenderTarget.Instance.GetIntermediateColorRT()!.Width;
        };

        Step();

        Assert.Equal(32, sceneWidth);
        // The edge at x = 1 / 32 falls on screen pixel (1 + 1 / 32) * 32 = 33. Red at 32 and green
        // at 33 prove full size, as one half-size pixel would cover both.
        AssertColor(Red, ScreenAt(32, 40));
        AssertColor(Green, ScreenAt(33, 40));
        AssertColor(Red, ScreenAt(8, 40));
    }

    [Fact]
    public void Steady_frame_of_two_cameras_allocates_nothing_and_makes_no_GPU_object()
    {
        // Turns on the half-size transparents, the depth copies and the pre-pass together, so that
        // the counted frames go through these paths too.
        Context.quality.mainCameraTransparentResolution = RtDimensionSize.Percent50;
        Context.depthMapOption = VornRenderPipelineAsset.DepthMapOption.DelayBlit;
        Context.optimize!.preZSetting.usePreZ = true;
        Pipeline.Needs = _ => AttributeFlag.IncludeTransparentDepthMap;
        AddMainCamera();
        var ui = AddMainCamera("UICamera");
        (ui.ClearFlags, ui.Depth) = (CameraClearFlags.Depth, 1);
        AddSquare(Red, -1, -1, 0);
        AddSquare(HalfBlue, 0, -1, -2);

        // The engine's pools settle once textures idle for a while are gone, and the code is compiled for good.
        Step(40);
        var (before, objects) = (GC.GetAllocatedBytesForCurrentThread(), GpuObjectCount);
        // Only these three frames are counted, after the pools have settled.
        Step(3);

        // Textures that earlier tests left idle in the engine's pool may go meanwhile.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(GpuObjectCount, 0, objects);
    }

    [Theory]
    [InlineData(GPUDrivenFlag.None)]
    [InlineData(GPUDrivenFlag.GenDepthMap)]
    public void One_pixel_camera_at_reduced_sizes_still_draws(GPUDrivenFlag gpuDriven)
    {
        // At 50 and 10 percent one pixel shrinks to 0.5 and 0.1, so sizes must be kept at 1 or
        // more for the textures to exist.
        var target = new RenderTexture(1, 1, 24);
        AddMainCamera().TargetTexture = target;
        (Context.quality.mainCameraResolution, Context.quality.mainCameraTransparentResolution) =
            (RtDimensionSize.Percent50, RtDimensionSize.Percent10);
        (Context.depthMapOption, Context.gpuDrivenFlag) = (VornRenderPipelineAsset.DepthMapOption.DelayBlit, gpuDriven);
        AddSquare(Red, -1, -1, 0);
        AddSquare(HalfBlue, -1, -1, -1);

        // The second frame also covers reuse of what the first one set up.
        Step(2);

        AssertColor(new Color(0.5f, 0, 0.5f).Gamma, PixelAt(target, 0, 0));
    }

    /// <summary>
    /// Draws nothing and only counts the calls, so the test sees how often the pipeline asks for a
    /// sky.
    /// </summary>
    private sealed class CountingSky : ISkybox
    {
        public int Draws { get; private set; }

        public void Draw(PipelineContext pipelineContext) => Draws++;
    }
}
