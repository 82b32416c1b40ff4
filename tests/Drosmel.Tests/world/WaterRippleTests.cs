/*
 * Checks which actor stirs water ripples, how often, and how the ripple buffer is kept. An actor
 * registers by setting SendWorldPosToShader, and ShaderGlobalMgr samples the registered one in
 * Update, which the tests call by hand after each Step. The grid, the logic map and the manager
 * are static, so the constructor sets the first two up and Dispose resets all three for the next
 * test.
 */
namespace Drosmel.Tests.World;

public sealed class WaterRippleTests : EngineFixture
{
    private readonly ShaderGlobalMgr manager = ShaderGlobalMgr.Instance;

    public WaterRippleTests()
    {
        ActorStage.NameLayers();
        ActorStage.Slab(GameLayers.Walkable, 0);
        var grid = GridFindWayTests.Load("ww..", "ww..");
        MoveableObject.SetGridFindWay(grid);
        // Puts the grid's corner at x -2, z -1 with cells one unit wide. The two w columns then
        // span x from -2 to 0, so -1.5 is in water and -2.01 is off the map.
        MoveableObject.SetLogicMap(-2, -1, 1, 1);
    }

    public override void Dispose()
    {
        manager.OnGameStop();
        MoveableObject.SetGridFindWay(null);
        MoveableObject.SetLogicMap(0, 0, 1, 1);
        base.Dispose();
    }

    [Fact]
    public void A_walker_in_a_water_cell_stirs_a_ripple_each_tenth_of_a_second_and_only_the_first_registrant_counts()
    {
        var wader = ActorStage.Actor(new Vector3(-1.5f, 0, -0.5f));
        var other = ActorStage.Actor(new Vector3(-1.5f, 0, 0.5f));
        Assert.True(wader.IsInWaterCell());
        Assert.False(ActorStage.Actor(new Vector3(-2.01f, 0, 0)).IsInWaterCell());

        wader.SendWorldPosToShader = true;
        other.SendWorldPosToShader = true;
        // The walk changes z alone, so x stays at -1.5 in the ripples it leaves.
        wader.MoveTo(new Vector3(-1.5f, 0, 0.8f), 0.5f);
        for (var frame = 0; frame < 28; frame++)
        {
            Step();
            manager.Update();
        }

        // W holds the time at which a ripple was made; the filter drops unused slots, where it is
        // 0, and ripples a second old or more.
        var made = manager.Ripples.ToArray().Where(ripple => ripple.W > 0 && Time.SinceSceneLoad - ripple.W < 1).ToArray();
        Assert.InRange(made.Length, 5, 7);
        Assert.All(made, ripple => Assert.Equal(-1.5f, ripple.X, 3));
    }

    [Fact]
    public void The_twenty_first_ripple_drops_the_oldest()
    {
        for (var i = 1; i <= 21; i++)
            manager.AddRipplePoint(new Vector3(i, 0, 0));

        // The buffer holds 20 entries, oldest first: after x = 1 to 21 it reads 2 to 21.
        Assert.Equal(Enumerable.Range(2, 20).Select(i => (float)i), manager.Ripples.ToArray().Select(r => r.X));
    }
    [Fact]
    public void A_wader_standing_in_water_stirs_a_ripple_only_near_the_end_of_each_three_seconds()
    {
        var wader = ActorStage.Actor(new Vector3(-1.5f, 0, -0.5f));
        wader.SendWorldPosToShader = true;
        wader.StopMove();
        var stoppedAt = Time.GameTime;
        var madeAfter = new List<float>();
        for (var frame = 0; frame < 400; frame++)
        {
            Step();
            // Copied before Update so that a new ripple shows as a difference between the two
            // arrays.
            var before = manager.Ripples.ToArray();
            manager.Update();
            // Time since the stop, folded into a three-second round: 5.95 s gives 2.95, which
            // passes the 2.9 limit below.
            if (!manager.Ripples.SequenceEqual(before))
                madeAfter.Add((Time.GameTime - stoppedAt) % 3);
        }

        Assert.InRange(madeAfter.Count, 1, 3);
        Assert.All(madeAfter, since => Assert.True(since > 2.9f, $"{since} s into a three-second round"));
    }

    [Fact]
    public void A_later_registrant_is_ignored_until_it_registers_again_after_the_first_leaves()
    {
        var (first, second) = (ActorStage.Actor(new Vector3(-1.5f, 0, -0.5f)), ActorStage.Actor(new Vector3(-0.5f, 0, 0.5f)));
        first.SendWorldPosToShader = true;
        second.SendWorldPosToShader = true;
        // The first leaving does not promote the second, whose earlier registration was ignored.
        // Only second has x = -0.5, so that value identifies its ripples.
        first.SendWorldPosToShader = false;
        second.MoveTo(new Vector3(-0.5f, 0, -0.5f), 0.1f);
        StepAndSample(10);
        Assert.All(manager.Ripples.ToArray(), ripple => Assert.NotEqual(-0.5f, ripple.X));

        // Switching the component off and on registers it again, and by now the place is free.
        second.Enabled = false;
        second.Enabled = true;
        StepAndSample(10);
        Assert.Contains(manager.Ripples.ToArray(), ripple => ripple.X == -0.5f);
    }

    private void StepAndSample(int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            Step();
            manager.Update();
        }
    }
}
