/*
 * Renders real frames with features configured on the pipeline asset and judges them by the pixel
 * in the middle of the screen. The constructor leaves one main camera that clears to green, so a
 * pixel that is still green means that no feature changed the picture. Each test fills the asset's
 * feature list, marks the asset dirty and steps the engine before it captures.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class AssetFeaturesTests : GameFixture
{
    // Swaps the channels of the picture, so that green turns red.
    private const string SwapShader = """
        shader Test/Swap
        cull Off
        zwrite Off
        ztest Always

        [common]
        varying vec2 uv;

        [vertex]
        void main()
        {
            uv = inUv0.xy;
            gl_Position = vec4(inPosition, 1);
        }

        [pass Swap]

        [fragment]
        uniform sampler2D _MainTex;

        void main()
        {
            outColor = texture(_MainTex, uv).gbra;
        }
        """;

    private readonly VornRenderPipelineAsset asset;

    public AssetFeaturesTests()
    {
        // The first step brings up the scene, whose "Loading" object would otherwise cover the
        // camera's picture.
        Step();
        EngineObject.DestroyImmediate(GameObject.Find("Loading"));
        RenderPipelines.ActiveAsset = asset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        var camera = new GameObject("Eye") { Tag = Camera.MainTag }.AddComponent<Camera>();
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.Green);
    }

    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        // The asset is fetched by quality level rather than created here, so the features are
        // taken off it before another test can meet them.
        asset.renderFeatures.Clear();
        asset.MarkDirty();
        RenderPipelines.ActiveAsset = null;
        base.Dispose();
    }

    [Fact]
    public void Processing_feature_passes_the_picture_through_its_material()
    {
        var swap = DataAsset.Create<ScriptableRenderFeature>();
        (swap.material, swap.passName) = (new Material(Shader.Create(SwapShader, "Swap.shader")), "Swap");
        swap.renderType = ScriptableRenderFeature.RenderType.ProcessIRT;
        asset.renderFeatures = [swap];
        asset.MarkDirty();

        Step(2);

        // The shader writes gbra, so the green clear (0, 1, 0, 1) comes out as (1, 0, 0, 1), which
        // is red.
        var pixel = ScreenCapture.ToTexture().GetPixel(ScreenSize / 2, ScreenSize / 2);
        AssertColor(Color.Red, pixel);
    }

    [Fact]
    public void Unloading_a_feature_takes_it_out_at_once()
    {
        var swap = DataAsset.Create<ScriptableRenderFeature>();
        (swap.material, swap.passName) = (new Material(Shader.Create(SwapShader, "Swap.shader")), "Swap");
        swap.renderType = ScriptableRenderFeature.RenderType.ProcessIRT;
        asset.renderFeatures = [swap];
        asset.MarkDirty();
        // The feature has to be running before it is destroyed, or the green pixel below would
        // prove nothing.
        Step(2);

        // The asset still lists the destroyed feature and isn't marked dirty again, so the
        // pipeline has to drop it unprompted.
        EngineObject.DestroyImmediate(swap);
        Step(2);

        AssertColor(Color.Green, ScreenCapture.ToTexture().GetPixel(ScreenSize / 2, ScreenSize / 2));
    }

    /// <summary>
    /// Without an override the green clear stays, although the feature asks for a sky. With one,
    /// RedSky paints over it.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1, 0)]
    [InlineData(true, 1, 0, 0)]
    public void A_solid_colour_camera_draws_only_an_override_sky(bool overrideSky, float red, float green, float blue)
    {
        var objects = DataAsset.Create<ScriptableRenderObjects>();
        objects.isDrawkybox = true;
        asset.renderFeatures = [objects];
        asset.MarkDirty();
        Features.Instance.SetOverrideSkybox(overrideSky ? new RedSky() : null);

        Step(2);

        // Features is a shared instance, so the override is removed before the assert, which could
        // throw and leave it set for later tests.
        Features.Instance.SetOverrideSkybox(null);
        AssertColor(new Color(red, green, blue), ScreenCapture.ToTexture().GetPixel(ScreenSize / 2, ScreenSize / 2));
    }

    private sealed class RedSky : ISkybox
    {
        public void Draw(PipelineContext pipelineContext) =>
            RenderTarget.Instance.CleraRenderTarget(pipelineContext, ClearFlags.Color, Color.Red);
    }
}
