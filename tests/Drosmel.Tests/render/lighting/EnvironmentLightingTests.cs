/*
 * Tests two ways of changing the environment lighting that SceneLighting holds for the whole
 * scene. CameraEnvLighting replaces it for the one camera it sits on, which is checked by drawing
 * the same quad with two cameras and comparing their targets. SceneLightSwitch writes one of two
 * presets into it and shows that preset's group of lights, which is checked on the settings
 * without drawing.
 */
namespace Drosmel.Tests.Render;

public sealed class EnvironmentLightingTests : GraphicsFixture
{
    private static readonly Color fogRed = new(1, 0, 0, 1);

    /// <summary>
    /// Gives a camera a small target of its own, so that two cameras in one frame can be read
    /// apart; (4, 4) is at its middle.
    /// </summary>
    private static Camera Eye()
    {
        var camera = Staging.AddFlatCamera();
        camera.TargetTexture = new RenderTexture(8, 8, 24);
        return camera;
    }

    [Fact]
    public void A_camera_with_its_own_lighting_sees_without_fog_while_the_others_keep_the_scenes_fog()
    {
        Staging.UseBasicPipeline();
        (SceneLighting.Fog, SceneLighting.FogMode, SceneLighting.FogColor) = (true, FogMode.Linear, fogRed);
        (SceneLighting.FogStartDistance, SceneLighting.FogEndDistance) = (0, 1);
        (SceneLighting.AmbientMode, SceneLighting.AmbientLight) = (AmbientMode.Flat, Color.Black);
        // The scene's ambient light is black, so any white seen on this quad has to come from the
        // preview camera's own lighting, and any red from the fog.
        Staging.AddRenderer(Primitives.Quad, Staging.Lit(Color.White), scale: 4);
        var (world, preview) = (Eye(), Eye());
        var lighting = preview.GameObject.AddComponent<CameraEnvLighting>();
        (lighting.AmbientMode, lighting.AmbientLight, lighting.AmbientSkyColor) = (AmbientMode.Flat, Color.White, Color.White);

        Step();

        var (fogged, clear) = (PixelAt(world.TargetTexture!, 4, 4), PixelAt(preview.TargetTexture!, 4, 4));
        Assert.True(fogged.R > 0.9f && fogged.G < 0.1f, $"the world camera sees the fog: {fogged}");
        // Equal red and green rule out the red fog, which would raise red alone.
        Assert.True(clear.G > 0.5f && MathF.Abs(clear.R - clear.G) < 0.1f, $"the preview sees its own light: {clear}");
        // After the frame the scene's settings are back as they were, so the preview's white
        // ambient has not leaked into them.
        Assert.True(SceneLighting.Fog);
        Assert.Equal(AmbientMode.Flat, SceneLighting.AmbientMode);
        Assert.Equal(Color.Black, SceneLighting.AmbientLight);
    }

    [Fact]
    public void A_light_switch_shows_one_presets_lights_and_keeps_the_reflection_settings()
    {
        // Neither preset mentions this value; it is read again after both switches to show that
        // they leave it alone.
        SceneLighting.ReflectionIntensity = 0.7f;
        var switcher = new GameObject("switch").AddComponent<SceneLightSwitch>();
        var (lanterns, moon) = (new GameObject("lanterns"), new GameObject("moon"));
        var candle = new Color(1, 0.8f, 0.6f, 1);

        // The flat ambient colour is the sky colour by another name, and the sky colour is set last.
        switcher.warm = new SceneLightSwitch.LightData
        {
            ambientMode = AmbientMode.Flat,
            ambientSkyColor = candle,
            fog = true,
            lightGroup = lanterns,
        };
        // Fog is not set here and so is false, which is why switching to this preset turns the fog
        // off.
        switcher.cool = new SceneLightSwitch.LightData { ambientMode = AmbientMode.Trilight, lightGroup = moon };

        // Starting with the cool preset means the warm one has to hide the moon as well as show
        // the lanterns.
        switcher.ActiveCool();
        Assert.True((lanterns.ActiveSelf, moon.ActiveSelf, SceneLighting.Fog) == (false, true, false));
        Assert.Equal(AmbientMode.Trilight, SceneLighting.AmbientMode);

        switcher.ActiveWarm();
        Assert.True((lanterns.ActiveSelf, moon.ActiveSelf, SceneLighting.Fog) == (true, false, true));
        Assert.Equal(candle, SceneLighting.AmbientLight);
        Assert.Equal(0.7f, SceneLighting.ReflectionIntensity);

        // A preset without lights of its own switches the settings alone.
        switcher.cool.lightGroup = null;
        // The missing group must not stop the switch from hiding the lanterns of the preset
        // before.
        switcher.ActiveCool();
        Assert.False(lanterns.ActiveSelf);
    }
}
