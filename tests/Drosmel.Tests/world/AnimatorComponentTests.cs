/*
 * Checks the components that work on an Animator: timeline events and their retiming, parameter
 * groups, preservation across hiding, clip lookup, mirroring and delayed start. The constructor
 * builds one state machine in code, with four parameters, one for each kind, and two layers, and
 * each test attaches an Animator and the component under test to the same actor. Several
 * components act when they wake, when they are enabled or when a controller appears, so the order
 * of adding, configuring and enabling is part of what is tested. The clip lasts one second, which
 * makes seconds and normalized time the same number.
 */
namespace Drosmel.Tests.World;

public sealed class AnimatorComponentTests : EngineFixture
{
    private static readonly int Speed = Animator.HashOf("speed");
    private static readonly int Status = Animator.HashOf("status");
    private static readonly int Mounted = Animator.HashOf("mount");
    private static readonly int Hit = Animator.HashOf("hit");

    /// <summary>
    /// Two keys at 0 and 1 with the same position give the clip a length of one second without
    /// moving anything.
    /// </summary>
    private readonly AnimationClip swing = new([new TransformTrack { Times = [0, 1], Values = [0, 0, 0, 0, 0, 0] }])
    {
        Name = "swing",
    };
    private readonly StateMachine machine = DataAsset.Create<StateMachine>();
    private readonly GameObject actor = new("actor");

    public AnimatorComponentTests()
    {
        machine.Parameters =
        [
            new() { Name = "speed", Kind = ParameterKind.Float }, new() { Name = "status", Kind = ParameterKind.Int },
            new() { Name = "mount", Kind = ParameterKind.Bool }, new() { Name = "hit", Kind = ParameterKind.Trigger },
        ];
        machine.Layers =
        [
            new()
            {
                // The event sits at half of the looping idle state. No state declares a
                // transition, so states change only when a test plays one.
                Name = "Base",
                States =
                [
                    new() { Name = "idle", Clip = swing, Loop = true, Behaviours = [Timeline("hit", 0.5f)] },
                    new() { Name = "run", Clip = swing },
                ],
            },
            new() { Name = "Arms", States = [new() { Name = "rest" }, new() { Name = "wave" }] },
        ];
    }

    private static AnimatorTimelineBehaviour Timeline(string name, float time) => new()
    {
        timelineEvents = [new() { normalizedTime = time, action = new AnimatorAction { eventName = name } }],
    };

    private Animator Animated()
    {
        var animator = actor.AddComponent<Animator>();
        animator.Controller = machine;
        return animator;
    }

    /// <summary>
    /// In the first row one step goes from 0.45 to 1.6 and passes the event at 0.5 and again at
    /// 1.5, so it fires twice. In the second the step from 0.8 to 1.05 wraps round to 0.05, and the
    /// event at 0.9 must still fire once although the new position lies before it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.45f, 1.6f, 2)]
    [InlineData(0.9f, 0.8f, 1.05f, 1)]
    public void Timeline_event_fires_once_a_loop_and_catches_up_once_on_a_loop_passed_over(
        float eventTime, float first, float then, int expected)
    {
        var animator = Animated();
        animator.GetBehaviours<AnimatorTimelineBehaviour>()[0].TimelineEvents[0].NormalizedTime = eventTime;
        var heard = 0;
        animator.ListenEvent("hit", (_, _) => heard++);
        animator.Evaluate(0);
        animator.Evaluate(first);
        // Counting from here leaves out anything heard during the set-up, so the result belongs to
        // the one step below.
        var before = heard;

        animator.Evaluate(then - first);

        Assert.Equal(expected, heard - before);
    }

    [Theory]
    [InlineData(true, 2.5f, 3, true, true)]
    [InlineData(false, 0, 0, false, false)]
    public void Parameter_group_applies_each_kind_by_hash_once_the_animator_is_ready(
        bool atStart, float speed, int status, bool mounted, bool hit)
    {
        var group = actor.AddComponent<AnimatorParameterGroup>();
        group.activeOnInitialize = atStart;
        group.parameters =
        [
            new() { ID = Speed, ParameterType = 1, FloatValue = 2.5f },
            new() { ID = Status, ParameterType = 3, IntegerValue = 3 },
            new() { ID = Status, ParameterType = 2, IntegerValue = 9 },
            new() { ID = Mounted, ParameterType = 4, BooleanValue = true },
            new() { ID = Hit, ParameterType = 9, BooleanValue = true },
        ];
        group.animator = actor.AddComponent<Animator>();
        // A frame passes with no controller, so there are no parameters to set yet; the group has
        // to wait and apply its values once the controller is there.
        Step();
        group.animator.Controller = machine;
        Step();

        var animator = group.animator;
        Assert.Equal((speed, status, mounted, hit),
            (animator.GetFloat(Speed), animator.GetInteger(Status), animator.GetBool(Mounted), animator.GetBool(Hit)));
    }

    [Fact]
    public void Preserver_brings_back_values_and_layer_states_after_the_object_was_hidden_but_not_triggers()
    {
        var animator = Animated();
        actor.AddComponent<PreserveAnimatorOnDisable>();
        Step();
        animator.SetFloat(Speed, 1.5f);
        animator.SetInteger(Status, 2);
        animator.SetBool(Mounted, true);
        // No transition exists to use the trigger up, so finding it unset at the end is the result
        // of hiding and showing the object.
        animator.SetTrigger(Hit);
        animator.Play("run", 0);
        animator.Play("wave", 1);
        Step();

        actor.SetActive(false);
        // No frame runs between hiding and showing, so the values have to be saved at the moment
        // the object is disabled.
        actor.SetActive(true);
        Step();

        Assert.Equal((1.5f, 2, true, false),
            (animator.GetFloat(Speed), animator.GetInteger(Status), animator.GetBool(Mounted), animator.GetBool(Hit)));
        Assert.True(animator.GetCurrentState(0).IsName("run") && animator.GetCurrentState(1).IsName("wave"));
    }

    [Fact]
    public void Clip_is_found_by_name_and_under_an_override_it_is_the_replacement()
    {
        var animator = actor.AddComponent<Animator>();
        // Without a controller the lookup answers null and does not throw.
        Assert.Null(animator.GetAnimationClip("swing"));

        animator.Controller = machine;
        Assert.Same(swing, animator.GetAnimationClip("swing"));
        // Names are matched by case.
        Assert.Null(animator.GetAnimationClip("Swing"));

        var lunge = new AnimationClip([]) { Name = "lunge" };
        var overrides = DataAsset.Create<OverrideController>();
        overrides.Base = machine;
        overrides["swing"] = lunge;
        animator.Controller = overrides;
        // The lookup still goes by the name of the replaced clip, swing, and not by lunge, the
        // name of the clip it returns.
        Assert.Same(lunge, animator.GetAnimationClip("swing"));
    }

    [Fact]
    public void Synchronizer_copies_the_named_parameters_every_frame_and_the_delay_counts_physics_steps()
    {
        var source = new GameObject("rider").AddComponent<Animator>();
        source.Controller = machine;
        var animator = Animated();

        // Authored names are read as the component wakes, which an inactive object puts off.
        actor.SetActive(false);
        var mirror = actor.AddComponent<AnimatorSynchronizer>();
        (mirror.booleanParams, mirror.floatParams) = (["mount"], ["speed"]);
        mirror.Source = source;
        // A delay of 2.5 physics steps is used up on the third, and the half step keeps rounding
        // from deciding which step that is.
        actor.AddComponent<DelayAnimator>().delayTime = Time.FixedDeltaTime * 2.5f;
        actor.SetActive(true);

        source.SetBool(Mounted, true);
        source.SetFloat(Speed, 4);
        source.SetInteger(Status, 5);
        Step();
        Assert.False(animator.Enabled);
        // Status is set on the source but not listed in the mirror, so it stays 0. The other two
        // arrive even while the delay keeps the animator disabled.
        Assert.Equal((true, 4f, 0), (animator.GetBool(Mounted), animator.GetFloat(Speed), animator.GetInteger(Status)));

        Step(3);
        Assert.True(animator.Enabled);
    }

    [Fact]
    public void Retiming_moves_the_listed_events_and_a_name_listed_twice_is_reported_and_changes_nothing()
    {
        var animator = Animated();
        var retime = actor.AddComponent<ActorTimelineEvent>();
        var timeline = animator.GetBehaviours<AnimatorTimelineBehaviour>()[0].TimelineEvents[0];
        Assert.Equal(0.5f, timeline.NormalizedTime);

        // The list is read when the component is enabled, so it is switched off, given its times
        // and switched on again. The name miss matches no event, and hit is moved all the same.
        retime.Enabled = false;
        retime.eventTimes = [new() { EventName = "hit", NormalizedTime = 0.2f }, new() { EventName = "miss", NormalizedTime = 0.9f }];
        retime.Enabled = true;
        Assert.Equal(0.2f, timeline.NormalizedTime);

        retime.Enabled = false;
        retime.eventTimes = [new() { EventName = "hit", NormalizedTime = 0.7f }, new() { EventName = "hit", NormalizedTime = 0.3f }];
        retime.Enabled = true;
        Assert.Equal(1, ExpectError("timed twice"));
        // Neither 0.7 nor 0.3 is taken. The time is still 0.2 from the earlier list, so disabling
        // the component does not bring back the authored 0.5 either.
        Assert.Equal(0.2f, timeline.NormalizedTime);
    }
}
