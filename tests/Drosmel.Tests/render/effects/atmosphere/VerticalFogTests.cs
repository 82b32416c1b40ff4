/*
 * Checks how areas take over a camera's vertical fog and hand it back, and how that fog looks in
 * the picture. The area tests call Enter and Leave directly and advance the clock to follow the
 * blend from one set of values to the next. The others set the fog themselves and read a pixel on
 * the ground, or see what a scene fade and an attached camera do with it.
 */
namespace Drosmel.Tests.Render;

public sealed class VerticalFogTests : OutdoorScene
{
    private static readonly Color SceneFog = new(0.2f, 0.2f, 0.2f, 1);

    /// <summary>
    /// Colour, density 0 and heights 0 and -5 stand for the scene's own fog, which must return
    /// exactly once every area is left.
    /// </summary>
    private VerticalFog AddFog()
    {
        var fog = Camera.GameObject.AddComponent<VerticalFog>();
        (fog.Color, fog.Density, fog.StartHeight, fog.EndHeight) = (SceneFog, 0, 0, -5);
        return fog;
    }

    /// <summary>
    /// The heights 1 and -1 differ from the scene's 0 and -5, so heights that are not restored show
    /// up in the final comparison.
    /// </summary>
    private static AreaAtmosphere AddArea(VerticalFog fog, Color color, float density, float time)
    {
        var area = new GameObject("Area").AddComponent<AreaAtmosphere>();
        (area.verticalFog, area.vfogColor, area.vfogDensity, area.transmitTime) = (fog, color, density, time);
        (area.vfogStartHeight, area.vfogEndHeight) = (1, -1);
        return area;
    }

    [Fact]
    public void Leaving_the_later_area_blends_to_the_earlier_one_in_its_time_and_leaving_both_gives_the_scene_back()
    {
        var fog = AddFog();
        var a = AddArea(fog, Color.Red, 0.5f, 0.5f);
        var b = AddArea(fog, Color.Blue, 1, 2);
        a.Enter();
        // Outlasts a's blend of 0.5 seconds, so the fog has fully become a's before b takes over.
        StepSeconds(0.6);
        b.Enter();
        StepSeconds(2.1);
        AssertColor(Color.Blue, fog.Color);

        b.Leave();
        // The way back takes a's 0.5 seconds, not b's 2. Halfway from density 1 to 0.5 is 0.75,
        // within the range below; at b's pace an even blend would still be near 0.94.
        StepSeconds(0.25);
        Assert.InRange(fog.Density, 0.6f, 0.9f);
        StepSeconds(0.3);
        AssertColor(Color.Red, fog.Color);
        Assert.Equal(0.5f, fog.Density);

        a.Leave();
        StepSeconds(0.6);
        Assert.Equal((SceneFog, 0f, 0f, -5f), (fog.Color, fog.Density, fog.StartHeight, fog.EndHeight));
    }

    [Fact]
    public void Coming_back_in_while_the_fog_blends_back_keeps_the_scenes_own_fog()
    {
        var fog = AddFog();
        var area = AddArea(fog, Color.Red, 1, 0.5f);
        area.Enter();
        StepSeconds(0.6);
        area.Leave();
        // Re-enters halfway through the blend back, when the fog is a mix. Were that mix kept as
        // the scene's fog, the last Leave would return to it and not to SceneFog.
        StepSeconds(0.25);
        area.Enter();
        StepSeconds(0.1);
        area.Leave();
        StepSeconds(0.6);

        Assert.Equal((SceneFog, 0f, 0f, -5f), (fog.Color, fog.Density, fog.StartHeight, fog.EndHeight));
        // A negative time left marks a blend that has ended.
        Assert.True(fog.TransmitLeftTime < 0);
    }

    [Fact]
    public void Colliders_are_counted_and_a_leave_without_entry_cannot_kill_the_area()
    {
        var fog = AddFog();
        var area = AddArea(fog, Color.Red, 1, 0);
        // The count must stay at 0: at -1 the next Enter would only bring it back to 0 and the
        // area would never become active.
        area.Leave();
        Assert.Equal(0, area.enterCount);

        area.Enter();
        area.Enter();
        // Two entries need two leaves, so an actor with several colliders does not lose the area
        // when the first one exits.
        area.Leave();
        Assert.True(area.IsActive);
        area.Leave();
        Assert.False(area.IsActive);
        area.Enter();
        Assert.True(area.IsActive);

        // A blend of no length lands at the next frame, even one that takes no time.
        Clock.Step = 0;
        Step();
        // Blend time and frame step are both zero, so a plain ratio of them would be 0 / 0; the
        // blend must land on the area's density instead.
        Assert.False(float.IsNaN(fog.Density));
        Assert.Equal(1f, fog.Density);
    }

    [Fact]
    public void The_fog_covers_what_lies_low_for_its_own_camera_only()
    {
        Step();
        // Taken before any fog exists, this is the reference both for the fogged pixel and for the
        // picture after the fog is disabled.
        var clear = Pixel(OnGround);
        var fog = AddFog();
        (fog.Color, fog.Density, fog.StartHeight, fog.EndHeight) = (Color.Green, 1, 1, -1);
        Step();
        var fogged = Pixel(OnGround);
        Assert.True(fogged.G > clear.G + 0.2f && fogged.R < clear.R - 0.1f, $"{clear} under fog {fogged}");
        // The keyword is global, so leaving it on after the frame would also fog cameras that have
        // no fog component.
        Assert.False(Shader.IsKeywordEnabled("ENABLE_VERTICAL_FOG"));

        fog.Enabled = false;
        Step();
        AssertColor(clear, Pixel(OnGround));
    }

    [Fact]
    public void A_mist_is_lit_by_the_sky_of_the_hour()
    {
        var fog = AddFog();
        (fog.Color, fog.Density, fog.StartHeight, fog.EndHeight) = (Color.Green, 1, 5, 1);
        Shader.EnableKeyword("DAYNIGHT_ON");
        Shader.SetGlobalColor("_DayNightColor", Color.White);
        Step();
        var noon = Pixel(OnGround);
        Shader.SetGlobalColor("_DayNightColor", new Color(0.1f, 0.1f, 0.1f));
        Step();
        var night = Pixel(OnGround);

        AssertColor(Color.Green, noon, 0.05f);
        Assert.True(night.G < noon.G - 0.3f, $"{night} at night against {noon}");
    }

    [Fact]
    public void A_scene_fade_darkens_the_fog_and_gives_its_colour_back()
    {
        var fog = AddFog();
        var fade = new ActorTriggerSceneFade { EventName = "dusk", Color = Color.Black, FadeIn = 0.2f, Hold = 0.2f, FadeOut = 0.2f };
        var actor = new GameObject("actor");
        // Inactive until the fades are assigned, so the triggers already have them on activation.
        actor.SetActive(false);
        actor.AddComponent<ActorTriggers>().SceneFades = [fade];
        actor.SetActive(true);
        Step();

        actor.GetComponent<AnimatorEventDispatcher>()!.DispatchEvent("dusk", null, default);
        // The fade in ends at 0.2 and the hold at 0.4, so 0.3 falls in the hold. Another 0.5
        // reaches 0.8, past the end of the fade out at 0.6.
        StepSeconds(0.3);
        Assert.True(fog.Color.R < SceneFog.R - 0.1f, $"{fog.Color}");
        StepSeconds(0.5);
        AssertColor(SceneFog, fog.Color);
    }

    [Fact]
    public void An_attached_camera_wants_exactly_one_fog()
    {
        AddFog();
        new GameObject("Second").AddComponent<VerticalFog>();
        var attach = new GameObject("Other camera").AddComponent<VerticalFogAttach>();
        // With two fogs in the scene the attached camera takes neither, stays without one and logs
        // the error.
        Step();
        Assert.Null(attach.vertical_fog);
        Assert.Equal(2, ExpectError("Single VerticalFog Expected! Multi In"));
    }
}
