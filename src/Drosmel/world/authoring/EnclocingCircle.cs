/// <summary>The smallest circle round a set of points, by trying every pair and every triple of them.</summary>
public sealed class EnclocingCircle
{
    private const float Margin = 0.1f;

    /// <summary>A centre, and a radius that already holds the margin.</summary>
    public readonly record struct Circle
    {
        public Circle(Vector3 center, float radius) => (this.center, this.radius) = (center, radius + Margin);

        public Vector3 center { get; }

        public float radius { get; }
    }

    /// <summary>None or one point give the largest circle there is.</summary>
    public static Circle GetEnclosingCircle(List<Vector3> points)
    {
        var best = new Circle(Vector3.Zero, float.MaxValue - Margin);
        if (points.Count < 2)
            return best;

        for (var i = 0; i < points.Count; i++)
        {
            for (var k = i + 1; k < points.Count; k++)
                best = Better(best, CalcCircle(points[i], points[k]), points);
        }

        for (var j = 0; j < points.Count; j++)
        {
            for (var k = j + 1; k < points.Count; k++)
            {
                for (var l = k + 1; l < points.Count; l++)
                    best = Better(best, CalcCircle(points[j], points[k], points[l]), points);
            }
        }

        return best;
    }

    public static Circle CalcCircle(Vector3 a, Vector3 b) => new((a + b) / 2, Vector3.Distance(a, b) / 2);

    /// <summary>Through three points in the x-z plane; collinear points give no finite centre.</summary>
    public static Circle CalcCircle(Vector3 a, Vector3 b, Vector3 c)
    {
        var center = GetCircleCenter(b.X - a.X, b.Z - a.Z, c.X - a.X, c.Z - a.Z);
        center = new Vector3(a.X + center.X, a.Y, a.Z + center.Z);
        return new Circle(center, Vector3.Distance(center, a));
    }

    /// <summary>The centre, relative to the first point, of the circle through it and two offsets from it.</summary>
    public static Vector3 GetCircleCenter(float bx, float bz, float cx, float cz)
    {
        var (b, c, d) = (bx * bx + bz * bz, cx * cx + cz * cz, bx * cz - bz * cx);
        return new Vector3((cz * b - bz * c) / (2 * d), 0, (bx * c - cx * b) / (2 * d));
    }

    public static bool IsInside(Circle circle, Vector3 point) => Vector3.Distance(circle.center, point) <= circle.radius;

    public static bool isValidCircle(Circle circle, List<Vector3> points)
    {
        if (!float.IsFinite(circle.radius) || !float.IsFinite(circle.center.X) || !float.IsFinite(circle.center.Z))
            return false;
        foreach (var point in points)
        {
            if (!IsInside(circle, point))
                return false;
        }

        return true;
    }

    private static Circle Better(Circle best, Circle candidate, List<Vector3> points) =>
        candidate.radius < best.radius && isValidCircle(candidate, points) ? candidate : best;
}
