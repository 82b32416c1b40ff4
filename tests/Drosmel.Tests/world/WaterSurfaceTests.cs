/*
 * Renders the World/Water shader and compares pixels read from the back buffer. The constructor
 * builds the pond and camera, and the tests then change global shader values and step a frame so
 * that the next read shows their effect. A reading taken before the change is the reference, so no
 * absolute water colour is fixed here.
 */
namespace Drosmel.Tests.World;

/// <summary>A pond four units wide seen from straight above over black, 16 pixels to a unit.</summary>
public sealed class WaterSurfaceTests : GraphicsFixture
{
    public WaterSurfaceTests()
    {
        ShaderLibrary.Register(typeof(ShaderGlobalMgr).Assembly);
        Staging.UseBasicPipeline();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // A pitch of 90 degrees looks straight down. The orthographic size of 2 is half the view's
        // height, so the four-unit pond fills it and the world origin falls on pixel (32, 32).
        camera.Transform.SetPositionAndRotation(new Vector3(0, 10, 0), Quaternion.Euler(90, 0, 0));
        (camera.Orthographic, camera.OrthographicSize) = (true, 2);
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.Black);
        var pond = Staging.AddRenderer(Primitives.Quad, new Material(Shader.Find("World/Water")), scale: 4);
        pond.Transform.EulerAngles = new Vector3(90, 0, 0);
    }

    [Fact]
    public void Surface_brightens_in_a_ring_round_a_fresh_ripple_and_not_at_its_centre()
    {
        // Lets the clock pass half a second, so that the birth time computed below is positive.
        StepSeconds(1);

        // 16 pixels to a unit: half a second after it was made, a ripple's ring has run out 0.6, about 10 pixels.
        var (ring, centre) = (new Vector2Int(42, 32), new Vector2Int(32, 32));
        var calm = BackBufferPixel(ring.X, ring.Y);
        var ripples = new Vector4[20];
        // The coming Step advances the clock by Clock.Step; adding it here makes the ripple
        // exactly 0.5 s old when it is drawn. The other 19 entries stay zero.
        ripples[19] = new Vector4(0, 0, 0, Time.SinceSceneLoad + (float)Clock.Step - 0.5f);
        Shader.SetGlobalVectorArray("_WaterRipplePositions", ripples);
        Step();

        var stirred = BackBufferPixel(ring.X, ring.Y);
        Assert.True(stirred.G > calm.G + 0.1f, $"{stirred} against {calm}");
        Assert.True(BackBufferPixel(centre.X, centre.Y).G < stirred.G - 0.1f);
    }

    [Fact]
    public void Surface_keeps_its_colour_in_daylight_and_darkens_with_the_night_sky()
    {
        Step();
        // Read before the keyword is enabled, as the colour without any day and night tint.
        var plain = BackBufferPixel(32, 32);
        Shader.EnableKeyword("DAYNIGHT_ON");
        Shader.SetGlobalColor("_DayNightColor", Color.White);
        Step();
        var noon = BackBufferPixel(32, 32);
        Shader.SetGlobalColor("_DayNightColor", new Color(0.1f, 0.1f, 0.2f));
        Step();
        var night = BackBufferPixel(32, 32);

        // A white sky must leave the colour as it was without the keyword; the dark one must bring
        // green and blue below half.
        AssertColor(plain, noon);
        Assert.True(night.B < plain.B * 0.5f && night.G < plain.G * 0.5f, $"{night} against {plain}");
    }
}
