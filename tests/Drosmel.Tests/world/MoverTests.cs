/*
 * Checks the fly, climb and curve movers as plain components, without scripts. Mover places one in
 * the world, the test starts it, and stepped frames carry it on. FlyMove and ClimbMove report
 * state codes into the shared codes list, which starts empty for each test and keeps their order.
 * CurveMove has no codes and instead calls back once at its end.
 */
namespace Drosmel.Tests.World;

public sealed class MoverTests : EngineFixture
{
    private readonly List<int> codes = [];

    public MoverTests()
    {
        ActorStage.NameLayers();
        ActorStage.Slab(GameLayers.Walkable, 0);
    }

    private T Mover<T>(Vector3 position) where T : Behaviour
    {
        var mover = new GameObject(typeof(T).Name).AddComponent<T>();
        mover.Transform.Position = position;
        return mover;
    }

    [Fact]
    public void Fly_climb_turns_its_acceleration_once_at_half_way_and_stops_short_of_the_target()
    {
        var fly = Mover<FlyMove>(Vector3.Zero);
        fly.SetStateChangeCallBack(codes.Add);
        fly.MoveY(10, 0.05f, 1);
        Assert.Equal([3], codes);

        var (flips, sign, before) = (new List<float>(), 1f, 0f);
        // The frame limit ends the loop if the climb never does, and the asserts below then fail
        // instead of hanging.
        for (var frame = 0; frame < 1000 && fly.MovingY; frame++)
        {
            before = fly.Transform.Position.Y;
            Step();
            // Stopping resets the acceleration to 0, which also differs in sign, so MovingY is
            // checked to keep the end from counting as a flip.
            if (MathF.Sign(fly.AccelerationY) != sign && fly.MovingY)
                (sign, flips) = (-sign, [.. flips, 10 - fly.Transform.Position.Y]);
        }

        Assert.Equal([3, 4], codes);
        var flip = Assert.Single(flips);
        // The turn is noticed after the frame that crosses half way, so slightly less than 5 of
        // the 10 units remain.
        Assert.InRange(flip, 4.5f, 5);
        // The last frame ends the climb without moving the body, so it is not snapped to the
        // target height.
        Assert.Equal(before, fly.Transform.Position.Y);
        Assert.InRange(fly.Transform.Position.Y, 9, 10);
        Assert.Equal((0f, 0f), (fly.AccelerationY, fly.Speed.Y));
    }

    [Fact]
    public void Fly_fall_lands_on_the_ground_or_after_too_long_over_nothing()
    {
        var fly = Mover<FlyMove>(new Vector3(0, 3, 0));
        fly.SetStateChangeCallBack(codes.Add);
        fly.MoveY(0, -0.1f, 0);
        StepSeconds(1);
        Assert.Equal([3, 5], codes);
        Assert.Equal(0, fly.Transform.Position.Y, 4);

        // At x 500 there is no ground to hit, so the fall has to end by time: still falling after
        // 0.4 seconds, given up after 0.6 with the same code 5 as a landing.
        var lost = Mover<FlyMove>(new Vector3(500, 3, 0));
        lost.SetStateChangeCallBack(codes.Add);
        lost.MaxFallingSecs = 0.5f;
        lost.MoveY(0, -0.01f, 0);
        StepSeconds(0.4);
        Assert.Equal([3, 5, 3], codes);
        StepSeconds(0.2);
        Assert.Equal([3, 5, 3, 5], codes);
        Assert.False(lost.MovingY);
    }

    [Fact]
    public void Fly_across_arrives_brakes_quietly_and_a_climb_over_nothing_still_reports_its_start()
    {
        var fly = Mover<FlyMove>(new Vector3(0, 5, 0));
        fly.SetStateChangeCallBack(codes.Add);

        fly.AdjustMoveMent(1, 0, 2);
        // Repeating the call while under way must not report the start a second time.
        fly.AdjustMoveMent(1, 0, 2);
        Assert.Equal([1], codes);
        StepSeconds(1.5);
        Assert.Equal([1, 2], codes);
        AssertNear.Equal(new Vector3(2, 5, 0), fly.Transform.Position, 0.1f);
        AssertNear.Equal(Vector3.Right, fly.Transform.Forward, 0.01f);

        // A negative acceleration brakes. It is taken over at once but reports no new start.
        fly.AdjustMoveMent(1, 0, -2);
        Assert.Equal(-2f, fly.AccelerationXZ);
        Assert.Equal([1, 2], codes);

        // With no ground below, the rise reports its start and is over within the same call.
        fly.Transform.Position = new Vector3(500, 5, 0);
        fly.MoveY(3, 0.1f, 1);
        Assert.Equal([1, 2, 3], codes);
        Assert.False(fly.MovingY);
    }

    [Fact]
    public void Climb_goes_up_the_wall_and_jumps_onto_its_top()
    {
        // The wall's near face is at z 1 and its top at y 3.
        ActorStage.Wall(GameLayers.BigBuilding, new Vector3(0, 1.5f, 3), new Vector3(4, 3, 4));
        var climb = Mover<ClimbMove>(new Vector3(0.3f, 0, -0.5f));
        climb.SetStateChangeCallBack(codes.Add);

        climb.Climb(2);
        climb.Climb(2);
        Assert.Equal([1], codes);
        StepSeconds(0.5);
        // Half a second at speed 2 gives a height of 1. The climber has moved to z 0, one unit
        // from the face, and kept its x.
        AssertNear.Equal(new Vector3(0.3f, 1, 0), climb.Transform.Position, 0.05f);

        StepSeconds(3);
        Assert.Equal([1, 2, 3, 4], codes);
        Assert.Equal(3, climb.Transform.Position.Y, 1);
        // A z beyond 1 shows that the jump ended on top of the wall and not in front of it.
        Assert.InRange(climb.Transform.Position.Z, 1.5f, 2.1f);
    }

    [Fact]
    public void Curve_move_rises_and_grows_on_its_curves_and_calls_back_once()
    {
        var parent = new GameObject("parent").Transform;
        // The parent is moved away from the origin so that local and world positions differ, and
        // the curve has to work in local ones.
        parent.Position = new Vector3(10, 0, 0);
        var curve = Mover<CurveMove>(Vector3.Zero);
        curve.Transform.SetParent(parent, false);
        var ended = 0;

        curve.Move(new Vector3(0, 2, 0), 1, () => ended++);
        StepSeconds(0.5);
        Assert.True(curve.IsMoveing());
        Assert.Equal(1, curve.Transform.LocalPosition.Y, 4);
        // The scale grows along with the rise, so half the time gives half the size.
        Assert.Equal(0.5f, curve.Transform.LocalScale.X, 4);

        StepSeconds(1);
        Assert.Equal(1, ended);
        Assert.False(curve.IsMoveing());
        AssertNear.Equal(new Vector3(0, 2, 0), curve.Transform.LocalPosition);
        AssertNear.Equal(Vector3.One, curve.Transform.LocalScale);

        curve.MoveTo(new Vector3(0, -1, 3), 0.5f, null);
        StepSeconds(0.2);
        curve.StopMove();
        var stopped = curve.Transform.LocalPosition;
        StepSeconds(0.5);
        AssertNear.Equal(stopped, curve.Transform.LocalPosition);

        // A stopped move must not hold back the next one, and a null callback is accepted.
        curve.MoveTo(new Vector3(0, -1, 3), 0.5f, null);
        StepSeconds(1);
        AssertNear.Equal(new Vector3(0, -1, 3), curve.Transform.LocalPosition);
    }
}
