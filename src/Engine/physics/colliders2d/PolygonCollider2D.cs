namespace Engine;

/// <summary>
/// A shape of straight edges through its points, in order, closing back to the first; for hit areas that are not
/// rectangles, such as a blocker over part of a panel. Like the other 2D shapes it follows its object's place and
/// scale, not its turn.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [Serialized] private Vector2[] points = [];

    // Filled again at each test, so that a raycast through the shape allocates nothing.
    private Vector2[] world = [];

    /// <summary>The corners, in the object's own units from its origin plus <see cref="Collider2D.Offset"/>.</summary>
    public Vector2[] Points { get => points; set => points = value ?? []; }

    /// <summary>Even-odd: a point inside a loop that the edges make twice counts as outside.</summary>
    public override bool OverlapPoint(Vector2 point) => Contains(WorldPoints(), point);

    internal override bool Overlaps(Collider2D other)
    {
        if (other is CircleCollider2D)
            return other.Overlaps(this);
        var own = WorldPoints();
        var theirs = other switch
        {
            PolygonCollider2D polygon => [.. polygon.WorldPoints()],
            BoxCollider2D box => box.WorldCorners,
            _ => null,
        };
        if (theirs == null)
            return other.Overlaps(this);
        return Crosses(own, theirs) || (theirs.Length > 0 && Contains(own, theirs[0]))
            || (own.Length > 0 && Contains(theirs, own[0]));
    }

    internal override Vector2 ClosestPoint(Vector2 point)
    {
        var corners = WorldPoints();
        if (corners.Length == 0 || Contains(corners, point))
            return corners.Length == 0 ? WorldCenter : point;

        var (best, nearest) = (float.MaxValue, point);
        for (var i = 0; i < corners.Length; i++)
        {
            var onEdge = NearestOnSegment(corners[i], corners[(i + 1) % corners.Length], point);
            var distance = (onEdge - point).SqrMagnitude;
            if (distance < best)
                (best, nearest) = (distance, onEdge);
        }

        return nearest;
    }

    private Vector2[] WorldPoints()
    {
        var (center, scale) = (WorldCenter, WorldScale);
        if (world.Length != points.Length)
            world = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
            world[i] = center + points[i] * scale;
        return world;
    }

    private static bool Contains(Vector2[] corners, Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var (a, b) = (corners[i], corners[j]);
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }

        return inside;
    }

    private static bool Crosses(Vector2[] first, Vector2[] second)
    {
        for (var i = 0; i < first.Length; i++)
        {
            for (var j = 0; j < second.Length; j++)
            {
                if (SegmentsCross(first[i], first[(i + 1) % first.Length], second[j], second[(j + 1) % second.Length]))
                    return true;
            }
        }

        return false;
    }

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var (ab1, ab2) = (Side(a, b, c), Side(a, b, d));
        var (cd1, cd2) = (Side(c, d, a), Side(c, d, b));
        return ab1 * ab2 <= 0 && cd1 * cd2 <= 0 && !(ab1 == 0 && ab2 == 0);
    }

    private static float Side(Vector2 a, Vector2 b, Vector2 point) =>
        (b.X - a.X) * (point.Y - a.Y) - (b.Y - a.Y) * (point.X - a.X);

    private static Vector2 NearestOnSegment(Vector2 a, Vector2 b, Vector2 point)
    {
        var along = b - a;
        var length = along.SqrMagnitude;
        var t = length > 0 ? Math.Clamp(Vector2.Dot(point - a, along) / length, 0, 1) : 0;
        return a + along * t;
    }
}
