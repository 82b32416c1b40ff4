namespace Vorn.Rendering.SRP;

/// <summary>Finds the smallest sphere around a set of points, by Welzl's method.</summary>
public sealed class EnclocingSphere
{
    /// <summary>Keeps points on the surface from counting as outside through rounding.</summary>
    public const float RadiusEpsilon = 1.00001f;

    private const int MostSupports = 4;

    private readonly Vector3[] supports = new Vector3[MostSupports];

    /// <summary>Without points, the sphere is zero.</summary>
    public Sphere GetEnclosingSphere(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0)
            return default;

        // Near the origin floats are fine enough for the tolerance, and only a random order is fast.
        var origin = points[0];
        var local = points.Select(point => point - origin).ToArray();
        new Random(0).Shuffle(local);
        var center = CalculateWelzl(local, 0).center + origin;

        // Measured, so that the sphere holds every point whatever rounding did to its centre.
        return new Sphere(center, points.Max(point => Vector3.Distance(center, point)) * RadiusEpsilon);
    }

    // The smallest sphere around the points that has the first supports on its surface.
    private Sphere CalculateWelzl(ReadOnlySpan<Vector3> points, int supportCount)
    {
        var sphere = SetSphere(supports.AsSpan(0, supportCount));
        for (var i = 0; i < points.Length && supportCount < MostSupports; i++)
        {
            if (Vector3.Distance(sphere.center, points[i]) <= sphere.radius * RadiusEpsilon)
                continue;

            supports[supportCount] = points[i];
            sphere = CalculateWelzl(points[..i], supportCount + 1);
        }

        return sphere;
    }

    private static Sphere SetSphere(ReadOnlySpan<Vector3> surface)
    {
        if (surface.IsEmpty)
            return new Sphere(Vector3.Zero, -1);

        var toCenter = surface switch
        {
            [var o, var a] => (a - o) / 2,
            [var o, var a, var b] => Circumcenter(a - o, b - o),
            [var o, var a, var b, var c] => Circumcenter(a - o, b - o, c - o),
            _ => Vector3.Zero,
        };

        // Points in one line or one plane span no sphere; then the first of them gives way.
        var radius = toCenter.Magnitude;
        return float.IsFinite(radius) ? new Sphere(surface[0] + toCenter, radius) : SetSphere(surface[1..]);
    }

    // Of the origin and the given points.
    private static Vector3 Circumcenter(Vector3 a, Vector3 b)
    {
        var normal = Vector3.Cross(a, b);
        return Vector3.Cross(b * a.SqrMagnitude - a * b.SqrMagnitude, normal) / (2 * normal.SqrMagnitude);
    }

    private static Vector3 Circumcenter(Vector3 a, Vector3 b, Vector3 c) =>
        (Vector3.Cross(b, c) * a.SqrMagnitude + Vector3.Cross(c, a) * b.SqrMagnitude
            + Vector3.Cross(a, b) * c.SqrMagnitude) / (2 * Vector3.Dot(a, Vector3.Cross(b, c)));

    /// <summary>The result.</summary>
    public readonly record struct Sphere(Vector3 center, float radius);
}
