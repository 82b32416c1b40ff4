/*
 * Checks the volumetric light at three depths: the values a fog profile writes to its material,
 * the arrays the light manager fills, and the sun shafts in the rendered picture. AddSunObject
 * supplies the sun for all of them, and AddVolumetricLight adds the fog object and the startup
 * component that joins the two. WithShafts renders one setting and removes the fog again, so that
 * a test can compare several settings in the same scene.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class VolumetricLightTests : OutdoorScene
{
    private QXSunObject AddSunObject()
    {
        var go = new GameObject("Sun object");
        // Built inactive, so the light's type and Auto are already set when the components are
        // enabled.
        go.SetActive(false);
        var light = go.AddComponent<Light>();
        (light.Type, light.Intensity) = (LightType.Directional, 1.2f);
        var sun = go.AddComponent<QXSunObject>();
        (sun.Auto, sun.HorizonMultiplier) = (false, new Vector3(2, 0.5f, 1));
        go.SetActive(true);
        // The light travels down and towards -z, so the sun stands ahead of a camera facing +z:
        // normalised and reversed over 288, about 95 up and 272 forward.
        go.Transform.Forward = new Vector3(0, -0.35f, -1).Normalized;
        // Where a sun with a profile would place itself: far off, towards its light.
        go.Transform.Position = Camera.Transform.Position - go.Transform.Forward * 288;
        // Turns the fixture's own sun off, leaving this one as the scene's sun; the light count of
        // 17 below also relies on that.
        Sun.Enabled = false;
        return sun;
    }

    private static QXFullScreenFogProfile Profile(int samples)
    {
        var profile = DataAsset.Create<QXFullScreenFogProfile>();
        (profile.FogDensity, profile.SunShaftSampleCount, profile.SunShaftBrightness) = (1, samples, 0.6f);
        return profile;
    }

    [Fact]
    public void The_profile_fills_the_fog_values_and_shafts_without_samples_stay_numbers()
    {
        var sun = AddSunObject();
        VolumLightSys.Instance.sunObject = sun;
        var material = new Material(Shader.Find("Hidden/QXVolumLight/Fog"));

        var profile = Profile(0);
        // Start and end depths of 0 leave the choice to the profile, which gives an end of 5000;
        // the later call with 10 and 20 has its end taken as given.
        profile.UpdateMaterialProperties(material, Camera, true, Color.White, 0, 0);
        Assert.Equal(5000f, material.GetFloat("_QXFogEndDepth"));
        Assert.Equal(0.1f, material.GetFloat("_QXFogLinearFogFactor"), 5);
        Assert.Equal(0.75f, profile.FogScatterReduction);
        var shafts = material.GetVector("_QXFogSunShaftsParam1");
        // A sample count of 0 must not leave infinity or NaN in the material.
        Assert.True(float.IsFinite(shafts.X) && float.IsFinite(shafts.W), $"{shafts}");

        // Raising the density from 1 to 4 lowers the scatter reduction from 0.75 to 0.15.
        profile.FogDensity = 4;
        profile.UpdateMaterialProperties(material, Camera, true, Color.White, 10, 20);
        Assert.Equal(0.15f, profile.FogScatterReduction);
        Assert.Equal(20f, material.GetFloat("_QXFogEndDepth"));
    }

    [Fact]
    public void Only_sixteen_lights_reach_the_arrays_and_a_body_overhead_keeps_its_intensity()
    {
        var sun = AddSunObject();
        // Shining straight down puts the sun overhead, where its horizon multiplier must leave the
        // intensity at 1.2.
        sun.Transform.Forward = Vector3.Down;
        for (var i = 0; i < 16; i++)
            new GameObject("Light " + i).AddComponent<Light>().Type = LightType.Directional;
        var manager = new LightManager();
        manager.OnStart();
        // The list keeps all 17 lights, the sun and 16 others; the limit of sixteen applies only
        // when the shader arrays are filled.
        Assert.Equal(17, manager.lights.Count);
        var material = new Material(Shader.Find("Hidden/QXVolumLight/Fog"));
        manager.UpdateShaderVariables(Camera, material);

        // The sun came first and takes slot 0; the last of the others finds no slot.
        Assert.Same(sun.GameObject, manager.lights[0].Light.GameObject);
        Assert.Equal(1.2f, manager.lightVar1Dir[0].W, 4);
        // The stored direction points back towards the light, so a light facing down gives a Y of
        // 1.
        Assert.Equal((1f, -1f), (MathF.Round(manager.lightPositionsDir[0].Y, 4), manager.lightPositionsDir[0].W));
        Assert.All(manager.lightColorsDir[1..], color => Assert.Equal(1, color.W));
    }

    private (QXVolumLightObject Fog, VolumeLightStartup Startup) AddVolumetricLight(QXFogProfile profile)
    {
        var sun = AddSunObject();
        var go = new GameObject("Volumetric light");
        // Materials, profile, depths and the sun must be in place before activation, when the
        // startup component begins its work.
        go.SetActive(false);
        var fog = go.AddComponent<QXVolumLightObject>();
        fog.materialFog = new Material(Shader.Find("Hidden/QXVolumLight/Fog"));
        fog.materialBlur = new Material(Shader.Find("Hidden/QXVolumLight/Blur"));
        (fog.fogProfile, fog.FogStartDepth, fog.FogEndDepth) = (profile, 500, 900);
        var startup = go.AddComponent<VolumeLightStartup>();
        (startup.sunObject, startup.volumLightObject) = (sun, fog);
        go.SetActive(true);
        return (fog, startup);
    }

    /// <summary>
    /// Both points share the middle column: row 40 looks into the sky near the sun, row 4 at the
    /// ground close by.
    /// </summary>
    private static readonly Vector2Int nearSun = new(Middle, 40);
    private static readonly Vector2Int onGround = new(Middle, 4);

    // The sky round the sun, and the near ground, through a thin fog with shafts of so many samples.
    private (Color Sky, Color Ground) WithShafts(int samples, VLLevel level, float brightness = 0.075f)
    {
        var profile = Profile(samples);
        (profile.FogDensity, profile.SunShaftBrightness) = (0.02f, brightness);
        var (fog, startup) = AddVolumetricLight(profile);
        fog.vLLevel = level;
        Step(2);
        var seen = (Pixel(nearSun), Pixel(onGround));
        // The fog goes at once, not at the end of the frame, so the next setting or the plain
        // picture is drawn without it.
        startup.Enabled = false;
        EngineObject.DestroyImmediate(startup.GameObject);
        return seen;
    }

    [Theory]
    [InlineData(VLLevel.hight)]
    [InlineData(VLLevel.middle)]
    public void Shafts_brighten_the_open_sky_round_the_sun_more_than_the_ground(VLLevel level)
    {
        AddSky(new Color(0.2f, 0.25f, 0.35f));
        Camera.Transform.Forward = new Vector3(0, 0.2f, 1);
        Step();
        var plain = Pixel(nearSun);
        var (sky, ground) = WithShafts(0, level);
        // The same scene and fog with 24 samples instead of 0, so any difference between the two
        // pairs comes from the shafts.
        var (shaftSky, shaftGround) = WithShafts(24, level);

        Assert.True(Brightness(shaftSky) > Brightness(sky) + 0.15f, $"sky {sky} with shafts {shaftSky}");
        // Compares what the shafts add to each point, not how bright the points are, so the
        // ground's own brightness does not matter.
        Assert.True(Brightness(shaftGround) - Brightness(ground) < Brightness(shaftSky) - Brightness(sky),
            $"ground {ground} with shafts {shaftGround}");
        Step();
        AssertColor(plain, Pixel(nearSun));
    }

    [Fact]
    public void Shafts_without_samples_are_none_rather_than_a_division_by_zero()
    {
        AddSky(new Color(0.2f, 0.25f, 0.35f));
        Camera.Transform.Forward = new Vector3(0, 0.2f, 1);
        // Shafts of 24 samples at zero brightness serve as the reference for no shafts; 0 samples
        // at normal brightness must give the same sky.
        var (dark, _) = WithShafts(24, VLLevel.hight, brightness: 0);
        var (none, _) = WithShafts(0, VLLevel.hight);
        AssertColor(dark, none);
    }

    [Fact]
    public void A_volumetric_light_without_its_blur_material_draws_nothing()
    {
        AddSky(new Color(0.2f, 0.25f, 0.35f));
        Step();
        var plain = Pixel(nearSun);
        var (fog, _) = AddVolumetricLight(Profile(24));
        // Removed after activation, so the check falls on each frame's drawing and not only on
        // startup.
        fog.materialBlur = null;
        Step();
        AssertColor(plain, Pixel(nearSun));
    }
}
