/*
 * Pins the arithmetic of the scene authoring helpers with small hand-checkable shapes. BezierTool
 * is tested as plain functions, while BezierSpline is tested as a component whose control points
 * are local and whose GetPoint answers in world space. The enclosing circle and a marker component
 * that deletes itself are covered separately.
 */
namespace Drosmel.Tests.World;

public sealed class AuthoringTests : GameFixture
{
    private static readonly Vector3 p0 = Vector3.Zero, p1 = new(1, 2, 0), p2 = new(3, 0, 0);

    [Fact]
    public void Bezier_points_clamp_and_quadratic_derivatives_extrapolate()
    {
        AssertNear.Equal(BezierTool.GetPoint(p0, p1, p2, 1), BezierTool.GetPoint(p0, p1, p2, 2));
        // Halfway the weights are 0.25, 0.5 and 0.25: x = 0.5 * 1 + 0.25 * 3 = 1.25 and y = 0.5 *
        // 2 = 1.
        AssertNear.Equal(new Vector3(1.25f, 1, 0), BezierTool.GetPoint(p0, p1, p2, 0.5f));
        // The quadratic derivative 2(1 - t)(p1 - p0) + 2t(p2 - p1) is not clamped: t = 2 gives the
        // factors -2 and 4. The cubic one below is clamped, so t = -1 gives the value at 0.
        AssertNear.Equal(-2 * (p1 - p0) + 4 * (p2 - p1), BezierTool.GetFirstDerivative(p0, p1, p2, 2));
        AssertNear.Equal(3 * (p1 - p0), BezierTool.GetFirstDerivative(p0, p1, p2, new Vector3(4, 0, 0), -1));
    }

    [Fact]
    public void A_spline_grows_straight_on_and_a_looped_one_keeps_its_ends_together()
    {
        Boot();
        var spline = new GameObject("path").AddComponent<BezierSpline>();
        var changes = 0;
        spline.ChangedEvent += () => changes++;
        spline.AddCurve();
        // The added points lie 1, 3 and 6 beyond the old end at x = 4, along its direction.
        Assert.Equal([new(5, 0, 0), new(7, 0, 0), new(10, 0, 0)], spline.points[4..]);
        Assert.Equal(2, spline.CurveCount);
        spline.Transform.Position = new Vector3(0, 0, 5);
        // The last local point is (10, 0, 0); the object's offset of 5 in z shows that the result
        // is in world space.
        AssertNear.Equal(new Vector3(10, 0, 5), spline.GetPoint(1));
        AssertNear.Equal(Vector3.Right, spline.GetDirection(0.25f));

        spline.Loop = true;
        spline.SetControlPoint(0, new Vector3(1, 1, 0));
        Assert.Equal(spline.points[0], spline.points[^1]);
        // The handle travels with its knot and stays one unit to its right.
        AssertNear.Equal(new Vector3(2, 1, 0), spline.points[1]);
        Assert.Equal(3, changes);
    }

    [Fact]
    public void A_mirrored_knot_keeps_its_handles_opposite()
    {
        Boot();
        var spline = new GameObject("path").AddComponent<BezierSpline>();
        spline.AddCurve();
        spline.SetControlPointMode(3, BezierSpline.PointMode.Mirrored);
        spline.SetControlPoint(2, new Vector3(3, 1, 0));
        // Mirrored about the knot at (4, 0, 0): 2 * (4, 0) - (3, 1) = (5, -1).
        AssertNear.Equal(new Vector3(5, -1, 0), spline.points[4]);
    }

    /// <summary>
    /// Expected radii include a margin of 0.1: two points 2 apart give 1 + 0.1. In the last row the
    /// centre is as far from (1, 0) as from (0, 1.5), so 1 + c * c = (1.5 - c) * (1.5 - c), c =
    /// 0.4167, and the radius is 1.0833 + 0.1. No points give float.MaxValue, and a point inside
    /// the circle changes nothing.
    /// </summary>
    public static TheoryData<Vector3[], Vector3, float> Circles => new()
    {
        { [], Vector3.Zero, float.MaxValue },
        { [new(0, 0, 0), new(2, 0, 0)], new Vector3(1, 0, 0), 1.1f },
        { [new(0, 0, 0), new(2, 0, 0), new(1, 0, 0.2f)], new Vector3(1, 0, 0), 1.1f },
        { [new(-1, 0, 0), new(1, 0, 0), new(0, 0, 1.5f)], new Vector3(0, 0, 0.4167f), 1.1833f },
    };

    [Theory]
    [MemberData(nameof(Circles))]
    public void The_enclosing_circle_is_the_smallest_that_holds_every_point(Vector3[] points, Vector3 centre, float radius)
    {
        var circle = EnclocingCircle.GetEnclosingCircle([.. points]);
        AssertNear.Equal(centre, circle.center);
        Assert.Equal(radius, circle.radius, 3);
    }

    [Fact]
    public void The_colour_box_marker_removes_itself()
    {
        Boot();
        var marker = new GameObject("box").AddComponent<DrawColorBoxColider>();
        Step();
        // The reference itself is still set; a destroyed engine object compares equal to null.
        Assert.True(marker == null);
    }
}
