using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class DrawPassTests : PipelineTest
{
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
        AddSquare(Yellow, -1, -1, -0.5f, side: 1).SharedMaterial!.RenderQueue = 2450;
        AddSquare(HalfBlue, 0, -1, -2);
        AddSquare(new Color(1, 1, 1, 0.5f), -1, -1, 1);

        Step();

        AssertColor(Yellow, ScreenAt(8, 8));
        AssertColor(Green, ScreenAt(24, 24));
        AssertColor(Red, ScreenAt(8, 56));
        AssertColor(new Color(0, 0.5f, 0.5f).Gamma, ScreenAt(40, 40));
        AssertColor(new Color(0.5f, 0, 0.5f).Gamma, ScreenAt(56, 56));
    }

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

        Assert.Equal(32, width);
        AssertColor(Green, ScreenAt(8, 8));
        AssertColor(new Color(0.5f, 0, 0.5f).Gamma, ScreenAt(56, 56));
        AssertColor(new Color(0.5f, 0.25f, 0.75f).Gamma, ScreenAt(40, 40));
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
        AddSquare(Blue, -1, 0, -1, side: 1).GameObject.Layer = UILayer;
        var sceneWidth = 0;
        Pipeline.AfterSteps = _ =>
        {
            if (sceneWidth == 0)
                sceneWidth = RenderTarget.Instance.GetIntermediateColorRT()!.Width;
        };

        Step();

        Assert.Equal(32, sceneWidth);
        AssertColor(Red, ScreenAt(32, 40));
        AssertColor(Green, ScreenAt(33, 40));
        AssertColor(Red, ScreenAt(8, 40));
    }

    private sealed class CountingSky : ISkybox
    {
        public int Draws { get; private set; }

        public void Draw(PipelineContext pipelineContext) => Draws++;
    }
}
