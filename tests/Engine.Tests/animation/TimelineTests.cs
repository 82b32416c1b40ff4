/*
 * Checks that a PlayableDirector moves an actor and fires signals at the right timeline times.
 * Each test gets a fresh timeline, an actor with an Animator and a director that waits to be told
 * to play. Track adds a track bound to the actor, and XAt samples one time without playing. Since
 * slide's x equals its source time, an expected x is the source time the clip should have reached.
 */
namespace Engine.Tests;

public sealed class TimelineTests : EngineFixture
{
    // Two seconds from x 0 to x 2: the pose's x reads the clip's time.
    private static readonly AnimationClip slide = new([new TransformTrack
    {
        Channel = TransformChannel.Position, Times = [0, 2], Values = [0, 0, 0, 2, 0, 0],
    }])
    { Name = "slide" };

    private readonly TimelineAsset timeline = DataAsset.Create<TimelineAsset>();
    private readonly GameObject actor = new("actor");
    private readonly PlayableDirector director;

    public TimelineTests()
    {
        actor.AddComponent<Animator>();
        director = new GameObject("director").AddComponent<PlayableDirector>();
        (director.PlayableAsset, director.PlayOnAwake) = (timeline, false);
    }

    private AnimatorTrack Track(TrackAsset? parent = null)
    {
        var track = timeline.CreateTrack<AnimatorTrack>(parent, "actor");
        director.SetGenericBinding(track, actor);
        return track;
    }

    private float XAt(double time)
    {
        director.Time = time;
        director.Evaluate();
        return actor.Transform.LocalPosition.X;
    }

    public static TheoryData<string, double, float> Samples => new()
    {
        // Clip at 1 s for 1 s, from 0.5 s into its source at twice the speed.
        { "inside", 1.5, 1.5f },
        { "held after", 3, 2 },
        { "nothing before", 0.5, 0 },
        { "looped after", 2.25, 1 },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_clip_plays_its_source_from_its_clip_in_at_its_speed_and_extrapolates(string what, double time, float x)
    {
        var clip = Track().CreateClip(slide);
        (clip.Start, clip.Duration, clip.ClipIn, clip.TimeScale) = (1, 1, 0.5, 2);
        clip.PostExtrapolation = what == "looped after" ? ClipExtrapolation.Loop : ClipExtrapolation.Hold;
        Step();
        Assert.Equal(x, XAt(time), 3);
    }

    [Fact]
    public void An_ease_blends_the_clip_in_over_the_pose_underneath()
    {
        var clip = Track().CreateClip(slide);
        (clip.Duration, clip.EaseInDuration) = (2, 1);
        actor.Transform.LocalPosition = new Vector3(0, 0, 0);
        Step();
        // Half way through the ease the weight is 0.5 and slide reads 0.5, blended over an x of 0.
        // Once the ease is over the clip counts in full.
        Assert.Equal(0.5f * 0.5f, XAt(0.5), 2);
        Assert.Equal(1.5f, XAt(1.5), 3);
    }

    [Theory]
    [InlineData(DirectorWrapMode.Hold, true, 2.0)]
    [InlineData(DirectorWrapMode.Loop, true, 0.5)]
    [InlineData(DirectorWrapMode.None, false, 0.0)]
    public void At_the_end_the_wrap_mode_holds_loops_or_stops(DirectorWrapMode wrap, bool playing, double time)
    {
        Track().CreateClip(slide);
        director.ExtrapolationMode = wrap;
        var stops = 0;
        director.Stopped += _ => stops++;
        director.Play();
        // This passes the end of the 2 s clip: Hold stays at 2, Loop is 0.5 s into its second
        // round, and None stops, returns to 0 and raises Stopped once.
        StepSeconds(2.5);
        Assert.Equal(playing, director.State == PlayState.Playing);
        Assert.Equal(time, director.Time, 1);
        Assert.Equal(playing ? 0 : 1, stops);
    }

    [Fact]
    public void Muted_groups_cleared_bindings_and_a_stop_give_the_animator_back_its_own_pose()
    {
        var group = timeline.CreateTrack<GroupTrack>(null, "group");
        var track = Track(group);
        track.CreateClip(slide);
        // The group contains the track but is no output itself.
        Assert.Equal(["actor"], timeline.Outputs.Select(output => output.StreamName));
        director.Play();
        StepSeconds(1);
        Assert.True(actor.Transform.LocalPosition.X > 0.5f);

        group.Muted = true;
        director.Stop();
        // Clears what the first run left behind, so an x other than 0 would have to come from the
        // muted track.
        actor.Transform.LocalPosition = Vector3.Zero;
        director.Play();
        StepSeconds(1);
        Assert.Equal(0, actor.Transform.LocalPosition.X);

        // With the group unmuted, the missing binding is what has to keep the actor still.
        group.Muted = false;
        director.ClearGenericBinding(track);
        StepSeconds(0.5);
        Assert.Null(director.GetGenericBinding(track));
        Assert.Equal(0, actor.Transform.LocalPosition.X);
    }

    [Fact]
    public void Signals_fire_once_as_the_time_passes_them_and_again_after_a_loop()
    {
        var receiver = new GameObject("receiver").AddComponent<SignalReceiver>();
        var heard = new List<string>();
        receiver.AddListener(receiver.AddReaction("a"), () => heard.Add("a"));
        receiver.AddListener(receiver.AddReaction("b"), () => heard.Add("b"));
        var signals = timeline.CreateTrack<SignalTrack>(null, "signals");
        (signals.CreateSignal(0.2, "a"), signals.CreateSignal(0.6, "b")).Item1.EmitOnce = true;
        // Rounds of 1 s put the signals at 0.2, 0.6, 1.2, 1.6 and 2.2 s. The run of 2.1 s passes b
        // twice and ends before the third a, and EmitOnce drops the second.
        timeline.FixedDuration = 1;
        director.SetGenericBinding(signals, receiver);
        director.ExtrapolationMode = DirectorWrapMode.Loop;
        director.Play();
        StepSeconds(2.1);

        Assert.Equal(["a", "b", "b"], heard);
        // Only two reactions were added, so index 5 is refused with false, not with an exception.
        Assert.False(receiver.AddListener(5, () => { }));
    }
}
