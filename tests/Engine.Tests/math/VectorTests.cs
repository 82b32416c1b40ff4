/*
 * Checks vector comparison, angles and blending, above all for input without a direction.
 */
namespace Engine.Tests;

public sealed class VectorTests
{
    [Fact]
    public void The_operator_forgives_rounding_and_Equals_does_not()
    {
        var nudged = new Vector3(1, 1, 1.000001f);

        // The operator accepts a difference of a millionth but not of a ten-thousandth; Equals
        // compares exactly.
        Assert.True(nudged == Vector3.One);
        Assert.False(nudged.Equals(Vector3.One));
        Assert.True(new Vector3(1, 1, 1.0001f) != Vector3.One);
    }

    [Fact]
    public void Zero_vectors_give_no_NaN()
    {
        // A zero vector has no direction, and normalizing it by plain division would give NaN.
        // Each function needs a result of its own for it: zero, the other input unchanged, a
        // straight blend, or no rotation.
        var zero = Vector3.Zero;

        Assert.Equal(zero, zero.Normalized);
        Assert.Equal(zero, Vector3.MoveTowards(zero, zero, -1));
        Assert.Equal(Vector3.Up, Vector3.ProjectOnPlane(Vector3.Up, zero));
        Assert.Equal(Vector3.Up / 2, Vector3.Slerp(zero, Vector3.Up, 0.5f));
        Assert.Equal(0, Vector3.Angle(zero, -Vector3.One));
        Assert.Equal(Quaternion.Identity, Quaternion.LookRotation(zero));
        Assert.Equal(Quaternion.Identity, Quaternion.FromToRotation(zero, Vector3.Up));
        Assert.Equal(Quaternion.Identity, Quaternion.AngleAxis(90, zero));
        // Even quaternions with four zeros, which are not rotations, blend to the identity.
        Assert.Equal(Quaternion.Identity, Quaternion.Slerp(default, default, 0.5f));
    }

    [Fact]
    public void Slerp_follows_the_arc_and_turns_round_on_the_level()
    {
        var diagonal = new Vector3(1, 1, 0).Normalized;

        // Direction and length blend separately: halfway round the arc is 45 degrees, and halfway
        // from 1 to 3 is 2.
        AssertNear.Equal(diagonal * 2, Vector3.Slerp(Vector3.Right, Vector3.Up * 3, 0.5f));
        // Opposite directions leave the arc open; it goes round sideways through Right, not over
        // the top.
        AssertNear.Equal(Vector3.Right, Vector3.Slerp(Vector3.Forward, Vector3.Back, 0.5f));
    }

    [Fact]
    public void Signed_angles_agree_with_rotations()
    {
        var turned = Quaternion.AngleAxis(-40, Vector3.Up) * Vector3.Forward;

        Assert.Equal(-40, Vector3.SignedAngle(Vector3.Forward, turned, Vector3.Up), 1e-3f);
        // In two dimensions, counterclockwise is positive.
        Assert.Equal(90, Vector2.SignedAngle(Vector2.Right, Vector2.Up), 1e-3f);
    }
}
