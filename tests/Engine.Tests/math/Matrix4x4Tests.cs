/*
 * Checks the conventions of Matrix4x4: the order in which a pose is applied, the memory layout,
 * inverses and projections. Results that have gone through several steps are compared with
 * AssertNear, which allows for rounding. View space looks along negative z, and clip space runs
 * from -1 at the near plane to 1 at the far one.
 */
using System.Runtime.InteropServices;

namespace Engine.Tests;

public sealed class Matrix4x4Tests
{
    [Fact]
    public void Poses_scale_then_rotate_then_move_and_can_be_undone()
    {
        var (position, rotation, scale) = (new Vector3(1, 2, 3), Quaternion.Euler(20, 50, 70), new Vector3(-2, 3, 4));
        var pose = Matrix4x4.TRS(position, rotation, scale);
        var point = new Vector3(5, -6, 7);

        // The rightmost factor acts first, so a point is scaled, then rotated, then moved.
        Assert.True(pose == Matrix4x4.Translate(position) * Matrix4x4.Rotate(rotation) * Matrix4x4.Scale(scale));
        AssertNear.Equal(position + rotation * Vector3.Scale(scale, point), pose.MultiplyPoint3x4(point));
        AssertNear.Equal(point, pose.Inverse.MultiplyPoint(pose.MultiplyPoint3x4(point)));
        // The mirrored x axis must keep its negative sign.
        AssertNear.Equal(scale, pose.LossyScale);
    }

    [Fact]
    public void Memory_runs_column_by_column() =>
        Assert.Equal([1, 2, 3, 1], MemoryMarshal.Cast<Matrix4x4, float>([Matrix4x4.Translate(new(1, 2, 3))])[12..]);

    [Fact]
    public void A_flattening_has_a_zero_inverse_but_a_tiny_scale_has_a_real_one()
    {
        var flat = Matrix4x4.Scale(new Vector3(1, 0, 1));

        Assert.Equal(Matrix4x4.Zero, flat.Inverse);
        // The zero matrix also gives w = 0, and dividing by that must not produce NaN.
        Assert.Equal(Vector3.Zero, flat.Inverse.MultiplyPoint(Vector3.One));
        // The determinant is only about 1e-12, so a cautious threshold would wrongly take this
        // matrix for a flattening.
        Assert.Equal(1e4f, Matrix4x4.Scale(Vector3.One * 1e-4f).Inverse.M00, 0.1f);
    }

    [Fact]
    public void Projections_map_their_volume_to_the_clip_cube()
    {
        var perspective = Matrix4x4.Perspective(90, 2, 1, 10);
        var ortho = Matrix4x4.Ortho(1, 3, 2, 6, 1, 10);

        // At 90 degrees the view is as far up as it is deep, and an aspect of 2 doubles the width:
        // the corner is at (2, 1) for depth 1 and at (20, 10) for depth 10.
        AssertNear.Equal(-Vector3.One, perspective.MultiplyPoint(new(-2, -1, -1)));
        AssertNear.Equal(Vector3.One, perspective.MultiplyPoint(new(20, 10, -10)));
        AssertNear.Equal(-Vector3.One, ortho.MultiplyPoint(new(1, 2, -1)));
        AssertNear.Equal(Vector3.One, ortho.MultiplyPoint(new(3, 6, -10)));
    }

    [Fact]
    public void An_oblique_near_plane_changes_only_depth()
    {
        var projection = Matrix4x4.Perspective(90, 1, 1, 100);
        var onMirror = new Vector3(2, 1, -5);
        var oblique = projection.WithNearPlane(new Plane(new Vector3(0, 1, -2), onMirror).Equation);

        // A point on the plane keeps its x and y but now has the near depth, -1.
        AssertNear.Equal(projection.MultiplyPoint(onMirror) with { Z = -1 }, oblique.MultiplyPoint(onMirror));
        // A little closer to the camera is in front of the plane and is clipped; 19 times as far,
        // at depth 95, is still within the far plane at 100.
        Assert.True(oblique.MultiplyPoint(onMirror * 0.9f).Z < -1);
        Assert.InRange(oblique.MultiplyPoint(onMirror * 19).Z, -1, 1);
    }
}
