/*
 * Checks that one director hands over to the next, and that a camera attachment lends its fog and
 * lens and then returns them. Both tests boot the game, build their objects in code and compare
 * state on either side of the change. The first gets there by stepping the clock, the second by
 * calling the attachment's update directly and then deactivating its object.
 */
namespace Drosmel.Tests.World;

public sealed class CutSceneComponentTests : GameFixture
{
    /// <summary>
    /// Hold keeps a director at its end instead of looping, and with play on awake off nothing runs
    /// until the test or the chain starts it.
    /// </summary>
    private static PlayableDirector Director(string name, double seconds)
    {
        var timeline = DataAsset.Create<TimelineAsset>();
        timeline.FixedDuration = seconds;
        var director = new GameObject(name).AddComponent<PlayableDirector>();
        (director.PlayableAsset, director.PlayOnAwake, director.ExtrapolationMode) = (timeline, false, DirectorWrapMode.Hold);
        return director;
    }

    [Fact]
    public void The_next_director_starts_when_the_first_holds_at_its_end()
    {
        Boot();
        var (first, second) = (Director("first", 0.5), Director("second", 2));
        var chain = new GameObject("chain").AddComponent<CGNext>();
        (chain.current, chain.next) = (first, second);
        first.Play();
        StepSeconds(0.4);
        Assert.Equal(PlayState.Paused, second.State);

        // 0.4 + 0.2 = 0.6 s, past the first director's 0.5 s.
        StepSeconds(0.2);
        Assert.Equal(PlayState.Playing, second.State);
        Assert.Equal(PlayState.Paused, first.State);
        Assert.Contains(Logged, entry => entry.Message == "Play: second");
    }

    [Fact]
    public void A_cut_scene_camera_brings_its_fog_and_its_lens_and_gives_the_old_ones_back()
    {
        Boot();
        (SceneLighting.FogColor, SceneLighting.FogStartDistance, SceneLighting.FogEndDistance) = (Color.Blue, 5, 50);
        var shot = new GameObject("shot");
        // Inactive until lens and fog carry their values, so that no component wakes on defaults.
        shot.SetActive(false);
        var lens = shot.AddComponent<Camera>();
        (lens.FieldOfView, lens.NearClipPlane, lens.FarClipPlane) = (40, 0.5f, 900);
        var fog = shot.AddComponent<CGCameraFog>();
        (fog.color, fog.start, fog.end) = (Color.Red, 1, 10);
        var attach = shot.AddComponent<CGAttachCamera>();
        var target = new GameObject("target");
        target.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), Quaternion.Euler(0, 90, 0));
        var targetLens = target.AddComponent<Camera>();
        targetLens.FieldOfView = 25;
        shot.SetActive(true);
        (attach.target, attach.offset) = (target.Transform, new Vector3(0, 0, 1));

        attach.UpdateImmediately();
        Assert.Equal((Color.Red, 10f), (SceneLighting.FogColor, SceneLighting.FogEndDistance));
        // The target's 90° yaw turns the offset (0, 0, 1) into (1, 0, 0); added to (1, 2, 3) that
        // gives (2, 2, 3).
        AssertNear.Equal(new Vector3(2, 2, 3), shot.Transform.Position);
        Assert.Equal(25, lens.FieldOfView);

        shot.SetActive(false);
        Assert.Equal((Color.Blue, 5f, 50f), (SceneLighting.FogColor, SceneLighting.FogStartDistance, SceneLighting.FogEndDistance));
        Assert.Equal((40f, 0.5f, 900f), (lens.FieldOfView, lens.NearClipPlane, lens.FarClipPlane));
        Assert.Null(attach.target);
    }
}
