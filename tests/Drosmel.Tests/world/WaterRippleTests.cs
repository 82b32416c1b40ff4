namespace Drosmel.Tests.World;

public sealed class WaterRippleTests : EngineTest
{
    private readonly ShaderGlobalMgr manager = ShaderGlobalMgr.Instance;

    public WaterRippleTests()
    {
        ActorStage.NameLayers();
        ActorStage.Slab(GameLayers.Walkable, 0);
        var grid = GridFindWayTests.Load("ww..", "ww..");
        MoveableObject.SetGridFindWay(grid);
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
        wader.MoveTo(new Vector3(-1.5f, 0, 0.8f), 0.5f);
        for (var frame = 0; frame < 28; frame++)
        {
            Step();
            manager.Update();
        }

        var made = manager.Ripples.ToArray().Where(ripple => ripple.W > 0 && Time.SinceSceneLoad - ripple.W < 1).ToArray();
        Assert.InRange(made.Length, 5, 7);
        Assert.All(made, ripple => Assert.Equal(-1.5f, ripple.X, 3));
    }

    [Fact]
    public void The_twenty_first_ripple_drops_the_oldest()
    {
        for (var i = 1; i <= 21; i++)
            manager.AddRipplePoint(new Vector3(i, 0, 0));

        Assert.Equal(Enumerable.Range(2, 20).Select(i => (float)i), manager.Ripples.ToArray().Select(r => r.X));
    }
}
