/*
 * Tests the full camera rig: settling, giving way to buildings and ground, swipe limits and the
 * loss of its target. The constructor places the target at the origin on walkable ground, with the
 * rig at distance 8 and pitch 30°, and runs one frame with the target set. Tests then step the
 * clock and compare Distance, the rig's setting, with Reach, the distance measured in the scene;
 * the two differ while the rig eases.
 */
namespace Drosmel.Tests.World;

public sealed class CameraFollowTests : EngineFixture
{
    private readonly Transform target;
    private readonly CameraFollow rig;

    public CameraFollowTests()
    {
        ActorStage.NameLayers();
        ActorStage.Slab(GameLayers.Walkable, 0);
        target = new GameObject("hero").Transform;
        target.Position = new Vector3(0, 0, 0);
        rig = new GameObject("rig").AddComponent<CameraFollow>();
        new GameObject("camera").AddComponent<Camera>().Transform.SetParent(rig.Transform, false);
        rig.OriginAngle = new Vector2(30, 0);
        rig.Distance = 8;
        rig.Target = target;
        Step();
    }

    private float Reach => Vector3.Distance(rig.Transform.Position, target.Position);

    [Fact]
    public void Rig_settles_at_its_distance_and_pitch_looking_at_the_target()
    {
        StepSeconds(3);

        Assert.Equal(8, Reach, 2);
        Assert.Equal(8 * MathF.Sin(30 * Mathf.Deg2Rad), rig.Transform.Position.Y, 2);
        AssertNear.Equal((target.Position - rig.Transform.Position).Normalized, rig.Transform.Forward, 1e-3f);
    }

    /// <summary>
    /// While a building pulls the rig in, ZoomSmoothing is replaced and PreferZoomSmoothing holds
    /// the earlier 10. That value must come back once the rig has returned to 8.
    /// </summary>
    [Fact]
    public void Building_behind_pulls_the_rig_in_and_its_going_lets_it_return_with_the_old_smoothing_kept()
    {
        var wall = ActorStage.Wall(GameLayers.BigBuilding, new Vector3(0, 2.5f, -5.2f), new Vector3(20, 20, 0.4f));
        StepSeconds(3);
        // The face is 5 behind the target; the pitched ray meets it 5 / cos 30° away, and the rig keeps 2 off it.
        var pulledTo = 5 / MathF.Cos(30 * Mathf.Deg2Rad) - 2;
        Assert.Equal(pulledTo, rig.Distance, 2);
        Assert.Equal(pulledTo, Reach, 1);

        // Removed at once, so the wall no longer blocks the very next step.
        EngineObject.DestroyImmediate(wall.GameObject);
        Step(3);
        Assert.Equal(20, rig.ZoomSmoothing);
        Assert.Equal(10, rig.PreferZoomSmoothing);

        StepSeconds(3);
        Assert.Equal(8, rig.Distance);
        Assert.Equal(10, rig.ZoomSmoothing);
        Assert.Equal(8, Reach, 1);
    }

    // The rig sits 8 behind and 4 above; its line of sight crosses z = -4 at a height of 2.3. Each box misses that
    // line, but would fill the view beside it or hide the target's legs below it.
    [Theory]
    [InlineData(1.65f, 2.3f)]
    [InlineData(0, 1.55f)]
    public void Building_beside_or_below_the_line_of_sight_pulls_the_rig_in_too(float x, float y)
    {
        // The first box starts at x 0.4, to the side of the line at x 0. The second tops out at y
        // 1.85, below it. A single thin ray would miss both.
        ActorStage.Wall(GameLayers.BigBuilding, new Vector3(x, y, -4), new Vector3(2.5f, 0.6f, 1));

        StepSeconds(3);

        Assert.InRange(rig.Distance, 1, 3);
    }

    /// <summary>
    /// With half-second frames, smoothing times frame time is 20 × 0.5 = 10. Used unclamped as a
    /// blend factor, that would throw the rig from 8 to 48 in one frame.
    /// </summary>
    [Fact]
    public void Long_frames_ease_the_distance_without_overshooting()
    {
        StepSeconds(3);
        rig.ZoomSmoothing = 20;
        rig.Distance = 12;
        rig.MaxDistance = 13;
        Clock.Step = 0.5;

        for (var i = 0; i < 4; i++)
        {
            Step();
            Assert.InRange(Reach, 7.9f, 12.01f);
        }
    }

    /// <summary>
    /// Ten swipes of 100 ask for 500° in total. A range of 90 stops them at 45 and a range of 0
    /// allows no turn, while 360 sets no limit, so 500 shows as 140.
    /// </summary>
    [Theory]
    [InlineData(90, 45)]
    [InlineData(0, 0)]
    [InlineData(360, 500)]
    public void Yaw_swipes_stop_at_half_the_yaw_range(float yawAngleMax, float expected)
    {
        rig.yawAngleMax = yawAngleMax;
        for (var i = 0; i < 10; i++)
            rig.Swipe(100, 0);
        rig.SyncImmediateTransform();

        // Dropping the height leaves only the heading, so the 30° pitch cannot disturb the yaw.
        var yaw = Quaternion.LookRotation(rig.Transform.Forward with { Y = 0 }).EulerAngles.Y;
        Assert.Equal((expected % 360 + 360) % 360, (yaw + 360) % 360, 1);
    }

    [Fact]
    public void Rig_stays_above_the_ground_and_zooms_at_the_lowest_pitch()
    {
        // At pitch 15° the rig would rest at about y 2.07, inside the raised slab. It must stay
        // 1.5 above the slab's top of 3.
        rig.MinPitchAngle = 15;
        rig.ChangeAngle(15, 0);
        ActorStage.Slab(GameLayers.Walkable, 3, new Vector3(0, 0, -8), 6);
        StepSeconds(3);
        Assert.True(rig.Transform.Position.Y >= 4.5f - 1e-3f, $"{rig.Transform.Position}");

        // The pitch is already at its minimum, so the swipe shortens the distance instead, by 0.06
        // per unit, and stops at MinDistance.
        rig.Swipe(0, 10);
        Assert.Equal(8 - 0.6f, rig.Distance, 3);
        rig.Distance = rig.MinDistance;
        rig.Swipe(0, 10);
        Assert.Equal(rig.MinDistance, rig.Distance);
    }

    [Fact]
    public void Target_destroyed_mid_follow_leaves_the_rig_where_it_is()
    {
        StepSeconds(1);
        var where = rig.Transform.Position;

        // The comparison below is exact, so the rig may not drift at all once its target is gone.
        EngineObject.DestroyImmediate(target.GameObject);
        Step(5);

        Assert.Equal(where, rig.Transform.Position);
    }
}
