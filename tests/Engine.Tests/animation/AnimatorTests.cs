/*
 * Tests how an Animator runs a state machine: transitions, layers, culling, overrides, state
 * behaviours and faulty input. Animate writes the layers into a JSON asset, loads it and puts an
 * Animator on the Actor. A test then sets parameters or plays states, and advances time by exact
 * amounts with Evaluate or by whole frames with Step. Results are read from the x of Arm and Leg,
 * from the current state, and from the visits that StateDiary notes.
 */
namespace Engine.Tests;

public sealed class AnimatorTests : AnimationFixture
{
    /// <summary>
    /// The transition on "hit" belongs to the layer, so it also fires while "attack" itself is
    /// playing. "scroll" runs at 2 times "pace", which is 3 at the default of 1.5. "attack" returns
    /// to "idle" without a condition once its clip is over. GetBehaviours lists the diaries in
    /// state order: idle, run, attack.
    /// </summary>
    private const string Moves = """
        { "name": "Base", "transitions": [{ "to": "attack", "when": ["hit"], "duration": 0 }], "states": [
          { "name": "idle", "clip": "still.asset.json", "behaviours": [{ "$type": "StateDiary" }],
            "transitions": [{ "to": "run", "when": ["status == 1", "!mounted"], "duration": 1 }] },
          { "name": "run", "clip": "far.asset.json", "behaviours": [{ "$type": "StateDiary" }] },
          { "name": "scroll", "clip": "ramp.asset.json", "loop": true, "speed": 2, "speedParameter": "pace" },
          { "name": "attack", "clip": "ramp.asset.json", "tag": "Fight", "behaviours": [{ "$type": "StateDiary" }],
            "transitions": [{ "to": "idle", "duration": 0 }] }] }
        """;

    [Fact]
    public void Conditions_start_a_fade_that_can_be_interrupted_without_a_jump()
    {
        var animator = Animate(Moves);
        animator.SetInteger("status", 1);
        animator.SetBool("mounted", true);
        Step();
        Assert.True(animator.GetCurrentState().IsName("Base.idle"));

        animator.SetBool(Animator.HashOf("mounted"), false);
        // A zero step starts the fade without using any of it; a quarter of the one-second fade
        // then gives 10 + 0.25 × 10 = 12.5.
        animator.Evaluate(0);
        animator.Evaluate(0.25f);
        AssertArm(12.5f);

        animator.CrossFade("attack", 1);
        // The new fade starts from the blended 12.5, not from either clip. Halfway through, that
        // frozen value mixes evenly with the ramp's 0.5.
        animator.Evaluate(0);
        AssertArm(12.5f);
        animator.Evaluate(0.5f);
        AssertArm((12.5f + 0.5f) / 2);
        // During a fade the current state is already the one being entered.
        Assert.True(animator.IsInTransition() && animator.GetCurrentState().IsTag("Fight"));
    }

    [Fact]
    public void Trigger_fires_once_and_behaviours_hear_each_visit_in_their_own_copy()
    {
        var animator = Animate(Moves);
        // The copy is made before the first evaluation and never evaluated, so its diaries must
        // stay empty while the source's fill up.
        var idler = EngineObject.Instantiate(animator);
        animator.Evaluate(0);
        animator.SetTrigger("hit");
        animator.Evaluate(0);
        animator.Evaluate(0.5f);
        // The half-second step left "attack" running, so the first trigger was used up. This
        // second one leaves "attack" at 0.5 and enters it afresh.
        animator.SetTrigger("hit");
        animator.Evaluate(0);
        animator.Evaluate(1.25f);

        var diaries = animator.GetBehaviours<StateDiary>();
        Assert.Equal("enter 0, exit 0, enter 0", diaries[0].Without("update"));
        // No line contains "-", so this filter keeps them all.
        Assert.Equal("enter 0, update 0, update 0.5, exit 0.5, enter 0, update 0, exit 1.25", diaries[2].Without("-"));
        Assert.All(idler.GetBehaviours<StateDiary>(), diary => Assert.Equal("", diary.Without("-")));
    }

    [Fact]
    public void Behaviour_may_play_throw_or_destroy()
    {
        var animator = Animate(Moves);
        var diaries = animator.GetBehaviours<StateDiary>();
        // The throw comes after Play, so the switch to "run" must survive the exception. Entering
        // "run" destroys the actor, after which its diary may hear no update or exit, although
        // frames go on.
        diaries[0].Entered = () =>
        {
            animator.Play("run");
            throw new InvalidOperationException("Tripped");
        };
        diaries[1].Entered = () => EngineObject.DestroyImmediate(Actor);

        Step(3);

        ExpectError("Tripped");
        Assert.Equal("enter 0.02", diaries[1].Without("-"));
    }

    [Fact]
    public void Time_grows_past_one_and_can_be_scrubbed_at_speed_zero()
    {
        var animator = Animate(Moves);
        animator.Play("scroll");
        animator.Evaluate(0.75f);
        // Playing the current state without a time does not restart it: 0.75 seconds at speed 3
        // stay at 2.25 lengths, which loops to 0.25. Length is the one-second clip divided by the
        // state's own speed of 2, leaving "pace" out.
        animator.Play("scroll");
        Assert.Equal((2.25f, 0.5f), (animator.GetCurrentState().NormalizedTime, animator.GetCurrentState().Length));
        AssertArm(0.25f);

        animator.Speed = 0;
        // An explicit time does move the state that is already playing, and at speed 0 the frames
        // leave it there.
        animator.Play("scroll", -1, 0.6f);
        Step(2);
        AssertArm(0.6f);
    }

    [Fact]
    public void Upper_layer_covers_its_mask_by_its_weight_and_an_empty_state_gives_the_value_back()
    {
        // This value from before the animator existed is what the arm falls back to when no clip
        // drives it.
        Arm.LocalPosition = new(4, 0, 0);
        var animator = Animate("""
            { "states": [{ "name": "idle", "clip": "still.asset.json" }, { "name": "none" }] },
            { "mask": ["Arm"], "weight": 0.5, "states": [{ "name": "far", "clip": "far.asset.json" }] }
            """);
        Step();
        // The upper layer mixes the arm halfway from 10 to 20; the leg is outside its mask and
        // keeps 10.
        Assert.Equal((15, 10), (Arm.LocalPosition.X, Leg.LocalPosition.X));

        animator.Play("none");
        Step();
        // "none" has no clip, so the base is 4 again and the arm becomes (4 + 20) / 2 = 12.
        Assert.Equal((12, 0), (Arm.LocalPosition.X, Leg.LocalPosition.X));

        Leg.LocalPosition = Vector3.One;
        animator.SetLayerWeight(1, 0);
        Step();
        Assert.Equal((4, 1), (Arm.LocalPosition.X, Leg.LocalPosition.X));
    }

    [Fact]
    public void Override_changes_the_clips_and_keeps_the_state()
    {
        var animator = Animate(Moves);
        animator.Play("run");
        Add("ogre.asset.json", """
            { "$type": "OverrideController", "base": "moves.asset.json", "overrides": [["far", "ramp.asset.json"]] }
            """);
        var ogre = Load<OverrideController>("ogre.asset.json");

        animator.Controller = ogre;
        // "run" goes on under the new controller, but its clip "far" is now "ramp", so the arm
        // shows 0.5 instead of 20.
        animator.Evaluate(0.5f);

        AssertArm(0.5f);
        Assert.Equal(["ramp", "still"], new[] { ogre["far"]!.Name, ogre["still"]!.Name });
        Assert.Null(ogre["fly"]);
    }

    [Fact]
    public void Disabled_animator_can_be_read_and_restarts_with_what_was_written_since()
    {
        var animator = Animate(Moves);
        animator.Play("scroll");
        animator.SetFloat("pace", 7);
        Actor.SetActive(false);
        Assert.True(animator.GetCurrentState().IsName("scroll") && animator.GetFloat("pace") == 7);

        // Reactivation resets the state and the 7 written to "pace" earlier, yet keeps this value,
        // written while inactive.
        animator.SetBool("mounted", true);
        Actor.SetActive(true);

        Assert.True(animator.GetCurrentState().IsName("idle") && animator.GetBool("mounted"));
        Assert.Equal(1.5f, animator.GetFloat("pace"));
    }

    /// <summary>
    /// Five frames of 0.02 seconds make 0.1. The first frame is applied in full in each mode, so
    /// work that is saved later stays at 0.02.
    /// </summary>
    [Theory]
    [InlineData(AnimatorCullingMode.AlwaysAnimate, 0.1f, 0.1f)]
    [InlineData(AnimatorCullingMode.SkipPose, 0.1f, 0.02f)]
    [InlineData(AnimatorCullingMode.CullCompletely, 0.02f, 0.02f)]
    public void Unseen_animator_saves_the_work_that_its_mode_allows(AnimatorCullingMode mode, float time, float pose)
    {
        var renderer = Arm.GameObject.AddComponent<MeshRenderer>();
        var animator = Animate(Moves);
        animator.CullingMode = mode;
        animator.Play("attack");
        Step(5);
        Assert.Equal(time, animator.GetCurrentState().NormalizedTime, 0.001f);
        AssertArm(pose);

        // Marking the renderer as seen makes the next frame pose the arm again, from the time the
        // state had reached.
        renderer.LastSeenFrame = Time.FrameCount;
        Step();
        AssertArm(time + FrameTime);
    }

    [Fact]
    public void Unknown_names_and_numbers_that_are_none_do_no_harm()
    {
        var animator = Animate(Moves);
        animator.Play("scroll", 0, float.NaN);
        // The second round shows that a repeated mistake is warned about once.
        for (var i = 0; i < 2; i++)
        {
            Assert.False(animator.Play("fly") || animator.Play("run", layer: 3));
            animator.SetFloat("altitude", 1);
        }

        animator.SetFloat("pace", float.NaN);
        animator.SetLayerWeight(9, 1);
        animator.Evaluate(float.NaN);
        animator.Evaluate(0.1f);

        // The NaN start, pace and step were all ignored: 0.1 seconds at 2 × 1.5 give 0.3.
        AssertArm(0.3f);
        Assert.Equal(default, animator.GetCurrentState(-4));
        Assert.Single(Warnings, warning => warning.Contains("no state \"fly\""));
        Assert.Single(Warnings, warning => warning.Contains("no parameter \"altitude\""));
    }

    [Theory]
    [InlineData("pace > 1.4", true)]
    [InlineData("pace>=1.5", true)]
    [InlineData("pace < 1.5", false)]
    [InlineData("status != -2", true)]
    [InlineData("mounted", false)]
    public void Condition_compares_as_written(string condition, bool holds)
    {
        // Nothing is set beforehand, so conditions see the defaults: "pace" 1.5, "status" 0 and
        // "mounted" false.
        var animator = Animate($$"""
            { "states": [{ "transitions": [{ "to": "b", "when": ["{{condition}}"] }] }, { "name": "b" }] }
            """);
        Step();
        Assert.Equal(holds, animator.GetCurrentState().IsName("b"));
    }

    [Theory]
    [InlineData("run", "pase > 1", "state \"idle\": there is no parameter \"pase\" (did you mean \"pace\"?)")]
    [InlineData("run", "pace = 1", "\"pace = 1\" is no condition")]
    [InlineData("rnu", "pace > 1", "there is no state \"rnu\" (did you mean \"run\"?)")]
    public void Faulty_transition_is_reported_and_never_taken(string target, string condition, string error)
    {
        var animator = Animate($$"""
            { "states": [
              { "name": "idle", "transitions": [{ "to": "{{target}}", "when": ["{{condition}}"] }] },
              { "name": "run" }] }
            """);
        // Two frames and one expected error show that the fault is not reported per frame. "pace >
        // 1" holds by default, so only the unknown target stops the last case.
        Step(2);
        Assert.Equal(1, ExpectError(error));
        Assert.True(animator.GetCurrentState().IsName("idle"));
    }

    /// <summary>
    /// The text goes inside the array, so it may hold several layers separated by commas. The asset
    /// has to be added before it is loaded.
    /// </summary>
    private Animator Animate(string layers)
    {
        Add("moves.asset.json", $$"""
            { "$type": "StateMachine", "layers": [{{layers}}], "parameters": [
              { "name": "status", "kind": "Int" }, { "name": "mounted", "kind": "Bool" },
              { "name": "pace", "default": 1.5 }, { "name": "hit", "kind": "Trigger" }] }
            """);
        var animator = Actor.AddComponent<Animator>();
        animator.Controller = Load<StateMachine>("moves.asset.json");
        return animator;
    }

    private sealed class StateDiary : StateBehaviour
    {
        private readonly List<string> lines = [];

        public Action? Entered { get; set; }

        public string Without(string kind) => string.Join(", ", lines.Where(line => !line.Contains(kind)));

        protected internal override void OnStateEnter(Animator animator, in AnimatorStateInfo state, int layer)
        {
            // Noted before the callback, so the visit is on record even if that throws or destroys
            // the actor.
            Note("enter", state);
            Entered?.Invoke();
        }

        protected internal override void OnStateUpdate(Animator animator, in AnimatorStateInfo state, int layer) =>
            Note("update", state);

        protected internal override void OnStateExit(Animator animator, in AnimatorStateInfo state, int layer) =>
            Note("exit", state);

        /// <summary>
        /// Invariant formatting with at most two decimals keeps the expected strings the same in
        /// any culture.
        /// </summary>
        private void Note(string kind, in AnimatorStateInfo state) =>
            lines.Add(FormattableString.Invariant($"{kind} {state.NormalizedTime:0.##}"));
    }
}
