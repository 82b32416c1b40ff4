/*
 * Tests how a CGController lends a cut-scene to real actors and puts everything back afterwards.
 * CutScene builds a timeline, a placeholder bound to the main role's track and a signal receiver;
 * AddActor then binds the actor in the placeholder's place, and Play runs the director. A scene
 * finishes by itself, by Skip or by Stop, and Clear undoes what was done to its actors. The
 * play-end callback reports 0 for an end or a skip and 1 while the scene holds its last frame.
 * Further tests cover switching timelines, the extra directors for face and hair, Lua scripts and
 * a serialized template.
 */
using System.Text;

namespace Drosmel.Tests.World;

public sealed class CGControllerTests : GameFixture
{
    // One second of walking from the origin to 4 m ahead, on the object that plays it.
    private static readonly AnimationClip walk = new([new TransformTrack
    {
        // Three values for each time: the origin at 0 s and z = 4 at 1 s.
        Channel = TransformChannel.Position, Times = [0, 1], Values = [0, 0, 0, 0, 0, 4],
    }])
    { Name = "walk" };

    // A cut-scene as a template holds one: a placeholder on the main role's track, and a signal at half a second.
    private static (CGController Scene, GameObject Placeholder, TimelineAsset Timeline) CutScene(
        DirectorWrapMode wrap = DirectorWrapMode.None)
    {
        var timeline = DataAsset.Create<TimelineAsset>();
        var track = timeline.CreateTrack<AnimatorTrack>(null, CGController.MainRoleTrack);
        track.CreateClip(walk);
        var signals = timeline.CreateTrack<SignalTrack>(null, "Signals");
        signals.CreateSignal(0.5, "caption");

        var root = new GameObject("cut-scene");
        // Kept inactive until the director, the bindings and the controller are in place, so that
        // the components start up with a finished set.
        root.SetActive(false);
        var placeholder = new GameObject("placeholder");
        placeholder.Transform.SetParent(root.Transform, false);
        placeholder.AddComponent<Animator>();
        var director = root.AddComponent<PlayableDirector>();
        (director.PlayableAsset, director.PlayOnAwake, director.ExtrapolationMode) = (timeline, false, wrap);
        director.SetGenericBinding(track, placeholder.GetComponent<Animator>());
        var receiver = root.AddComponent<SignalReceiver>();
        // The first reaction gets number 0, the one that AddSignalCallBack(0, ...) addresses.
        receiver.AddReaction("caption");
        director.SetGenericBinding(signals, receiver);
        var scene = root.AddComponent<CGController>();
        root.SetActive(true);
        return (scene, placeholder, timeline);
    }

    private static GameObject Hero()
    {
        var hero = new GameObject("hero");
        // Away from the origin where the clip starts, so that a missing return to the old place
        // would show.
        hero.Transform.Position = new Vector3(7, 0, 1);
        return hero;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_real_actor_plays_the_scene_and_stands_where_he_stood_after_it_ends_or_is_skipped(bool skips)
    {
        Boot();
        var (scene, placeholder, _) = CutScene();
        var hero = Hero();
        var ends = new List<int>();
        scene.SetPlayEndCallback(ends.Add);
        Assert.True(scene.AddActor(hero, CGController.MainRoleTrack));
        scene.Play();
        // Stops halfway through the one-second clip, so that a skip really cuts something off.
        StepSeconds(0.5);

        Assert.False(placeholder.ActiveSelf);
        // He started at z = 1, so anything above 1.5 shows that the clip moves him.
        Assert.True(hero.Transform.Position.Z > 1.5f, $"The hero is at {hero.Transform.Position}.");
        if (skips)
            scene.Skip();
        StepSeconds(1);

        // One call with 0 in both cases: the second that follows must not add another end after a
        // skip.
        Assert.Equal([0], ends);
        AssertNear.Equal(new Vector3(7, 0, 1), hero.Transform.Position);
        Assert.Empty(scene.newActorList);
    }

    [Fact]
    public void Holding_at_the_end_calls_back_with_one_every_frame_and_a_stop_drops_the_callback()
    {
        Boot();
        var (scene, _, _) = CutScene(DirectorWrapMode.Hold);
        var ends = new List<int>();
        scene.SetPlayEndCallback(ends.Add);
        scene.Play();
        // Runs 0.2 s past the one-second clip. The callback comes once a frame in that time, so
        // the count is given as a range.
        StepSeconds(1.2);

        Assert.InRange(ends.Count, 5, 15);
        Assert.All(ends, end => Assert.Equal(1, end));
        scene.Stop();
        // Cleared after Stop, so that anything found later was called by a stopped scene.
        ends.Clear();
        Step(5);
        Assert.Empty(ends);
    }

    [Fact]
    public void Signals_reach_the_numbered_reaction_and_a_pause_ends_nothing()
    {
        Boot();
        var (scene, _, _) = CutScene();
        var heard = 0;
        var ends = new List<int>();
        scene.SetPlayEndCallback(ends.Add);
        scene.AddSignalCallBack(0, () => heard++);
        // A second callback for the same number replaces the first: the total below is 10, not 11.
        scene.AddSignalCallBack(0, () => heard += 10);
        // The receiver has one reaction, so number 7 adds nothing and is logged.
        scene.AddSignalCallBack(7, () => heard += 100);
        scene.Play();
        StepSeconds(0.3);
        scene.Pause();
        // Two seconds would be enough to pass the signal and the end if the pause did not hold the
        // time at about 0.3 s.
        StepSeconds(2);
        Assert.Empty(ends);
        Assert.Equal(0, heard);

        scene.Resume();
        // Played time is now about 0.7 s, past the signal at 0.5 s but short of the end.
        StepSeconds(0.4);
        Assert.Equal(10, heard);
        Assert.Single(Logged, entry => entry.Message.Contains("no signal reaction 7", StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_tracks_bind_nothing_and_muted_tracks_and_timelines_switch()
    {
        Boot();
        var (scene, placeholder, timeline) = CutScene();
        var hero = Hero();
        Assert.False(scene.AddActor(hero, "NoSuchTrack"));
        // Even a failed AddActor leaves an Animator on the hero, who was made without one, but he
        // is not listed as an actor of the scene.
        Assert.NotNull(hero.GetComponent<Animator>());
        Assert.Empty(scene.newActorList);

        scene.SetTrackMute(CGController.MainRoleTrack, true);
        scene.Play();
        StepSeconds(0.5);
        // Half a second of an unmuted track would have moved the placeholder about 2 units in z.
        AssertNear.Equal(Vector3.Zero, placeholder.Transform.LocalPosition);

        var other = DataAsset.Create<TimelineAsset>();
        other.CreateTrack<AnimatorTrack>(null, "x").CreateClip(walk).Duration = 3;
        scene.timelineAssets = [other];
        // Index 0 picks from timelineAssets and wrap mode 1 stands for Loop; the new timeline
        // starts at time 0.
        scene.SwitchToTimeLine(0, 1);
        Assert.Equal(0, scene.director!.Time);
        Assert.Equal(DirectorWrapMode.Loop, scene.director.ExtrapolationMode);
        StepSeconds(0.2);
        // Index -1 goes back to the timeline that the scene began with, and does not restart it at
        // 0. Wrap mode 9 is unknown, so it is logged while the switch itself still happens.
        scene.SwitchToTimeLine(-1, 9);
        Assert.Same(timeline, scene.director.PlayableAsset);
        Assert.True(scene.director.Time > 0.1);
        Assert.Single(Logged, entry => entry.Message.Contains("Wrap mode 9", StringComparison.Ordinal));
    }

    [Fact]
    public void Clearing_takes_away_only_the_attach_component_that_the_scene_gave()
    {
        Boot();
        var (scene, placeholder, _) = CutScene();
        var anchor = new GameObject("anchor").Transform;
        // The actor who takes the placeholder's place must receive an AttachTransform with this
        // same target.
        placeholder.AddComponent<AttachTransform>().target = anchor;
        var (plain, attached) = (Hero(), Hero());
        var own = attached.AddComponent<AttachTransform>();

        Assert.True(scene.AddActor(plain, CGController.MainRoleTrack));
        Assert.Same(anchor, plain.GetComponent<AttachTransform>()!.target);
        scene.Clear();
        // Destroyed components go away with the frame, so the check waits for one step.
        Step();
        Assert.Null(plain.GetComponent<AttachTransform>());

        Assert.True(scene.AddActor(attached, CGController.MainRoleTrack));
        scene.Clear();
        Step();
        // This hero brought his own component, so Clear must leave that very instance in place.
        Assert.Same(own, attached.GetComponent<AttachTransform>());
    }

    [Fact]
    public void An_actor_shows_every_detail_while_in_the_scene_and_switches_back_after()
    {
        Boot();
        var (scene, _, _) = CutScene();
        var hero = Hero();
        var group = hero.AddComponent<LodGroup>();
        // The _LOD1 ending marks the coarser mesh that must stay hidden while the scene shows full
        // detail.
        var (whole, low) = (new GameObject("body").AddComponent<SkinnedMeshRenderer>(), new GameObject("body_LOD1").AddComponent<SkinnedMeshRenderer>());
        whole.Transform.SetParent(hero.Transform, false);
        low.Transform.SetParent(hero.Transform, false);

        scene.AddActor(hero, CGController.MainRoleTrack);
        // The group is switched off so that it cannot choose a level itself; the full mesh is
        // shown and the coarse one hidden. Clear restores the three flags at once, without a step.
        Assert.Equal((false, true, false), (group.Enabled, whole.Enabled, low.Enabled));
        scene.Clear();
        Assert.Equal((true, true, true), (group.Enabled, whole.Enabled, low.Enabled));
    }

    [Fact]
    public void Face_and_hair_copy_the_actors_track_with_every_setting()
    {
        Boot();
        var (scene, _, timeline) = CutScene();
        var source = (AnimatorTrack)timeline.GetRootTracks()[0];
        var clip = source.GetClips()[0];
        (clip.Start, clip.ClipIn, clip.EaseInDuration, clip.TimeScale) = (0.25, 0.1, 0.2, 2);
        (clip.PostExtrapolation, clip.Asset.Loop, clip.Asset.ApplyFootIK) = (ClipExtrapolation.Hold, ClipLoop.On, false);
        (source.Position, source.TrackOffset, source.AvatarMask) = (Vector3.Up, TrackOffset.ApplySceneOffsets, ["Head"]);
        // The face brings an Animator and the hair does not; both must still get a track.
        var (face, hair) = (new GameObject("face"), new GameObject("hair"));
        face.AddComponent<Animator>();

        scene.AddFaceAndHair(face, hair, CGController.MainRoleTrack);

        // Face and hair play on a director of their own, filed under the name of the track they
        // copy.
        var extra = scene.playableDirectorDic[CGController.MainRoleTrack];
        var copied = (AnimatorTrack)extra.PlayableAsset!.GetRootTracks()[0];
        var copy = copied.GetClips()[0];
        Assert.Equal(["face", "hair"], extra.PlayableAsset.GetRootTracks().Select(track => track.Name));
        Assert.Equal((0.25, 0.1, 0.2, 2.0), (copy.Start, copy.ClipIn, copy.EaseInDuration, copy.TimeScale));
        Assert.Equal((ClipLoop.On, false), (copy.Asset.Loop, copy.Asset.ApplyFootIK));
        Assert.Equal((Vector3.Up, TrackOffset.ApplySceneOffsets), (copied.Position, copied.TrackOffset));
        Assert.Equal(["Head"], copied.AvatarMask);
        Assert.Same(face, extra.GetGenericBinding(copied));

        // Switching timelines also drops the extra directors: the dictionary is emptied and the
        // director is destroyed by the next frame.
        scene.SwitchToTimeLine(-1, 0);
        Step();
        Assert.Empty(scene.playableDirectorDic);
        Assert.True(extra == null);
    }

    [Fact]
    public void Scripts_build_a_timeline_and_play_a_cut_scene_with_the_hero()
    {
        Boot();
        var (scene, _, _) = CutScene();
        Lua.SetGlobal("scene", scene);
        Lua.SetGlobal("hero", Hero());
        Run("""
            local Timeline = Engine.Timeline
            built = Engine.DataAsset.Create(typeof(Timeline.TimelineAsset))
            local group = built:CreateTrack(typeof(Timeline.GroupTrack), nil, "Group")
            local signals = built:CreateTrack(typeof(Timeline.SignalTrack), group, "Signals")
            signals:CreateSignal(0.25, "go")
            outputs = built.outputs.Length

            bound = scene:AddActor(hero, "MainRoleActTrack")
            scene:SetPlayEndCallback(function(code) ended = code end)
            scene:AddSignalCallBack(0, function() heard = true end)
            scene:Play()
            director = scene.gameObject:GetComponent(Engine.Playables.PlayableDirector)
            director.Stopped:Add(function(stopped) stoppedName = stopped.name end)
            local spare = Engine.GameObject("spare").transform
            director:SetGenericBinding(signals, spare)
            rebound = director:GetGenericBinding(signals) == spare
            """);
        // Goes past the signal at 0.5 s but not to the end, so the director must still be playing.
        StepSeconds(0.6);
        Assert.True(Eval<bool>("bound and heard and rebound and director.state == Engine.Playables.PlayState.Playing"));
        // Only the signal track counts as an output; the group that contains it does not.
        Assert.Equal(1, Eval<int>("outputs"));
        // The timeline has no clips, so its length is the time of its one signal.
        Assert.Equal(0.25, Eval<double>("built.duration"), 3);
        Run("scene:Skip()");
        // Checked without a step in between: Skip calls the end callback and raises Stopped before
        // it returns.
        Assert.Equal(0, Eval<int>("ended"));
        Assert.Equal("cut-scene", Eval<string>("stoppedName"));
    }

    [Fact]
    public void A_templates_stand_in_bound_by_track_name_makes_way_for_the_real_actor()
    {
        Boot();
        // Lets the serializer resolve "CGController" by name when it reads the JSON below.
        SerializedTypes.Register(typeof(CGController).Assembly);
        // The template names the track in its binding but carries no timeline, so the binding has
        // to be matched by name once a timeline is given.
        var template = (GameObject)Serializer.Compile(Encoding.UTF8.GetBytes("""
            { "components": [
                { "$type": "PlayableDirector", "playOnAwake": false,
                  "bindings": [{ "track": "MainRoleActTrack", "value": "@Stand-in" }] },
                { "$type": "CGController" } ],
              "children": [{ "name": "Stand-in", "components": [{ "$type": "Animator" }] }] }
            """), "scene.template.json").Open().Load();
        var scene = EngineObject.Instantiate(template).GetComponent<CGController>()!;
        var timeline = DataAsset.Create<TimelineAsset>();
        timeline.CreateTrack<AnimatorTrack>(null, CGController.MainRoleTrack).CreateClip(walk);
        // Set on the instance after loading; the track made here has the name that the template's
        // binding uses.
        scene.director!.PlayableAsset = timeline;
        var standIn = scene.Transform.Find("Stand-in")!.GameObject;
        var hero = Hero();

        Assert.True(scene.AddActor(hero, CGController.MainRoleTrack));

        Assert.False(standIn.ActiveSelf);
        // The hero came without an Animator, so AddActor both gave him one and bound it in place
        // of the child's.
        Assert.Same(hero.GetComponent<Animator>(), scene.director.GetGenericBinding(timeline.GetRootTracks()[0]));
    }
}
