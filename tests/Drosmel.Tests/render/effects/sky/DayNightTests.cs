/*
 * Checks the day and night cycle, from its lightmap tile arithmetic to the colours it gives the
 * light, the fog, the ground and the sky. Tests add a configured cycle through AddCycle, step a
 * frame, and then read the settings, the shader globals or the pixels. Where a test compares
 * pixels before and after a change, it must read the first ones before the next step.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

using PassEvent = Vorn.Rendering.SRP.PassEvent;

public sealed class DayNightTests : OutdoorScene
{
    /// <summary>
    /// Each offset vector holds the current tile in X and Y and the next one in Z and W. With four
    /// variants, 0.9 * 4 = 3.6 means tile 3 at (0.5, 0.5), blended by 0.6 into tile 0, as the count
    /// wraps. Two variants blend from tile 0 to tile 1 by t itself, and a count of 3 gives zeros.
    /// </summary>
    public static TheoryData<int, float, Vector4, float> Tiles => new()
    {
        { 4, 0.9f, new Vector4(0.5f, 0.5f, 0, 0), 0.6f },
        { 4, 0.3f, new Vector4(0.5f, 0, 0, 0.5f), 0.2f },
        { 2, 0.7f, new Vector4(0, 0, 0.5f, 0), 0.7f },
        { 3, 0.7f, Vector4.Zero, 0 },
    };

    [Theory]
    [MemberData(nameof(Tiles))]
    public void Lightmap_tiles_follow_the_variant_count(int count, float t, Vector4 offsets, float blend)
    {
        var (gotOffsets, gotBlend) = DayNight.LightmapTiles(count, t);
        Assert.Equal(offsets, gotOffsets);
        Assert.Equal(blend, gotBlend, 4);
    }

    /// <summary>
    /// The component is disabled while its fields are set, so that enabling it meets the finished
    /// settings. The caller's action runs after the defaults and can override them, even with a
    /// null sun.
    /// </summary>
    private DayNightSettings AddCycle(Action<DayNightSettings> configure)
    {
        var cycle = new GameObject("Day and night").AddComponent<DayNightSettings>();
        cycle.Enabled = false;
        cycle.sunLight = Sun;
        cycle.mainLightColor = new Gradient(Color.White, Color.Red);
        cycle.nfFog = new Gradient(Color.Blue, Color.Green);
        configure(cycle);
        cycle.Enabled = true;
        return cycle;
    }

    /// <summary>
    /// One second at speed -10 pushes the time below 0, and a length of 0 or less would make time
    /// divided by length meaningless. For both such lengths the allowed range shrinks to exactly 0.
    /// </summary>
    [Theory]
    [InlineData(-10f, 1800f)]
    [InlineData(10f, 0f)]
    [InlineData(10f, -5f)]
    public void The_cycle_time_stays_in_range_and_the_globals_stay_numbers(float speed, float length)
    {
        var cycle = AddCycle(c => (c.dayNightTimeSpeed, c.timeLength, c.dayNightTexCount) = (speed, length, 4));
        StepSeconds(1);

        Assert.InRange(cycle.dayNightTime, 0, Math.Max(length, 0));
        Assert.True(float.IsFinite(cycle.dayNightProg));
        var uvs = Shader.Globals.GetVector(Shader.PropertyToID("_DayNightLightmapUVs"));
        Assert.True(uvs.X is >= 0 and <= 0.5f && uvs.Y is >= 0 and <= 0.5f, $"tiles {uvs}");
        Assert.True(float.IsFinite(Shader.Globals.GetFloat(Shader.PropertyToID("_DayNightTime"))));
        Assert.True(float.IsFinite(Sun.Transform.Rotation.X));
    }

    [Fact]
    public void The_feature_turns_and_colours_the_light_and_the_fog_and_gives_the_fog_back_when_disabled()
    {
        SceneLighting.FogColor = Color.Gray;
        var cycle = AddCycle(c =>
        {
            (c.isUpdate, c.dayNightProg) = (false, 0.25f);
            c.mainLightAngle = AnimationCurve.Linear(0, 0, 1, 1);
        });
        Assert.True(Shader.IsKeywordEnabled("DAYNIGHT_ON"));
        Step();

        // A quarter of 1800 is 450, and the curve's value of 0.25 turns the sun by a quarter of
        // 180 degrees.
        Assert.Equal(450f, cycle.dayNightTime, 2);
        Assert.Equal(45f, Sun.Transform.Rotation.EulerAngles.X, 1);
        AssertColor(Color.Lerp(Color.White, Color.Red, 0.25f), Sun.Color);
        AssertColor(Color.Lerp(Color.Blue, Color.Green, 0.25f), SceneLighting.FogColor);

        // The progress moves on to 0.75, but the light must keep its colour from 0.25 while
        // feature updates are off.
        cycle.isFeatureUpdate = false;
        cycle.dayNightProg = 0.75f;
        Step();
        AssertColor(Color.Lerp(Color.White, Color.Red, 0.25f), Sun.Color);

        cycle.Enabled = false;
        Assert.False(Shader.IsKeywordEnabled("DAYNIGHT_ON"));
        AssertColor(Color.Gray, SceneLighting.FogColor);
    }

    [Fact]
    public void The_standard_shaders_and_the_sky_take_the_colour_of_the_time_of_day()
    {
        AddSky(new Color(0.6f, 0.7f, 0.9f));
        Step();
        var (ground, sky) = (Pixel(OnGround), Pixel(InSky));

        var night = new Color(0.1f, 0.1f, 0.3f);
        AddCycle(c =>
        {
            (c.isUpdate, c.sunLight) = (false, null);
            // Both ends of the gradient are equal, so the result does not depend on the progress.
            c.skyColor = new Gradient(night, night);
        });
        Sun.Intensity = 0;
        Step();
        var (darkGround, darkSky) = (Pixel(OnGround), Pixel(InSky));

        Assert.True(darkGround.B > darkGround.R + 0.05f && Brightness(darkGround) < Brightness(ground) - 0.3f,
            $"ground {ground} at night {darkGround}");
        Assert.True(Brightness(darkSky) < Brightness(sky) - 0.5f && darkSky.B > darkSky.R, $"sky {sky} at night {darkSky}");
    }

    [Fact]
    public void Stars_and_moon_show_only_when_the_cycle_darkens_the_sky()
    {
        var sky = AddSky(new Color(0.3f, 0.3f, 0.3f));
        var white = new Texture2D(1, 1);
        white.SetPixels([Color.White]);
        white.Apply();
        (sky.SpaceTex, sky.SpaceAlpha) = (white, 0.6f);
        var night = Color.Black;
        var day = Color.White;
        var cycle = AddCycle(c => (c.isUpdate, c.sunLight, c.skyColor) = (false, null, new Gradient(day, night)));

        cycle.dayNightProg = 0;
        Step();
        var byDay = Pixel(InSky);
        // The gradient is about 0.001 here, nearly black, so any brightness has to come from the
        // white space texture.
        cycle.dayNightProg = 0.999f;
        Step();
        var byNight = Pixel(InSky);

        Assert.True(Brightness(byNight) > 1f, $"stars at night: {byNight}");
        AssertColor(new Color(0.3f, 0.3f, 0.3f), byDay, 0.05f);
    }
}
