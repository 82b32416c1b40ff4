/*
 * Flies projectiles at a target ten units away on X and checks their path, their arrival and the
 * order of their callbacks. ProjectileSingle moves its own object, while ProjectileMulitiply
 * launches one effect for each ProjectileObject after its delay. Play takes a scale, a target, a
 * layer, a callback for the hit and one for completion. The callbacks write labels and times into
 * heard, which the tests compare after stepping the clock.
 */
namespace Drosmel.Tests.World;

public sealed class ProjectileTests : EngineFixture
{
    private readonly List<string> heard = [];
    private readonly Transform target = new GameObject("target").Transform;

    public ProjectileTests()
    {
        // The hit effects come from the pool, whose sweep of idle instances is a scheduler listener. A booted game
        // has the scheduler's driver, and the listener ends with it; without one, the sweep would outlive this
        // engine and wake in a later one among instances that died with this.
        _ = Scheduler.Instance;
        target.Position = new Vector3(10, 0, 0);
    }

    private static EffectControl Effect(string name, float duration = 0.2f)
    {
        var effect = GameObject.CreateTemplate(name).AddComponent<EffectControl>();
        (effect.Duration, effect.Fadeout) = (duration, 0.1f);
        return effect;
    }

    private void Hear(string what) => heard.Add($"{what} {Time.SinceSceneLoad:F2}");

    /// <summary>
    /// Reads back the seconds that Hear wrote after the space.
    /// </summary>
    private static float At(string entry) => float.Parse(entry.Split(' ')[1]);

    private static ProjectileSingle Single(Action<ProjectileSingle>? setup = null)
    {
        var bolt = new GameObject("bolt").AddComponent<ProjectileSingle>();
        // Fields are set before the caller starts the flight with Play.
        setup?.Invoke(bolt);
        return bolt;
    }

    [Fact]
    public void Single_ten_units_away_arrives_after_about_a_second_and_shows_its_hit_before_calling_back()
    {
        var bolt = Single(projectile => projectile.hitEffect = Effect("burst"));
        var start = Time.SinceSceneLoad;

        bolt.Play(Vector3.One * 2, target, 6, () => Hear("hit"), () => Hear("complete"));
        StepSeconds(1.2);

        Assert.Equal(["hit", "complete"], heard.Select(entry => entry.Split(' ')[0]));
        Assert.Equal(1, At(heard[0]) - start, 1);
        AssertNear.Equal(target.Position, bolt.Transform.Position);
        // The burst must still be alive here: it appears at about 1 s and lives 0.2 s plus a 0.1 s
        // fade, until about 1.3 s. It takes its scale and layer from the arguments of Play.
        var burst = Scenes.FindAll<EffectControl>().Single(effect => effect.Name == "burst(Clone)");
        Assert.Equal((target.Position, Vector3.One * 2, 6), (burst.Transform.Position, burst.Transform.LocalScale, burst.GameObject.Layer));
    }

    [Fact]
    public void Target_is_followed_while_it_lives_and_its_last_place_is_the_aim_once_it_has_gone()
    {
        var bolt = Single(projectile => projectile.acceleration = 0);
        bolt.Play(Vector3.One, target, 0, () => Hear("hit"), null);
        StepSeconds(0.5);
        target.Position = new Vector3(4, 0, 4);
        Step();
        // The position is kept because the target can't be asked once it is destroyed.
        var last = target.Position;
        EngineObject.Destroy(target.GameObject);
        StepSeconds(2);

        Assert.Single(heard);
        AssertNear.Equal(last, bolt.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 1f)]
    public void Path_is_straight_without_offsets_and_rises_by_the_vertical_curve(float side, float rise)
    {
        var bolt = Single(projectile => (projectile.acceleration, projectile.moveXMultiplier, projectile.moveYMultiplier) = (0, side, rise));
        bolt.Play(Vector3.One, target, 0, () => Hear("hit"), null);
        StepSeconds(1);

        // Without acceleration the bolt is about halfway after 1 s, at an X near 5. The vertical
        // curve peaks there, so the height equals the multiplier.
        Assert.Equal(rise, bolt.Transform.Position.Y, 3);
        Assert.Equal(0, bolt.Transform.Position.Z, 3);
        Assert.InRange(bolt.Transform.Position.X, 4, 6);
    }

    [Fact]
    public void Volley_calls_hited_at_its_first_arrival_and_complete_after_its_last_and_a_second_play_only_completes()
    {
        var volley = new GameObject("volley").AddComponent<ProjectileMulitiply>();
        var flame = Effect("flame", duration: 1.3f);
        // Each flight covers 10 units at a constant 10 units a second, so the three arrive at
        // about 1, 1.1 and 1.2 s.
        volley.projectileObjects = [.. new[] { 0f, 0.1f, 0.2f }.Select(delay => new ProjectileObject
        {
            effectPrefab = flame, delay = delay, speedBase = 10, speedMultiplier = 0, hitEffect = Effect("burst"),
            moveXMultiplier = 0, moveYMultiplier = 0,
        })];
        volley.projectileObjects[2].speedCurve = null;

        volley.Play(Vector3.One, target, 0, () => Hear("hit"), () => Hear("complete"));
        // The volley is already in flight, so this call runs its completion at once and its hit
        // callback never.
        volley.Play(Vector3.One, target, 0, () => Hear("again hit"), () => Hear("again"));
        StepSeconds(1.5);

        Assert.Equal(["again", "hit", "complete"], heard.Select(entry => entry.Split(' ')[0]));
        // The gap is the last delay of 0.2 s less the first of 0. It also shows that the
        // projectile without a speedCurve still arrives last.
        Assert.Equal(0.2, At(heard[2]) - At(heard[1]), 1);
        Assert.Single(Logged, entry => entry.Message.Contains("has no speedCurve"));
        StepSeconds(1);
        Assert.Empty(Scenes.FindAll<EffectControl>());
    }
}
