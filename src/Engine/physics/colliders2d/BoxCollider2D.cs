/*
 * Tests points and other shapes against a rectangle that is worked out afresh from the transform
 * at each call, so nothing has to be refreshed after a move. Two boxes are compared here, while
 * any other shape is asked to do the test itself.
 */
namespace Engine;

/// <summary>An upright rectangle.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [field: Serialized]
    public Vector2 Size { get; set; } = Vector2.One;

    private Vector2 HalfSize => Size * WorldScale / 2;

    /// <summary>The corners in world units, counter-clockwise from the bottom left.</summary>
    internal Vector2[] WorldCorners
    {
        get
        {
            var (center, half) = (WorldCenter, HalfSize);
            return [center - half, center + new Vector2(half.X, -half.Y), center + half, center + new Vector2(-half.X, half.Y)];
        }
    }

    public override bool OverlapPoint(Vector2 point)
    {
        var (gap, half) = (point - WorldCenter, HalfSize);
        return MathF.Abs(gap.X) <= half.X && MathF.Abs(gap.Y) <= half.Y;
    }

    internal override bool Overlaps(Collider2D other)
    {
        // Circles and polygons handle a box without handing it back, so this cannot go round in
        // circles.
        if (other is not BoxCollider2D box)
            return other.Overlaps(this);

        // Boxes 2 and 4 wide reach 1 + 2 = 3, so centres exactly 3 apart still overlap.
        var (gap, reach) = (WorldCenter - box.WorldCenter, HalfSize + box.HalfSize);
        return MathF.Abs(gap.X) <= reach.X && MathF.Abs(gap.Y) <= reach.Y;
    }

    internal override Vector2 ClosestPoint(Vector2 point)
    {
        var (center, half) = (WorldCenter, HalfSize);
        return new Vector2(Math.Clamp(point.X, center.X - half.X, center.X + half.X), Math.Clamp(point.Y, center.Y - half.Y, center.Y + half.Y));
    }
}
