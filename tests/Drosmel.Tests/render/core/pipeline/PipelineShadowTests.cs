/*
 * Draws a cube above a ground plane with the asset of each quality level and looks at one pixel of
 * the ground where the cube's shadow falls. The same pixel is captured with shadows on and then
 * off, so the difference can only come from the shadow. The shaders are registered and the engine
 * started before the scene is built, since its materials look their shader up by name.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class PipelineShadowTests : GraphicsFixture
{
    // The sun leans toward +z, which is up on the screen of a camera that looks straight down.
    private const int ShadowRow = ScreenSize / 2 + 8;

    [Theory]
    [InlineData(SRPQualityLevel.Perfect)]
    [InlineData(SRPQualityLevel.Good)]
    [InlineData(SRPQualityLevel.Normal)]
    public void The_players_levels_shadow_the_ground_through_the_whole_frame(SRPQualityLevel level)
    {
        ShaderLibrary.Register(typeof(SRPEngine).Assembly);
        SRPEngine.StartUpEngine();
        var asset = QualityPipelineAssets.Get(level);
        RenderPipelines.ActiveAsset = asset;
        BuildScene();

        var shaded = ShadowPixel();
        asset.shadow.isSupportShadow = false;
        var unshaded = ShadowPixel();
        // The asset is obtained by level and not made here, so its shadows are switched back on
        // before the assert can throw.
        asset.shadow.isSupportShadow = true;

        Assert.True(shaded.R < 0.3f && unshaded.R > 0.9f, $"{shaded} in the shadow, {unshaded} without shadows");
    }

    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        RenderPipelines.ActiveAsset = null;
        base.Dispose();
    }

    /// <summary>
    /// With black ambient light and no fog the sun is the only light, so a shadowed pixel is close
    /// to black.
    /// </summary>
    private static void BuildScene()
    {
        (SceneLighting.AmbientMode, SceneLighting.AmbientLight, SceneLighting.Fog) = (AmbientMode.Flat, Color.Black, false);
        var camera = new GameObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        (camera.Transform.Position, camera.Transform.Rotation) = (new Vector3(0, 12, 0), Quaternion.Euler(90, 0, 0));
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.Black);
        var sun = new GameObject("Sun").AddComponent<Light>();
        (sun.Type, sun.Shadows) = (LightType.Directional, LightShadows.Hard);
        // At 60 degrees, the centre of the cube, 3 above the ground, throws its shadow 3 / tan 60
        // = 1.73 toward +z, clear of the cube in the picture.
        sun.Transform.Rotation = Quaternion.Euler(60, 0, 0);

        var white = new Material(Shader.Find("QXSRP/Standard/QXMap_Phong")) { Color = Color.White };
        var ground = Staging.AddRenderer(Primitives.Quad, white, Vector3.Zero, 40);
        ground.Transform.Rotation = Quaternion.Euler(90, 0, 0);
        var caster = Staging.AddRenderer(Primitives.Cube, white, new Vector3(0, 3, 0));
        // The mask needs both bits: Default alone doesn't mark the cube as a shadow caster.
        caster.RenderingLayerMask = (uint)(RenderingLayerMask.Default | RenderingLayerMask.ShadowCaster);
    }

    private Color ShadowPixel()
    {
        Step(3);
        return ScreenCapture.ToTexture().GetPixel(ScreenSize / 2, ShadowRow);
    }
}
