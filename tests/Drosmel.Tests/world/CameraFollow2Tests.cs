/*
 * Tests the simpler camera rig against a flat walkable ground at height 0. The constructor builds
 * the target, the rig and a camera beneath the rig, runs one frame and only then assigns the
 * target, so a test's first step is the first one that follows it. Positions are checked after
 * enough time for the easing to end.
 */
namespace Drosmel.Tests.World;

public sealed class CameraFollow2Tests : EngineFixture
{
    private readonly Transform target;
    private readonly CameraFollow2 rig;
    private readonly Transform camera;

    public CameraFollow2Tests()
    {
        ActorStage.NameLayers();
        ActorStage.Slab(GameLayers.Walkable, 0);
        target = new GameObject("hero").Transform;
        rig = new GameObject("rig").AddComponent<CameraFollow2>();
        camera = new GameObject("camera").AddComponent<Camera>().Transform;
        camera.SetParent(rig.Transform, false);
        rig.OriginAngle = new Vector2(20, 0);
        Step();
        rig.Target = target;
    }

    /// <summary>
    /// The actual distance in the scene, which lags behind rig.Distance while the rig eases.
    /// </summary>
    private float Reach => Vector3.Distance(rig.Transform.Position, target.Position);

    /// <summary>
    /// At distance 9 and pitch 20° the rig rests at about y 3.08 and z -8.46, over the slab whose
    /// top is at 4. Only the camera is lifted, to 0.5 above the slab; the rig keeps its place and
    /// aim.
    /// </summary>
    [Fact]
    public void Rig_eases_out_from_the_target_to_its_distance_and_lifts_its_camera_off_raised_ground()
    {
        ActorStage.Slab(GameLayers.Walkable, 4, new Vector3(0, 0, -8.5f), 4);
        Step();
        Assert.InRange(Reach, 0.1f, 2);

        StepSeconds(3);

        Assert.Equal(9, Reach, 2);
        Assert.Equal(9 * MathF.Sin(20 * Mathf.Deg2Rad), rig.Transform.Position.Y, 2);
        Assert.Equal(4.5f, camera.Position.Y, 3);
        AssertNear.Equal((target.Position - rig.Transform.Position).Normalized, rig.Transform.Forward);
    }

    [Fact]
    public void Swipes_clamp_the_pitch_but_not_the_yaw_and_pinches_clamp_the_distance()
    {
        // The yaw turns half a degree per unit, so 100 gives 50°, while the pitch stops at 55°.
        rig.Swipe(100, -1000);
        rig.SyncRotation();
        Step();
        var euler = Quaternion.LookRotation(rig.Transform.Forward).EulerAngles;
        Assert.Equal(55, euler.X, 1);
        Assert.Equal(50, euler.Y, 1);

        rig.Pinch(1000);
        Assert.Equal(rig.MinDistance, rig.Distance);
        rig.Pinch(-1000);
        Assert.Equal(rig.MaxDistance, rig.Distance);
    }

    [Fact]
    public void Ground_height_is_the_walkable_surface_or_the_point_itself_over_none()
    {
        Assert.Equal(0, CameraFollow2.GetHeight(new Vector3(3, 7, 3)), 3);
        // x 500 is beyond the slab, so the point's own height of 7 comes back.
        Assert.Equal(7, CameraFollow2.GetHeight(new Vector3(500, 7, 3)), 3);
    }
}
