namespace Sample.Generator;

/// <summary>The solids that models are put together from. Unless said otherwise, each stands on the origin.</summary>
internal static class Shapes
{
    public static Shape Box(float width, float height, float depth) =>
        Prism(depth, (-width / 2, 0), (width / 2, 0), (width / 2, height), (-width / 2, height));

    /// <summary>A box that runs from one point to another.</summary>
    public static Shape Beam(Vector3 from, Vector3 to, float width, float? depth = null) =>
        Lay(Box(width, Vector3.Distance(from, to), depth ?? width), from, to);

    /// <summary>A tapering round bar from one point to another.</summary>
    public static Shape Limb(Vector3 from, Vector3 to, float fromRadius, float toRadius, int sides = 6) =>
        Lay(Lathe(sides, (fromRadius, 0), (toRadius, Vector3.Distance(from, to))), from, to);

    /// <summary>A convex outline, which runs from +x round to +y, given a depth along z.</summary>
    public static Shape Prism(float depth, params (float X, float Y)[] outline) =>
        Loft([.. new[] { -depth / 2, depth / 2 }.Select(z => outline.Select(at => new Vector3(at.X, at.Y, z)))]);

    /// <summary>A slab with a round top, such as a door.</summary>
    public static Shape Arch(float width, float height, float depth)
    {
        var radius = width / 2;
        var curve = Enumerable.Range(0, 7)
            .Select(step => Around(step * 30, radius))
            .Select(at => (at.Z, height - radius + at.X));
        return Prism(depth, [(-radius, 0), (radius, 0), .. curve]);
    }

    public static Shape Cylinder(float radius, float height, int sides = 8) =>
        Lathe(sides, (radius, 0), (radius, height));

    public static Shape Cone(float radius, float height, int sides = 8) => Lathe(sides, (radius, 0), (0, height));

    /// <summary>A profile, from the bottom up, spun about y and closed at both ends. One side faces +z.</summary>
    public static Shape Lathe(int sides, params (float Radius, float Y)[] profile) =>
        Loft([.. profile.Select(ring =>
            Enumerable.Range(0, sides).Select(side => Around((side + 0.5f) * 360 / sides, ring.Radius, ring.Y)))]);

    /// <summary>A sphere about the origin, of 20 triangles times four for each level of detail.</summary>
    public static Shape Ball(float radius, int detail = 1)
    {
        var triangles = Icosahedron();
        for (var level = 0; level < detail; level++)
            triangles = triangles.SelectMany(Quarter);

        var corners = triangles.ToList();
        var points = corners.SelectMany(triangle => triangle).Distinct().ToList();
        return new Shape(
            [.. points.Select(point => point * radius)],
            [.. corners.Select(triangle => Array.ConvertAll(triangle, points.IndexOf))]);
    }

    /// <summary>A point on a level circle; the angle runs from +z towards +x, as a turn about y does.</summary>
    public static Vector3 Around(float degrees, float radius, float y = 0)
    {
        var (sin, cos) = float.SinCosPi(degrees / 180);
        return new Vector3(sin * radius, y, cos * radius);
    }

    private static Shape Lay(Shape upright, Vector3 from, Vector3 to) =>
        upright.Turn(Quaternion.FromToRotation(Vector3.Up, to - from)).Move(from);

    private static Shape Loft(IEnumerable<Vector3>[] rings)
    {
        Vector3[] points = [.. rings.SelectMany(ring => ring)];
        var sides = points.Length / rings.Length;
        var lastRing = points.Length - sides;
        List<int[]> faces = [[.. Enumerable.Range(0, sides).Reverse()], [.. Enumerable.Range(lastRing, sides)]];
        for (var point = 0; point < lastRing; point++)
        {
            var next = point - point % sides + (point + 1) % sides;
            faces.Add([point, next, next + sides, point + sides]);
        }

        return new Shape(points, [.. faces]);
    }

    private static IEnumerable<Vector3[]> Icosahedron()
    {
        var height = 1 / MathF.Sqrt(5);
        Vector3 Corner(int step) => Around(step % 10 * 36, 2 * height, step % 2 == 0 ? height : -height);

        for (var step = 0; step < 10; step += 2)
        {
            yield return [Vector3.Up, Corner(step), Corner(step + 2)];
            yield return [Corner(step), Corner(step + 1), Corner(step + 2)];
            yield return [Corner(step + 1), Corner(step + 3), Corner(step + 2)];
            yield return [-Vector3.Up, Corner(step + 3), Corner(step + 1)];
        }
    }

    private static Vector3[][] Quarter(Vector3[] triangle)
    {
        var (a, b, c) = (triangle[0], triangle[1], triangle[2]);
        var (ab, bc, ca) = ((a + b).Normalized, (b + c).Normalized, (c + a).Normalized);
        return [[a, ab, ca], [ab, b, bc], [ca, bc, c], [ab, bc, ca]];
    }
}
