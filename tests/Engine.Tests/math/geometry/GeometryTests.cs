/*
 * Checks rectangles, boxes, planes and view frustums, mostly at their borders, where touching,
 * grazing or starting inside decides the result. The expected values come from small hand-made
 * cases, except for the transformed box, which is compared with one built from its eight moved
 * corners. The tests share one read-only cube that reaches 1 from the origin along each axis.
 */
using System.Globalization;

namespace Engine.Tests;

public sealed class GeometryTests
{
    private static readonly Bounds Cube = new(Vector3.Zero, Vector3.One * 2);

    [Fact]
    public void Moving_an_edge_keeps_the_opposite_one_and_neighbours_share_nothing()
    {
        // Setting Min leaves the far corner at (10, 10), so the size shrinks to 8 by 6.
        var rect = new Rect(0, 0, 10, 10) { Min = new Vector2(2, 4) };
        var neighbour = new Rect(10, 0, 5, 10);

        Assert.Equal(new Rect(2, 4, 8, 6), rect);
        // The lower edge belongs to a rectangle and the upper one does not, so x = 10 lies in the
        // neighbour alone.
        Assert.False(rect.Overlaps(neighbour) || rect.Contains(new Vector2(10, 5)));
        Assert.True(neighbour.Contains(new Vector2(10, 5)));
        // The gap from 10 to 20 must give width 0, not -10.
        Assert.Equal(0, Rect.Intersection(rect, neighbour with { X = 20 }).Width);
    }

    [Fact]
    public void A_transformed_box_is_the_box_of_its_transformed_corners()
    {
        var box = new Bounds(new Vector3(1, 2, 3), new Vector3(2, 4, 6));
        var pose = Matrix4x4.TRS(Vector3.Up, Quaternion.Euler(20, 50, 70), new Vector3(-1, 2, 3));
        // The digits of i in base two pick the low or high side on x, y and z, giving the corners
        // from (0, 0, 0) to (2, 4, 6). The negative x scale in the pose swaps sides, so minimum
        // and maximum must be sorted out again.
        var corners = Enumerable.Range(0, 8).Select(i => new Vector3(i % 2 * 2, i / 2 % 2 * 4, i / 4 * 6));
        var expected = Bounds.FromPoints([.. corners.Select(pose.MultiplyPoint3x4)]);

        AssertNear.Equal(expected.Min, box.Transformed(pose).Min);
        AssertNear.Equal(expected.Max, box.Transformed(pose).Max);
    }

    /// <summary>
    /// The direction has length 3, yet the distance from y = 5 to the top at 1 is 4: distances are
    /// in world units, not multiples of the direction. Grazing the side at x = 1 counts as a hit,
    /// and a start inside gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 4f)]
    [InlineData(1, 5, 4f)]
    [InlineData(0, 0, 0f)]
    [InlineData(1.1f, 5, null)]
    [InlineData(0, -5, null)]
    public void A_falling_ray_meets_a_box_that_is_ahead_or_around_it(float x, float y, float? expected) =>
        Assert.Equal(expected, Cube.Raycast(new Ray(new(x, y, 0), Vector3.Down * 3), out var hit) ? hit : null);

    [Fact]
    public void A_ray_meets_a_plane_only_ahead_of_it()
    {
        // The order of the points sets the normal: here it points up, so heights above 2 are
        // positive. The ray below still hits, from the back.
        var floor = new Plane(new Vector3(0, 2, 0), new Vector3(0, 2, 1), new Vector3(1, 2, 0));

        Assert.Equal(3, floor.SignedDistance(Vector3.Up * 5));
        Assert.True(floor.Raycast(new Ray(Vector3.Zero, Vector3.Up), out var distance));
        Assert.Equal(2, distance);
        Assert.False(floor.Raycast(new Ray(Vector3.Zero, Vector3.Down), out _));
        Assert.False(floor.Raycast(new Ray(Vector3.Zero, Vector3.Right), out _));
    }

    /// <summary>
    /// The view opens 90 degrees, so at depth 5 it is 5 wide to each side. A cube or sphere at x =
    /// 6 still reaches in, while at x = 8 both stay out. In depth, -10.9 reaches back to -9.9,
    /// inside the far plane at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -5, true)]
    [InlineData(6, 0, -5, true)]
    [InlineData(8, 0, -5, false)]
    [InlineData(0, -8, -5, false)]
    [InlineData(0, 0, -10.9f, true)]
    [InlineData(0, 0, -11.1f, false)]
    [InlineData(0, 0, 0.1f, false)]
    public void A_frustum_keeps_what_reaches_into_it(float x, float y, float z, bool visible)
    {
        var planes = new Plane[Frustum.PlaneCount];
        Frustum.GetPlanes(Matrix4x4.Perspective(90, 1, 1, 10), planes);

        Assert.Equal(visible, Frustum.Intersects(planes, Cube with { Center = new(x, y, z) }));
        Assert.Equal(visible, Frustum.Intersects(planes, new Vector3(x, y, z), 1));
    }

    [Fact]
    public void Frustum_corners_run_clockwise_from_near_to_far()
    {
        var corners = new Vector3[Frustum.CornerCount];
        Frustum.GetCorners(Matrix4x4.Perspective(90, 1, 1, 10), corners);

        // Going clockwise from the bottom left, index 1 is the near top left and index 7 the far
        // bottom right; the opposite direction would swap these two sides.
        AssertNear.Equal(new Vector3(-1, 1, -1), corners[1]);
        AssertNear.Equal(new Vector3(10, -10, -10), corners[7]);
    }

    [Fact]
    public void Text_forms_ignore_the_culture()
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("") { NumberFormat = { NumberDecimalSeparator = "," } };
        string[] texts = [new Rect(1, 2.5f, 3, 4).ToString(), Cube.ToString()];
        // The culture is put back before the assertions, so a failing one cannot leave the comma
        // behind for other tests on this thread.
        CultureInfo.CurrentCulture = before;

        Assert.Equal("(x:1.00, y:2.50, width:3.00, height:4.00)", texts[0]);
        Assert.Equal("Center: (0.00, 0.00, 0.00), Extents: (1.00, 1.00, 1.00)", texts[1]);
    }
}
