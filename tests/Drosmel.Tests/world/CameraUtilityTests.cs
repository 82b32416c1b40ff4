/*
 * Tests small components that copy, face or hold a rotation relative to another transform. They
 * are set up first and a single Step then applies them, so the expected values are those of one
 * frame. The poses are chosen so that a wrong space or a missed rotation changes the result.
 */
namespace Drosmel.Tests.World;

public sealed class CameraUtilityTests : EngineFixture
{
    [Fact]
    public void Constraints_follow_face_and_lock_after_the_frame()
    {
        var target = new GameObject("target").Transform;
        target.SetPositionAndRotation(new Vector3(2, 0, 5), Quaternion.Euler(0, 90, 0));
        var follower = new GameObject("follower").AddComponent<FollowConstraint>();
        (follower.target, follower.offset, follower.rotation) = (target, new Vector3(0, 1, 2), new Vector3(0, 10, 0));
        var looker = new GameObject("looker").AddComponent<LookAtConstraint>();
        looker.target = target;
        var eye = new GameObject("eye").AddComponent<Camera>().GameObject.AddComponent<LookTarget>();
        eye.target = target;
        eye.Transform.Position = new Vector3(0, 3, 0);
        var parent = new GameObject("mount").Transform;
        parent.Rotation = Quaternion.Euler(0, 70, 0);
        var locked = new GameObject("flag").AddComponent<LockRotation>();
        locked.Transform.SetParent(parent, false);
        // The flag is a child of a parent turned by 70°, yet its world yaw must come out near the
        // 30° set here, not at 100°.
        locked.SetParentTransform(parent);
        locked.SetOffY(30);

        Step();

        AssertNear.Equal(new Vector3(4, 1, 5), follower.Transform.Position);
        Assert.Equal(100, follower.Transform.EulerAngles.Y, 1);
        // The looker stands at the origin, so the target's position is also the direction to it.
        AssertNear.Equal(target.Position.Normalized, looker.Transform.Forward);
        AssertNear.Equal((target.Position - eye.Transform.Position).Normalized, eye.Transform.Forward);
        // LookTarget also switches on the depth texture of the camera it sits on.
        Assert.Equal(DepthTextureMode.Depth, eye.GetComponent<Camera>()!.DepthTextureMode);
        Assert.InRange(locked.Transform.EulerAngles.Y, 29, 30);
        Assert.Equal(0, locked.Transform.EulerAngles.X, 3);
    }

    /// <summary>
    /// The up axis is tried with the camera pitched both ways, since an upright sign must ignore
    /// the pitch. The billboard axis must copy it.
    /// </summary>
    [Theory]
    [InlineData(tkv.Billboard.Axis.up, 60)]
    [InlineData(tkv.Billboard.Axis.up, -35)]
    [InlineData(tkv.Billboard.Axis.billboard, 60)]
    public void Billboard_faces_the_main_camera_upright_or_square(tkv.Billboard.Axis axis, float pitch)
    {
        var eye = new GameObject("eye") { Tag = Camera.MainTag }.AddComponent<Camera>();
        eye.Transform.Rotation = Quaternion.Euler(pitch, 40, 0);
        var sign = new GameObject("sign").AddComponent<tkv.Billboard>();
        sign.axis = axis;

        Step();

        // A sign faces against the camera's view direction, not towards its position; both stand
        // at the origin here, where a direction between them would be undefined.
        var toward = -eye.Transform.Forward;
        if (axis == tkv.Billboard.Axis.up)
        {
            AssertNear.Equal((toward with { Y = 0 }).Normalized, sign.Transform.Forward);
            AssertNear.Equal(Vector3.Up, sign.Transform.Up);
        }
        else
        {
            AssertNear.Equal(toward, sign.Transform.Forward);
        }

        // Without a transform, both axis kinds tried here give a vector of ones.
        Assert.Equal(Vector3.One, tkv.Billboard.GetAxis(axis, null));
    }
}
