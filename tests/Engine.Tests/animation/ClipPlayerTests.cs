/*
 * Tests how a ClipPlayer poses an actor and its parts: what follows a clip's end, how tracks
 * interpolate, and what becomes of tracks that don't fit. The tests start a clip through the Play
 * helper, step the fixture's frames, then read the resulting pose and the warnings.
 */
namespace Engine.Tests;

public sealed class ClipPlayerTests : AnimationFixture
{
    [Theory]
    [InlineData(WrapMode.Default, 1, false)]
    [InlineData(WrapMode.ClampForever, 1, true)]
    [InlineData(WrapMode.Loop, 0.2f, true)]
    [InlineData(WrapMode.PingPong, 0.8f, true)]
    public void Wrap_mode_decides_what_follows_the_end(WrapMode mode, float x, bool isPlaying)
    {
        var player = Play(Load<AnimationClip>("ramp.asset.json"));
        (player.WrapMode, player["ramp"]!.Speed) = (mode, 2);

        // Speed 2 turns 0.6 s into 1.2 s of clip time. On a ramp that reaches 1 after a second,
        // Loop wraps to 0.2, PingPong comes back to 0.8 and the other modes stay at 1.
        StepSeconds(0.6);

        AssertArm(x);
        Assert.Equal(isPlaying, player.IsPlaying);
        // Enabling again starts the clip from zero in all modes, so one frame at speed 2 gives 2 *
        // FrameTime.
        player.Enabled = false;
        player.Enabled = true;
        Step();
        AssertArm(2 * FrameTime);
    }

    [Fact]
    public void Tracks_turn_along_the_arc_step_and_reach_parts_of_properties()
    {
        var light = Leg.GameObject.AddComponent<Light>();
        light.Color = Color.Red;
        Play(AddClip("show", """
            "transforms": [
              { "channel": "Rotation", "times": [0, 1], "values": [0, 0, 0, 1,  0, -0.8660254, 0, -0.5] },
              { "path": "Arm", "channel": "EulerAngles", "times": [0, 1], "values": [0, 0, 0,  360, 0, 0] },
              { "path": "Arm", "channel": "Scale", "stepped": true, "times": [0, 1], "values": [2, 2, 2,  5, 5, 5] }],
            "properties": [
              { "path": "Leg", "component": "Light", "property": "color.a", "curve": [[0, 0], [0.6, 1]] },
              { "path": "Leg", "component": "Behaviour", "property": "enabled", "curve": [[0, 0]] },
              { "path": "Arm", "property": "active", "curve": [[0, 1], [0.2, 0]] }]
            """));

        // The second rotation key is a negated quaternion for 120 degrees about y, and the short
        // arc gives 0.3 * 120 = 36. Euler angles interpolate as numbers, 0.3 * 360 = 108, where
        // quaternions would see no turn. Arm was switched off at 0.2 s, yet its transform still
        // moves.
        StepSeconds(0.3);

        AssertNear.Equal(Quaternion.Euler(0, 36, 0), Actor.Transform.LocalRotation);
        AssertNear.Equal(Quaternion.Euler(108, 0, 0), Arm.LocalRotation);
        Assert.Equal(2, Arm.LocalScale.X);
        Assert.Equal(Color.Red.WithAlpha(0.5f), light.Color, (a, b) => a == b);
        Assert.False(light.Enabled || Arm.GameObject.ActiveSelf);
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("""{ "path": "Tail", "times": [0], "values": [1, 1, 1] }""", "", "\"Actor\" has no \"Tail\"")]
    [InlineData("""{ "times": [0, 1], "values": [1, 1, 1] }""", "", "no Position that fits")]
    [InlineData("", """{ "component": "Transform", "property": "childCount" }""", "no Transform.childCount")]
    [InlineData("", """{ "component": "Transform", "property": "position" }""", "no Transform.position")]
    [InlineData("""{ "times": [0, 1], "values": ["Infinity", 0, 0, 1, 0, 0] }""", "", null)]
    public void Bad_track_is_skipped_and_the_others_play(string transform, string property, string? warning)
    {
        // An empty transform leaves a trailing comma in the array, which the clip's reader has to
        // accept.
        Play(AddClip("odd", $$"""
            "transforms": [{ "path": "Arm", "times": [1], "values": [3, 0, 0] }, {{transform}}],
            "properties": [{{property}}]
            """));
        Step(2);

        // This is a world position, so it also shows that the infinite key did not reach Arm's
        // parent.
        Assert.Equal(new Vector3(3, 0, 0), Arm.Position);
        Assert.Equal(warning == null ? [] : [true], Warnings.Select(text => text.Contains(warning ?? "")));
        EngineObject.DestroyImmediate(Arm.GameObject);
        Step();
    }

    private ClipPlayer Play(AnimationClip clip)
    {
        var player = Actor.AddComponent<ClipPlayer>();
        player.Clip = clip;
        Assert.True(player.Play());
        return player;
    }
}
