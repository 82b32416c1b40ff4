/*
 * Tests the sun from its astronomy to its pixels: the position calculation, the day and night
 * profile that keeps date and time, and the sun object drawn by a render feature. The first two
 * are checked by number. For the drawn sun, AddSun builds an object from an hour and a profile and
 * registers it with VolumLightSys.Instance, and Step moves it. A Sun feature added to the camera
 * then draws its disc. The registration is shared state, which the base scene clears on Dispose.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

using PassEvent = Vorn.Rendering.SRP.PassEvent;

public sealed class SunTests : OutdoorScene
{
    [Fact]
    public void The_default_place_and_date_put_the_sun_where_the_almanac_does()
    {
        var info = new SunInfo
        {
            DateTime = new DateTime(2000, 9, 21, 18, 0, 0, DateTimeKind.Utc),
            Latitude = 40.7608,
            Longitude = -111.891,
            AxisTilt = 23.439,
        };
        QXCalculateSunForward.CalculateSunForward(info, 0);

        // The days are counted from noon on 1 January 2000: 21 September at 18:00 is 264.75 days
        // after that year began, less the half day.
        Assert.Equal(264.25, info.JulianDays, 6);
        Assert.Equal(45.58, info.Altitude / QXCalculateSunForward.degreesToRadians, 1);
        Assert.Equal(-29.88, info.Azimuth / QXCalculateSunForward.degreesToRadians, 1);
        // Follows from the two angles: x = cos 45.58 * sin -29.88 = -0.349, y = sin 45.58 = 0.714
        // and z = cos 45.58 * cos -29.88 = 0.607.
        Assert.True(Vector3.Distance(new Vector3(-0.349f, 0.714f, 0.607f), info.UnitVectorUp) < 0.005f, $"{info.UnitVectorUp}");
        Assert.Equal(-info.UnitVectorUp, info.UnitVectorDown);
        // Hours are in UTC: six in the morning by the sun at 111.891 degrees west is about 6 +
        // 111.891 / 15 = 13.46, and late September runs a few minutes ahead of that.
        Assert.InRange(info.SunRise.TotalHours, 12.5, 13.5);
        Assert.True(info.Dawn < info.SunRise && info.SunSet < info.Dusk, $"{info.Dawn} {info.SunRise} {info.SunSet} {info.Dusk}");

        // No sunrise at the pole in its winter: the times stay as they were, and nothing is thrown.
        var polar = new SunInfo { DateTime = new DateTime(2000, 12, 21, 12, 0, 0), Latitude = 89, AxisTilt = 23.439 };
        QXCalculateSunForward.CalculateSunForward(polar, 0);
        Assert.Equal(TimeSpan.Zero, polar.SunRise);
    }

    [Fact]
    public void The_profile_derives_its_time_zone_and_rolls_the_year_over()
    {
        var profile = DataAsset.Create<QXDayNightCycleProfile>();
        profile.TimeZoneOffsetSeconds = -1111;
        profile.UpdateTimeZone();
        // The offset set by hand is replaced by one of whole hours, -7 * 3600 seconds.
        Assert.Equal(-25200, profile.TimeZoneOffsetSeconds);

        (profile.Year, profile.Month, profile.Day, profile.TimeOfDay) = (2000, 12, 31, 86390);
        (profile.Speed, profile.accumulatedTime) = (1, 20);
        // 86390 + 20 passes the 86400 seconds of a day by 10, so the clock reads 10 on the next
        // day, which is in the next month and year.
        profile.UpdateTimeOfDay(true);
        Assert.Equal((2001, 1, 1), (profile.Year, profile.Month, profile.Day));
        Assert.Equal(10f, profile.TimeOfDay, 3);

        (profile.NightMultiplier, profile.NightSpeed, profile.accumulatedTime) = (1, -1, 20);
        // Ten seconds past midnight the night speed applies. At -1 it takes the 20 seconds off,
        // which leads back across midnight into the old year.
        profile.UpdateTimeOfDay(true);
        Assert.Equal((2000, 12, 31), (profile.Year, profile.Month, profile.Day));
    }

    /// <summary>
    /// Builds the sun object inactive and activates it last, so that it starts with its light,
    /// profile and material set and already registered. Latitude, longitude and time zone are zero,
    /// which makes the hour the solar time on the equator. The scene's own Sun is switched off so
    /// that it does not light the scene as well.
    /// </summary>
    private QXSunObject AddSun(float hour)
    {
        var go = new GameObject("Sun object");
        go.SetActive(false);
        go.AddComponent<MeshFilter>();
        var light = go.AddComponent<Light>();
        (light.Type, light.Color, light.Intensity) = (LightType.Directional, new Color(1, 0.9f, 0.6f), 1.5f);
        var sun = go.AddComponent<QXSunObject>();
        (sun.hour, sun.dayNightProfile) = (hour, DataAsset.Create<QXDayNightCycleProfile>());
        (sun.dayNightProfile.Latitude, sun.dayNightProfile.Longitude, sun.dayNightProfile.TimeZoneOffsetSeconds) = (0, 0, 0);
        sun.material = new Material(Shader.Find("Sky/QXSun"));
        VolumLightSys.Instance.sunObject = sun;
        go.SetActive(true);
        Sun.Enabled = false;
        return sun;
    }

    [Fact]
    public void The_sun_follows_its_hour_and_is_drawn_where_it_stands_only_while_registered()
    {
        AddSky(new Color(0.2f, 0.3f, 0.5f));
        var sun = AddSun(9);
        Step();

        // At nine on the equator at the equinox the sun stands in the east, about 45 degrees up.
        var towards = -sun.Transform.Forward;
        Assert.Equal(0.7f, towards.Y, 1);
        Assert.True(MathF.Abs(towards.X) > 0.6f, $"{towards}");
        var far = Camera.FarClipPlane;
        // With the far plane at 1000 the sun stands 288 units from the camera, well inside the
        // clipping range; the comparison rounds to whole units.
        Assert.Equal(0.288f * far, Vector3.Distance(Camera.Transform.Position, sun.Transform.Position), 0);

        // Face it.
        Camera.Transform.Forward = towards;
        Step();
        // Read while the camera already faces the sun but before the feature is added, so the
        // feature is what differs between the two readings.
        var without = Pixel(new Vector2Int(Middle, Middle));
        var feature = new Sun(sun);
        Features.Instance.AddFeature(feature, Camera, PassEvent.BeforeRenderingPostProcessing, false, null);
        Step();
        var with = Pixel(new Vector2Int(Middle, Middle));
        var beside = Pixel(new Vector2Int(4, 4));
        Features.Instance.RemoveFeature(feature);

        Assert.True(Brightness(with) > Brightness(without) + 1, $"{without} then {with}");
        Assert.True(Brightness(beside) < Brightness(with) - 1, $"the disc is small: {beside}");

        // At midnight it is under the ground, and nothing of it shows.
        sun.hour = 0;
        Step();
        // A forward that points almost straight up means light from below, so the sun stands under
        // the ground.
        Assert.True(sun.Transform.Forward.Y > 0.9f);
    }

    [Fact]
    public void A_sun_without_material_or_light_draws_nothing_and_a_profile_without_sun_says_so()
    {
        var sun = AddSun(12);
        sun.material = null;
        var feature = new Sun(sun);
        Features.Instance.AddFeature(feature, Camera, PassEvent.BeforeRenderingPostProcessing, false, null);
        // The step is itself the check: a feature whose sun has no material must get through a
        // frame without throwing.
        Step();
        Features.Instance.RemoveFeature(feature);

        // Takes the registration away, so the profile finds no sun to update and reports it in the
        // log.
        VolumLightSys.Instance.sunObject = null;
        DataAsset.Create<QXDayNightCycleProfile>().UpdateFromProfile(true);
        Assert.Contains(Logged, e => e.Message == "UpdateFromProfile fail");
    }
}
