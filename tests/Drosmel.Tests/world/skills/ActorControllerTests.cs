/*
 * Checks that an ActorController plays the entries of its Projectiles and Hurts arrays by action
 * name and calls back even when nothing can be shown. Caster builds the controller and Victim the
 * body it strikes. The tests then play an action, step the game clock and read what the callbacks
 * recorded: heard holds labels with their times, and local lists or counters hold shares and
 * beats. The last two tests drive the same kind of calls from Lua, where functions are passed as
 * the callbacks.
 */
namespace Drosmel.Tests.World;

public sealed class ActorControllerTests : SkillStage
{
    private readonly List<string> heard = [];

    private static ActorController Caster(
        ActorController.ProjectileData[]? projectiles = null, ActorController.HurtData[]? hurts = null,
        bool withTriggers = true)
    {
        // The object stays inactive until its arrays and triggers are in place, so the components
        // first wake with their final data. It is never moved, so the caster stands at the origin,
        // which the distances and directions below rely on.
        var caster = new GameObject("caster");
        caster.SetActive(false);
        var controller = caster.AddComponent<ActorController>();
        (controller.Projectiles, controller.Hurts) = (projectiles ?? [], hurts ?? []);
        if (withTriggers)
            caster.AddComponent<ActorTriggers>();
        caster.SetActive(true);
        return controller;
    }

    private static (Transform Root, Transform HurtPoint) Victim()
    {
        var root = new GameObject("victim").Transform;
        // The 90 degree yaw makes the victim's own rotation differ from the direction of a hit
        // from the origin, so a test can tell the two apart.
        root.SetPositionAndRotation(new Vector3(0, 0, 5), Quaternion.Euler(0, 90, 0));
        var point = new GameObject("chest").Transform;
        point.SetParent(root, false);
        point.LocalPosition = new Vector3(0, 1.5f, 0);
        return (root, point);
    }

    /// <summary>
    /// Entries are later split at the space into label and seconds, so a label must be a single
    /// word.
    /// </summary>
    private void Hear(string what) => heard.Add($"{what} {Time.SinceSceneLoad:F2}");

    [Fact]
    public void Projectile_flies_to_the_hurt_point_and_without_an_entry_or_with_effects_off_hited_comes_anyway()
    {
        // Two entries share the action "bolt" and the first names an empty asset. The flight
        // expected below therefore depends on the second being used.
        var caster = Caster(projectiles:
        [
            new() { Action = "bolt", Projectile = AssetID.Empty }, new() { Action = "bolt", Projectile = Bolt },
            new() { Action = "dud", Projectile = Bare },
        ]);
        var (_, chest) = Victim();
        var start = Time.SinceSceneLoad;

        caster.PlayProjectile("none", null, chest, () => Hear("none"));
        caster.PlayProjectile("bolt", null, chest, () => Hear("bolt"));
        caster.PlayProjectile("dud", null, chest, () => Hear("dud"));
        StepSeconds(1);
        caster.EnableEffect(false);
        caster.PlayProjectile("bolt", null, chest, () => Hear("off"));
        StepSeconds(0.6);

        Assert.Equal(["none", "dud", "bolt", "off"], heard.Select(entry => entry.Split(' ')[0]));
        // The chest is at (0, 1.5, 5), about 5.22 units from the origin, so at 10 units a second
        // the flight takes about 0.52 s. "none" and "dud" have nothing to fly and are heard before
        // it.
        Assert.Equal(0.55, double.Parse(heard[2].Split(' ')[1]) - start, 1);
        // This one was asked for at about 1 s with effects off, and its callback still comes about
        // half a second later instead of at once.
        Assert.Equal(1.5, double.Parse(heard[3].Split(' ')[1]) - start, 1);
        Assert.Equal((0, 0), (Live("bolt"), Live("bare")));
        AssertWarned("The projectile fx: bare has no Projectile.");
    }

    [Fact]
    public void Projectile_of_an_actor_without_triggers_still_flies()
    {
        var caster = Caster(projectiles: [new() { Action = "bolt", Projectile = Bolt }], withTriggers: false);
        caster.PlayProjectile("bolt", null, Victim().HurtPoint, () => Hear("bolt"));
        // 0.3 s falls inside the flight of about 0.52 s, so the bolt must still be out of the
        // pool. The next 0.5 s take it past its arrival.
        StepSeconds(0.3);
        Assert.Equal(1, Live("bolt"));
        StepSeconds(0.5);
        Assert.Single(heard);
    }

    [Fact]
    public void Weighted_beats_share_one_over_the_hits_at_their_intervals()
    {
        var caster = Caster(hurts: [new() { Action = "flurry", HitCount = 3, HitInterval = "0.1|0.1|0.2" }]);
        var shares = new List<(float Share, float At)>();
        var start = Time.SinceSceneLoad;

        caster.PlayHurt("flurry", share => shares.Add((share, Time.SinceSceneLoad - start)));
        // An action without an entry gives the whole share of 1 in a single call. The time of -1
        // marks that call so the filters below can leave it out.
        caster.PlayHurt("none", share => shares.Add((share, -1)));
        StepSeconds(0.5);

        Assert.Equal(4, shares.Count);
        // Index 1 shows the order: the first beat of "flurry" ran inside its PlayHurt call, before
        // "none" was played, and the other two came later.
        Assert.Equal((1f, -1f), shares[1]);
        Assert.Equal(1, shares.Where(beat => beat.At >= 0).Sum(beat => beat.Share), 3);
        // The first beat waits for nothing and the next two each come 0.1 s after the one before,
        // giving 0, 0.1 and 0.2. The third interval, 0.2, delays no beat.
        Assert.Equal([0, 0.1, 0.2], shares.Where(beat => beat.At >= 0).Select(beat => Math.Round(beat.At, 1)));
    }

    [Fact]
    public void Hurt_and_hit_effects_go_where_each_is_told_and_unreadable_waits_are_no_wait()
    {
        var caster = Caster(hurts:
        [
            new()
            {
                Action = "slash", HurtEffect = Flash, HitEffect = Spark, HitCount = 3, HitInterval = "0.1|x",
                HurtPosition = ActorController.HurtPositionEnum.Root, HurtRotation = ActorController.HurtRotationEnum.Target,
                HitPosition = ActorController.HurtPositionEnum.HurtPoint,
                HitRotation = ActorController.HurtRotationEnum.HitDirection,
            },
            new() { Action = "shove", HurtEffect = Flash, HitCount = 0 },
        ]);
        var (root, chest) = Victim();
        var beats = 0;

        caster.PlayHurtShow("slash", root, chest, () => beats++);
        StepUntil(() => beats == 3);

        var flash = Scenes.FindAll<EffectControl>().Single(effect => effect.Name == "flash(Clone)");
        Assert.Equal((root.Position, root.Rotation), (flash.Transform.Position, flash.Transform.Rotation));
        var sparks = Scenes.FindAll<EffectControl>().Where(effect => effect.Name == "spark(Clone)").ToList();
        Assert.Equal(3, sparks.Count);
        // From the caster to the victim's root the direction is straight along +Z, which is the
        // identity rotation. The chest's height of 1.5 must not tilt it.
        Assert.All(sparks, spark => Assert.Equal((chest.Position, Quaternion.Identity), (spark.Transform.Position, spark.Transform.Rotation)));
        AssertWarned("HitInterval \"0.1|x\" for 3 hits");

        caster.PlayHurtShow("shove", root, chest, () => beats++);
        // No step is taken in between, so a hurt with a HitCount of 0 still calls back once,
        // within the call itself.
        Assert.Equal(4, beats);
        // A flash or spark lives 0.4 s plus a 0.2 s fade, so one second is enough for all of them
        // to return to the pool.
        StepSeconds(1);
        Assert.Equal((0, 0), (Live("flash"), Live("spark")));
    }

    [Fact]
    public void Be_hurt_effect_without_a_control_goes_back_and_the_main_role_flag_moves_the_collider_only_on_change()
    {
        var caster = Caster();
        caster.beHurtEffecct = Bare;
        caster.PlayBeHurt();
        StepUntil(() => Logged.Exists(entry => entry.Message.Contains("fx: bare does not has EffectControl")));
        Assert.Equal(0, Live("bare"));
        AssertWarned("The prefab fx: bare does not has EffectControl.");

        var area = new GameObject("area") { Layer = 7 }.AddComponent<SphereCollider>();
        caster.areaCollider = area;
        caster.IsMainRole = true;
        // Setting the flag to true here leaves the collider on its own layer 7. Only the turn to
        // false moves it to layer 0.
        Assert.Equal(7, area.GameObject.Layer);
        caster.IsMainRole = false;
        Assert.Equal(0, area.GameObject.Layer);
    }

    [Fact]
    public void Scripts_show_skills_through_the_controller()
    {
        var caster = Caster(hurts: [new() { Action = "flurry", HitCount = 2, HitInterval = "0.1|0.1" }]);
        Lua.SetGlobal("caster", caster);
        Run("""
            shares, hits = 0, 0
            caster:PlayHurt("flurry", function(share) shares = shares + share end)
            caster:PlayProjectile("none", nil, nil, function() hits = hits + 1 end)
            caster:EnableHalt(false)
            caster.IsMainRole = false
            entries = caster.Hurts.Length
            """);
        StepSeconds(0.3);

        // The two beats come at 0 and 0.1 s, within the 0.3 s stepped, and their shares add up to
        // 1. The projectile without an entry calls back although its target is nil.
        Assert.Equal((1.0, 1, 1), (Math.Round(Eval<double>("shares"), 4), Eval<int>("hits"), Eval<int>("entries")));
        Assert.False(caster.IsMainRole);
    }

    [Fact]
    public void Scripts_fly_a_projectile_themselves()
    {
        // The callback reads the bolt's position when it runs, so a value of 3 shows that the bolt
        // had already reached the given point when the hit was reported.
        Run("""
            local target = Engine.GameObject("target").transform
            target.position = Vector3(3, 0, 0)
            bolt = Engine.GameObject("bolt"):AddComponent(ProjectileSingle)
            bolt:Play2(Vector3.one, Vector3(3, 0, 0), nil, 0, function() landed = bolt.transform.position.x end, nil)
            """);
        StepSeconds(1);
        Assert.Equal(3, Eval<double>("landed"), 3);
    }
}
