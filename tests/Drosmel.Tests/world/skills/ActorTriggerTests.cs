/*
 * Checks the triggers an ActorTriggers component runs when an animator event with their EventName
 * is dispatched: effects, halts, sounds and scene fades. Each test authors its triggers through
 * Actor before the object wakes, sends events with Fire and steps the clock. Results are read from
 * the trigger objects, the pool and the log, and from state that all actors share: Time.TimeScale,
 * ActorTriggerSound.CurSoundCount and ActorTriggerSceneFade.IsFading.
 */
namespace Drosmel.Tests.World;

public sealed class ActorTriggerTests : SkillStage
{
    [Fact]
    public void Effect_goes_to_its_node_at_the_states_speed_and_a_stop_event_sends_every_running_one_back_to_the_pool()
    {
        var node = new GameObject("hand").Transform;
        (node.Position, node.LocalScale) = (new Vector3(1, 2, 3), Vector3.One * 2);
        var effect = new ActorTriggerEffect
        {
            EventName = "hit",
            EffectAsset = Spark,
            ReferenceNode = node,
            StopEvent = "sheathe",
        };
        var actor = Actor(triggers => triggers.Effects = [effect]);
        // The layer is set after the actor woke, and the sparks still carry it, so it has to be
        // read when an effect spawns.
        actor.GameObject.Layer = 5;

        Fire(actor, "hit", speed: 2);
        Fire(actor, "hit", speed: 2);
        StepUntil(() => effect.Running.Count == 2);
        Assert.All(effect.Running, spark =>
        {
            AssertNear.Equal(node.Position, spark.Transform.Position);
            Assert.Equal((Vector3.One * 2, 5, 2f), (spark.Transform.LocalScale, spark.GameObject.Layer, spark.PlaybackSpeed));
        });

        Fire(actor, "sheathe");
        // The stop event does not stop the sparks on the spot. The 0.4 s that follow leave room
        // for their 0.2 s fade before they return to the pool.
        Assert.All(effect.Running, spark => Assert.False(spark.IsStopped));
        StepSeconds(0.4);
        Assert.Empty(effect.Running);
        Assert.Equal(0, Live("spark"));
    }

    [Fact]
    public void Effect_without_a_target_spawns_nothing_and_one_without_a_control_or_whose_actor_went_is_freed()
    {
        var atTarget = new ActorTriggerEffect { EventName = "aim", EffectAsset = Spark, PlayerAtTarget = true };
        var bare = new ActorTriggerEffect { EventName = "bare", EffectAsset = Bare };
        var flash = new ActorTriggerEffect { EventName = "flash", EffectAsset = Flash };
        var actor = Actor(triggers => triggers.Effects = [atTarget, bare, flash]);

        Fire(actor, "aim");
        Fire(actor, "bare");
        StepUntil(() => Logged.Exists(entry => entry.Message.Contains("does not has EffectControl")));
        Fire(actor, "flash");
        // SkillStage does not preload flash, so the actor goes while the template is still
        // loading. The instance that arrives afterwards has no owner and must not stay active.
        EngineObject.Destroy(actor.GameObject);
        StepUntil(() => Scenes.FindAll<Transform>(includeInactive: true).Any(each => each.Name == "flash(Clone)"));

        AssertWarned("The prefab fx: bare does not has EffectControl.");
        Assert.Equal((0, 0), (Live("bare"), Live("flash")));
        // The single entry is the warning about bare, so the missing target and the vanished actor
        // both pass without a warning or an error.
        Assert.Single(Logged, entry => entry.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Delay_waits_in_game_time_and_is_not_cancelled_by_switching_the_trigger_off_meanwhile()
    {
        // With the scale at 0.1, the 0.3 s delay of late takes about 3 s of stepped time. It is
        // still waiting at 2.8 s and has begun by 3.2 s.
        var slow = new ActorTriggerHalt { EventName = "slow", HaltTime = 100, SlowDown = 0.1f };
        var late = new ActorTriggerHalt { EventName = "late", Delay = 0.3f, HaltTime = 1, SlowDown = 0.1f };
        var actor = Actor(triggers => triggers.Halts = [slow, late]);
        Fire(actor, "slow");
        Step();

        Fire(actor, "late");
        late.Enalbed = false;
        StepSeconds(2.8);
        // A LeftTime of -1 means that the halt is not running.
        Assert.Equal(-1, late.LeftTime);
        StepSeconds(0.4);
        Assert.True(late.LeftTime > 0);

        StepSeconds(1.1);
        // The halt of late began near 3 s and lasts 1 s, so it is over by 4.3 s. Its end puts the
        // scale back to 1 although the 100 s of slow are not up.
        Assert.Equal((-1f, 1f), (late.LeftTime, Time.TimeScale));
        // Enalbed is still false, so this event starts nothing: 0.5 s at normal speed would have
        // outlasted the 0.3 s delay.
        Fire(actor, "late");
        StepSeconds(0.5);
        Assert.Equal(-1, late.LeftTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hit_stop_lasts_its_real_time_even_when_halts_are_switched_off_during_it(bool switchedOff)
    {
        var halt = new ActorTriggerHalt { EventName = "hit", HaltTime = 0.2f, SlowDown = 0.05f };
        var actor = Actor(triggers => triggers.Halts = [halt]);

        Fire(actor, "hit");
        StepSeconds(0.1);
        actor.EnableHalt = !switchedOff;
        // The halt of 0.2 s is checked on both sides of its end, at 0.16 s and at 0.22 s. The
        // switch at 0.1 s must not shorten it.
        StepSeconds(0.06);
        Assert.Equal(0.05f, Time.TimeScale);
        StepSeconds(0.06);
        Assert.Equal((1f, -1f), (Time.TimeScale, halt.LeftTime));

        Fire(actor, "hit");
        actor.Enabled = false;
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Setting_a_switch_to_its_own_value_leaves_triggers_that_differ_alone()
    {
        var effect = new ActorTriggerEffect { EventName = "hit", Enalbed = false };
        var actor = Actor(triggers => triggers.Effects = [effect]);

        // The switch is already on, so this assignment does not reach the trigger that was
        // authored off. A real change, off and on again, overwrites the trigger's own setting.
        actor.EnableEffect = true;
        Assert.False(effect.Enalbed);
        actor.EnableEffect = false;
        actor.EnableEffect = true;
        Assert.True(effect.Enalbed);
    }

    [Fact]
    public void Other_actors_start_a_sound_only_while_fewer_than_two_of_theirs_play_and_the_main_role_always()
    {
        var crowd = Actor(triggers => triggers.Sounds = [new ActorTriggerSound { EventName = "shout", AudioAsset = Hum }],
            mainRole: false);
        var hero = Actor(triggers => triggers.Sounds = [new ActorTriggerSound { EventName = "shout", AudioAsset = Hum }]);

        for (var count = 1; count <= 2; count++)
        {
            Fire(crowd, "shout");
            // The limit goes by CurSoundCount, so each sound has to be counted before the next
            // event is sent.
            StepUntil(() => ActorTriggerSound.CurSoundCount == count);
        }

        Fire(crowd, "shout");
        Fire(hero, "shout");
        Step(10);
        // Three sources play: two of the crowd and one of the hero. The crowd's third shout was
        // refused, and the hero's sound is not in the count, which stays at 2.
        Assert.Equal(3, Scenes.FindAll<AudioSource>().Count(source => source.IsPlaying));
        Assert.Equal(2, ActorTriggerSound.CurSoundCount);
        StepSeconds(1.2);
        Assert.Equal(0, ActorTriggerSound.CurSoundCount);
    }

    [Fact]
    public void Restart_forgets_the_sounds_and_the_scene_fade_under_way()
    {
        var crowd = Actor(triggers =>
        {
            triggers.Sounds = [new ActorTriggerSound { EventName = "shout", AudioAsset = Hum }];
            triggers.SceneFades = [new ActorTriggerSceneFade { EventName = "shout" }];
        }, mainRole: false);
        Fire(crowd, "shout");
        StepUntil(() => ActorTriggerSound.CurSoundCount == 1);
        Assert.True(ActorTriggerSceneFade.IsFading);

        Root.Restart();
        Assert.Equal((0, false), (ActorTriggerSound.CurSoundCount, ActorTriggerSceneFade.IsFading));
        // The hum lasts one second, so its end would fall within this wait. It must not take the
        // cleared count below zero.
        StepSeconds(1.5);
        Assert.Equal(0, ActorTriggerSound.CurSoundCount);
    }
}
