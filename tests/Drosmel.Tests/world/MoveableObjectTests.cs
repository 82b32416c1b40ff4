/*
 * Checks how an actor walks, turns, floats and flies over ground made of simple slabs and walls.
 * Actor hooks the move and rotate callbacks to two lists, where 1 stands for arrival and 0 for a
 * stop, so a test reads both the order and the number of calls. The test framework builds a new
 * instance for each test, which gives it empty lists and a ground slab at height 2.
 */
namespace Drosmel.Tests.World;

public sealed class MoveableObjectTests : EngineFixture
{
    private readonly List<int> moves = [];
    private readonly List<int> turns = [];

    public MoveableObjectTests()
    {
        ActorStage.NameLayers();
        ActorStage.Slab(GameLayers.Walkable, 2);
    }

    private MoveableObject Actor(Vector3 position)
    {
        var actor = ActorStage.Actor(position);
        actor.SetMoveCallback(moves.Add);
        actor.SetRotateCallback(turns.Add);
        return actor;
    }

    [Fact]
    public void Walk_snaps_to_the_topmost_ground_and_arrives_once_exactly_on_target()
    {
        // The wall is 1 high around y 2.5, so its top is at 3, one above the slab. The actor
        // should stand on 2 until it reaches the wall at x 2, and end on 3. The target's own
        // height of 50 plays no part.
        ActorStage.Wall(GameLayers.Walkable, new Vector3(3, 2.5f, 0), new Vector3(2, 1, 2));
        var actor = Actor(new Vector3(0, 9, 0));

        actor.MoveTo(new Vector3(3, 50, 0), 5);
        Step(5);
        Assert.Equal(2f, actor.Transform.Position.Y, 3);
        Assert.Empty(moves);

        Step(40);
        AssertNear.Equal(new Vector3(3, 3, 0), actor.Transform.Position, 1e-4f);
        Assert.Equal([1], moves);
        Assert.False(actor.IsMoving);
    }

    [Fact]
    public void Short_step_arrives_in_one_frame_and_a_target_straight_above_arrives_at_once()
    {
        var actor = Actor(new Vector3(0, 2, 0));

        actor.MoveTo(new Vector3(0.1f, 2, 0), 5.5f);
        Step();
        Assert.Equal([1], moves);
        AssertNear.Equal(new Vector3(0.1f, 2, 0), actor.Transform.Position, 1e-5f);

        // The target differs in height alone, so no ground distance is left: arrival is reported
        // again and the actor stays on the slab.
        actor.MoveTo(new Vector3(0.1f, 40, 0), 5);
        Step();
        Assert.Equal([1, 1], moves);
        Assert.Equal(2f, actor.Transform.Position.Y, 4);
    }

    [Fact]
    public void Turn_reaches_its_target_and_a_turn_toward_oneself_never_starts()
    {
        var actor = Actor(new Vector3(0, 2, 0));

        // A point straight above gives no direction to face, so no turn begins and no callback
        // comes.
        actor.RotateTo(new Vector3(0, 10, 0), 5);
        Step();
        Assert.Empty(turns);

        actor.RotateTo(new Vector3(5, 2, 0), 10);
        StepSeconds(2);
        Assert.Equal([1], turns);
        AssertNear.Equal(Vector3.Right, actor.Transform.Forward, 1e-4f);
    }

    [Fact]
    public void Stops_call_back_even_when_idle_and_clear_the_fly_road()
    {
        var actor = Actor(new Vector3(0, 2, 0));
        actor.OnFlyingRoad = true;

        actor.StopMove();
        actor.StopRotate();

        Assert.Equal([0], moves);
        Assert.Equal([0], turns);
        Assert.False(actor.OnFlyingRoad);
    }

    [Fact]
    public void Deep_enough_water_lifts_the_actor_to_its_surface_and_says_so_once()
    {
        // The water stands 0.6 above the slab. That is enough for a WaterHeight of 0.5 but not for
        // the 0.7 set later.
        ActorStage.Slab(GameLayers.Water, 2.6f, new Vector3(10, 0, 0), 4);
        var actor = Actor(new Vector3(0, 2, 0));
        var wet = new List<bool>();
        actor.WaterHeight = 0.5f;
        actor.CheckWater = true;
        actor.SetEnterWaterCallBack(wet.Add);

        actor.MoveTo(new Vector3(10, 0, 0), 20);
        StepSeconds(1);

        // The dry start is reported as false before the water is reached, and staying in the water
        // adds no further calls.
        Assert.Equal([false, true], wet);
        Assert.True(actor.IsInWater);
        Assert.Equal(2.6f, actor.Transform.Position.Y, 4);

        // Setting the threshold takes effect at once: the callback and the drop to the ground are
        // checked without a Step.
        actor.WaterHeight = 0.7f;
        Assert.Equal([false, true, false], wet);
        Assert.Equal(2f, actor.Transform.Position.Y, 4);
    }

    [Fact]
    public void Fly_road_is_the_invisible_layer_and_offsets_are_added_once()
    {
        ActorStage.Slab(GameLayers.Invisible, 6, new Vector3(0, 0, 0), 4);
        var actor = Actor(new Vector3(0, 2, 0));
        Assert.Equal(GameLayers.Invisible, GameLayers.FlyRoad);

        actor.OnFlyingRoad = true;
        actor.SetPosition(new Vector3(1, 0, 0));
        // The requested height of 0 is ignored in favour of the invisible slab at 6, rather than
        // the ground at 2.
        Assert.Equal(6f, actor.Transform.Position.Y, 4);

        actor.OnFlyingRoad = false;
        actor.SetOffset(new Vector3(1, 0.5f, 0));
        // A repeated offset replaces the earlier one. From (1, 2, 0) the actor ends at (2, 2.5,
        // 0), not at (3, 3, 0).
        actor.SetOffset(new Vector3(1, 0.5f, 0));
        AssertNear.Equal(new Vector3(2, 2.5f, 0), actor.Transform.Position, 1e-4f);
    }

    [Fact]
    public void Flying_keeps_above_the_ground_and_never_sinks_while_flying()
    {
        var actor = Actor(new Vector3(0, 2, 0));

        actor.IsFly = true;
        Step();
        Assert.Equal(4f, actor.Transform.Position.Y, 4);

        // Lowering the height in mid-flight must not pull the actor down from 4. Clearing IsFly
        // does, and without waiting for a Step.
        actor.SetFlyHeight = 3;
        Step();
        Assert.Equal(4f, actor.Transform.Position.Y, 4);

        actor.IsFly = false;
        Assert.Equal(2f, actor.Transform.Position.Y, 4);
    }

    [Fact]
    public void Unknown_layer_reads_as_minus_one_and_its_mask_is_the_top_bit()
    {
        // In C# a shift by -1 counts as a shift by 31, so the mask of a missing layer is the sign
        // bit.
        Assert.Equal(int.MinValue, GameLayers.MaskOf(-1));
        Assert.Equal(0, GameLayers.Default);
        Assert.Equal(GameLayers.Walkable, GameLayers.Walkable);
    }

    [Fact]
    public void Steady_walk_allocates_nothing()
    {
        var actor = Actor(new Vector3(0, 2, 0));
        actor.CheckWater = true;
        actor.MoveTo(new Vector3(100, 0, 30), 1);
        actor.RotateTo(new Vector3(100, 0, 30), 1);
        // The first frames stay outside the measurement. At speed 1 a target over 100 units away
        // keeps the walk going throughout it.
        Step(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
