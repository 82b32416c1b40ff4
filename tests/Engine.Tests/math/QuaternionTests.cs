/*
 * Checks the rotation conventions and the cases where a rotation is not unique: angles at the
 * poles, parallel directions, and the two quaternions that stand for one rotation. Most
 * comparisons go through AssertNear, by distance for vectors and by angle for quaternions.
 */
namespace Engine.Tests;

public sealed class QuaternionTests
{
    [Fact]
    public void Euler_angles_are_left_handed_and_apply_z_then_x_then_y()
    {
        AssertNear.Equal(Vector3.Right, Quaternion.Euler(0, 90, 0) * Vector3.Forward);
        AssertNear.Equal(Vector3.Down, Quaternion.Euler(90, 0, 0) * Vector3.Forward);
        AssertNear.Equal(
            Quaternion.Euler(0, 50, 0) * (Quaternion.Euler(20, 0, 0) * (Quaternion.Euler(0, 0, 70) * Vector3.One)),
            Quaternion.Euler(20, 50, 70) * Vector3.One);
    }

    /// <summary>
    /// Angles read back from 0 up to 360, so -30 becomes 330. At x = 90 or -90 the y and z axes
    /// coincide and only their combination is known; z is read as 0 and y takes both: 50 - 20 = 30
    /// at 90, and 50 + 20 = 70 at -90.
    /// </summary>
    [Theory]
    [InlineData(20, 50, 70, 20, 50, 70)]
    [InlineData(-30, -90, 0, 330, 270, 0)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(90, 50, 20, 90, 30, 0)]
    [InlineData(-90, 50, 20, 270, 70, 0)]
    public void Euler_angles_read_back(float x, float y, float z, float readX, float readY, float readZ) =>
        AssertNear.Equal(new Vector3(readX, readY, readZ), Quaternion.Euler(x, y, z).EulerAngles);

    [Fact]
    public void Every_rotation_survives_angles_axes_and_matrices()
    {
        // Three angles from nine values give 729 rotations. Those at 89.9 and 89.999 come close to
        // the pole, where the angles are hardest to recover, hence the wider tolerance for them
        // below.
        float[] angles = [0, 33, 89.9f, 89.999f, 90, 135, 180, 270, 301];
        foreach (var rotation in from x in angles from y in angles from z in angles select Quaternion.Euler(x, y, z))
        {
            AssertNear.Equal(rotation, Quaternion.Euler(rotation.EulerAngles), 0.02f);
            AssertNear.Equal(rotation, Quaternion.LookRotation(rotation * Vector3.Forward, rotation * Vector3.Up));
            // The uneven scale has to be divided out of the axes before they give a rotation.
            AssertNear.Equal(rotation, Matrix4x4.TRS(Vector3.One, rotation, new Vector3(2, 3, 4)).Rotation);
        }
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(3, -2, 5)]
    public void Parallel_and_opposite_directions_still_give_a_rotation(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z).Normalized;

        // An up direction parallel to the view says nothing about the roll, so any roll will do as
        // long as forward is right.
        AssertNear.Equal(direction, Quaternion.LookRotation(direction, direction) * Vector3.Forward);
        // Between opposite directions every perpendicular axis is equally short, and one has to be
        // picked.
        AssertNear.Equal(-direction, Quaternion.FromToRotation(direction, -direction) * direction);
    }

    [Fact]
    public void Blends_go_the_short_way_and_stop_at_the_target()
    {
        // The short way is 40 degrees through 0, so a quarter of it ends at 0, half at 10, and a
        // step of 15 at 5.
        var (from, to) = (Quaternion.Euler(0, 350, 0), Quaternion.Euler(0, 30, 0));

        AssertNear.Equal(Quaternion.Identity, Quaternion.Slerp(from, to, 0.25f));
        AssertNear.Equal(Quaternion.Euler(0, 10, 0), Quaternion.Lerp(from, to, 0.5f));
        AssertNear.Equal(Quaternion.Euler(0, 5, 0), Quaternion.RotateTowards(from, to, 15));
        // 41 is more than the 40 needed, so the target itself is returned, without rounding.
        Assert.Equal(to, Quaternion.RotateTowards(from, to, 41));
    }

    [Fact]
    public void Equality_ignores_a_full_turn_but_sees_a_small_one()
    {
        // A full turn negates all four components, yet the rotation is the same.
        Assert.True(Quaternion.Euler(0, 370, 0) == Quaternion.Euler(0, 10, 0));
        Assert.True(Quaternion.Euler(0, 10.01f, 0) != Quaternion.Euler(0, 10, 0));
    }
}
