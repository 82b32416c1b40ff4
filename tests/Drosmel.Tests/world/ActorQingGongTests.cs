/*
 * Checks the light-body movement of MoveableObject: jumps driven by curves, walking over ledges
 * and steps, landing, and recovery to a valid cell. Jumper creates an actor whose callbacks append
 * to the states and moves lists, Leap wraps curves in a jump asset, and the tests step frames and
 * compare those lists with the actor's position and velocity. The constructor lays ground with its
 * top at height 0, reaching 100 units each way from the origin. Some tests install a walk grid and
 * its map, which are static on MoveableObject, so Dispose resets them after each test.
 */
namespace Drosmel.Tests.World;

public sealed class ActorQingGongTests : EngineFixture
{
    /// <summary>
    /// Filled in call order by the callbacks that Jumper registers; they keep the whole history and
    /// are not cleared during a test.
    /// </summary>
    private readonly List<QingGongState> states = [];
    private readonly List<int> moves = [];

    public ActorQingGongTests()
    {
        // Layers must be named before the first object is placed on one, because a lookup made
        // earlier is cached as −1 for good.
        ActorStage.NameLayers();
        ActorStage.Slab(GameLayers.Walkable, 0);
    }

    public override void Dispose()
    {
        MoveableObject.SetGridFindWay(null);
        MoveableObject.SetLogicMap(0, 0, 1, 1);
        base.Dispose();
    }

    /// <summary>An actor in light-body mode with a body shape to land on, facing +z.</summary>
    private MoveableObject Jumper(Vector3 position, float radius = 0.3f)
    {
        var actor = ActorStage.Actor(position);
        actor.GameObject.Layer = GameLayers.MainRole;
        // A height of 1.8 around a centre at 0.9 puts the bottom of the capsule at the actor's
        // origin, so position Y is the height of its feet.
        var shape = actor.GameObject.AddComponent<CapsuleCollider>();
        (shape.Center, shape.Radius, shape.Height) = (new Vector3(0, 0.9f, 0), radius, 1.8f);
        actor.enableQingGong = true;
        actor.SetStateChangeCallBack(states.Add);
        actor.SetMoveCallback(moves.Add);
        return actor;
    }

    /// <summary>
    /// A null curve means that the axis is disabled; an empty curve is stored in its place so that
    /// the field is not null.
    /// </summary>
    private static ActorQingGongObject Leap(AnimationCurve? vertical, AnimationCurve? horizon)
    {
        var leap = DataAsset.Create<ActorQingGongObject>();
        (leap.EnableVerticalCurve, leap.EnableHorizonCurve) = (vertical != null, horizon != null);
        (leap.VerticalCurve, leap.HorizonCurve) = (vertical ?? new(), horizon ?? new());
        return leap;
    }

    private static Rigidbody BodyOf(MoveableObject actor) => actor.GetComponent<Rigidbody>()!;

    /// <returns>How long the flight took.</returns>
    private float StepUntilLanded(MoveableObject actor, double seconds = 6)
    {
        var frame = 0;
        // The search covers the whole history, so a second flight in the same test would count as
        // landed at once. The frame limit ends the loop when no landing comes, and the assertion
        // below then fails.
        for (; frame < seconds / FrameTime && !states.Contains(QingGongState.OnGround); frame++)
            Step();
        Assert.Contains(QingGongState.OnGround, states);
        Assert.True(actor.IsOnGround);
        return frame * FrameTime;
    }

    [Fact]
    public void Jump_time_is_the_later_enabled_curve_end_and_progress_starts_the_curves_that_far_in()
    {
        var leap = Leap(AnimationCurve.Linear(0, 10, 1.2f, -2), AnimationCurve.Constant(0, 0.8f, 3));
        Assert.Equal(1.2f, leap.Time);
        leap.VerticalCurve = AnimationCurve.Linear(0, 10, 5, -2);
        // The longer curve no longer changes the result: the time was worked out at the first read
        // and kept. That is why upOnly below has its horizontal curve disabled before its time is
        // read.
        Assert.Equal(1.2f, leap.Time);
        var upOnly = Leap(AnimationCurve.Linear(0, 1, 2, 1), AnimationCurve.Constant(0, 5, 3));
        upOnly.EnableHorizonCurve = false;
        Assert.Equal(2f, upOnly.Time);

        var actor = Jumper(new Vector3(0, 0, 0));
        // Progress 0.5 of a 1.2 second jump starts the curve at 0.6. It falls by 10 a second from
        // 10, so after one more frame of 0.02 the speed is 10 − 10 × 0.62 = 3.8.
        actor.JumpFormAir(20, new Vector3(0, 20, 10), Leap(AnimationCurve.Linear(0, 10, 1.2f, -2), null), 0.5f);
        Step();

        Assert.False(actor.IsOnGround);
        // Within float time: the fixed clock has run for as long as this test process has.
        Assert.Equal(10 - 10 * (0.6f + FrameTime), BodyOf(actor).Velocity.Y, 2);
    }

    [Fact]
    public void Jump_rises_on_its_curves_and_lands_by_contact_on_a_roof()
    {
        // The box gives a roof at height 2 that begins at z = 3.
        ActorStage.Wall(GameLayers.BigBuilding, new Vector3(0, 1, 13), new Vector3(10, 2, 20));
        var actor = Jumper(Vector3.Zero);

        actor.Jump(Leap(AnimationCurve.Constant(0, 0.5f, 6), AnimationCurve.Constant(0, 0.5f, 4)));

        // Rising 3 on the curve and 1.8 more against gravity, then falling 2.8: touching the roof ends the flight.
        Assert.InRange(StepUntilLanded(actor), 1.8f, 2.1f);

        Assert.Equal([QingGongState.Up, QingGongState.Down, QingGongState.ReadyToGround, QingGongState.OnGround], states);
        Assert.Equal([0], moves);
        Assert.Equal(2, actor.Transform.Position.Y, 1);
        // Four a second for the half second of the curve is a distance of 2, short of the roof's
        // edge. Landing at 4 or beyond means that the forward speed lasts after the curve has
        // ended.
        Assert.InRange(actor.Transform.Position.Z, 4, 12);
        Step();
        // Landing removes the body within a frame but keeps the jump component, switched off.
        Assert.Null(actor.GetComponent<Rigidbody>());
        Assert.False(actor.GetComponent<ActorQingGong>()!.Enabled);
    }

    /// <summary>
    /// In the first row the actor walks off a ledge of 1.5 and lands at height 0 with code 0. In
    /// the second a rise of 1.5 stops it at its starting height with code 2. In the third a rise of
    /// 1 is walked up, and code 1 reports the arrival on top.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, 0, true)]
    [InlineData(0f, 1.5f, 2, false)]
    [InlineData(0f, 1f, 1, false)]
    public void Light_body_walk_drops_off_a_ledge_blocks_at_a_steep_rise_and_walks_a_step(
        float ledge, float rise, int code, bool falls)
    {
        if (ledge > 0)
            ActorStage.Wall(GameLayers.BigBuilding, new Vector3(0, ledge / 2, -5), new Vector3(4, ledge, 10));
        if (rise > 0)
            ActorStage.Wall(GameLayers.BigBuilding, new Vector3(0, rise / 2, 5.2f), new Vector3(4, rise, 10));

        // Steps of 0.08 from here first leave the ledge 0.06 past its edge, where the thin body clears it.
        var actor = Jumper(new Vector3(0, ledge, -0.98f), radius: 0.05f);

        actor.MoveTo(new Vector3(0, 0, 3), 4);
        StepSeconds(1.5);

        // With no report at all this gives −1, which matches none of the rows and so fails.
        Assert.Equal(code, moves.FirstOrDefault(-1));
        Assert.Equal(falls, states.Contains(QingGongState.OnGround));
        Assert.True(actor.IsOnGround);
        var expected = code switch { 0 => 0f, 2 => ledge, _ => rise };
        Assert.Equal(expected, actor.Transform.Position.Y, 2);
    }

    /// <summary>
    /// The drop takes the lower of the present speed and −10: rising at 5 becomes −10, while
    /// falling at −20 is kept. Sideways speed is cleared.
    /// </summary>
    [Theory]
    [InlineData(5f, -10f)]
    [InlineData(-20f, -20f)]
    public void Forced_landing_drops_at_least_ten_a_second_straight_down(float speed, float dropping)
    {
        var actor = Jumper(Vector3.Zero);
        actor.JumpFormAir(50, new Vector3(0, 0, 10), Leap(AnimationCurve.Constant(0, 10, speed), null), 0);
        Step();
        Assert.Equal(speed, BodyOf(actor).Velocity.Y, 3);

        actor.ForceLanding();
        AssertNear.Equal(new Vector3(0, dropping, 0), BodyOf(actor).Velocity);
        Step();
        // Four times gravity over one frame adds about 0.78 of downward speed, and the factor 0.99
        // leaves room for rounding.
        Assert.True(BodyOf(actor).Velocity.Y < dropping - 9.81f * 4 * FrameTime * 0.99f);
    }

    [Fact]
    public void A_border_cell_stops_the_forward_move_and_a_stop_goes_back_to_the_last_valid_cell()
    {
        // With the map's corner at (−2, −2) and cells of 1, the row of b cells covers z from 0 to
        // 1. Unhindered, 3 a second for 1.5 seconds would carry the actor from −1.5 to 3.
        MoveableObject.SetGridFindWay(GridFindWayTests.Load("....", "....", "bbbb", "...."));
        MoveableObject.SetLogicMap(-2, -2, 1, 1);
        var actor = Jumper(new Vector3(0.5f, 0, -1.5f));

        actor.Jump(Leap(AnimationCurve.Constant(0, 3, 3), AnimationCurve.Constant(0, 3, 3)));
        StepSeconds(1.5);
        var z = actor.Transform.Position.Z;
        Assert.InRange(z, 0, 1.1f);
        StepSeconds(0.5);
        Assert.Equal(z, actor.Transform.Position.Z, 3);

        actor.StopQinggong();
        Assert.Equal(QingGongState.Stop, states[^1]);
        // It returns to the spot where it took off, not to the nearer open row that it flew over.
        AssertNear.Equal(new Vector3(0.5f, 0, -1.5f), actor.Transform.Position);
        Assert.True(actor.IsOnGround);

        actor.Reset();
        Assert.Null(actor.GetComponent<ActorQingGong>());
        actor.Jump(Leap(AnimationCurve.Constant(0, 3, 3), null));
        Assert.Null(actor.GetComponent<ActorQingGong>());
    }

    [Fact]
    public void A_fall_lost_over_nothing_goes_back_to_the_last_valid_cell_and_counts_as_landed()
    {
        MoveableObject.SetGridFindWay(GridFindWayTests.Load("...", "...", "..."));
        MoveableObject.SetLogicMap(100, 100, 1, 1);
        // The ground ends at 100, so nothing lies below this point to land on.
        var actor = Jumper(new Vector3(101.5f, 0, 101.5f));

        actor.JumpFormAir(30, new Vector3(101.5f, 0, 200), Leap(AnimationCurve.Constant(0, 0.1f, -1), null), 0);
        StepUntilLanded(actor);

        Assert.Equal([QingGongState.Down, QingGongState.ReadyToGround, QingGongState.OnGround], states);
        // The height is 30, where the jump began, and not the 0 at which the actor was created.
        AssertNear.Equal(new Vector3(101.5f, 30, 101.5f), actor.Transform.Position);
    }

    [Fact]
    public void A_simple_jump_steers_toward_its_target()
    {
        var actor = Jumper(Vector3.Zero);

        actor.SimpleJump(Leap(AnimationCurve.Constant(0, 0.6f, 5), AnimationCurve.Constant(0, 0.6f, 4)),
            new Vector3(6, 0, 0), false);
        StepSeconds(0.5);
        // The actor starts out facing +z, so a product above 0.9 means that it has turned to
        // within about 26 degrees of the target.
        Assert.True(Vector3.Dot(actor.Transform.Forward, Vector3.Right) > 0.9f);

        StepUntilLanded(actor);
        Assert.True(actor.Transform.Position.X > 2, $"It came down at {actor.Transform.Position}.");
    }

    [Fact]
    public void In_a_tunnel_the_walk_keeps_to_the_floor_nearer_its_height()
    {
        MoveableObject.SetGridFindWay(GridFindWayTests.Load("tttt", "tttt", "tttt", "tttt"));
        MoveableObject.SetLogicMap(-2, -2, 1, 1);
        // The block's top at 3.25 is a second surface over the same cells; the walk has to stay on
        // the ground at 0 beneath it.
        ActorStage.Wall(GameLayers.BigBuilding, new Vector3(0, 3, 0), new Vector3(10, 0.5f, 10));
        var actor = Jumper(new Vector3(0, 0, -1));

        actor.MoveTo(new Vector3(0, 0, 1), 4);
        StepSeconds(1);

        Assert.Equal([1], moves);
        Assert.Equal(0, actor.Transform.Position.Y, 3);
    }
}
