namespace Engine.Testing;

/// <summary>Puts colliders in the scene, for tests and benchmarks of whatever casts rays or falls.</summary>
public static class Scenery
{
    public static T Add<T>(Vector3 position = default, int layer = 0) where T : Collider =>
        new GameObject(typeof(T).Name) { Layer = layer, Transform = { Position = position } }.AddComponent<T>();

    /// <summary>A square mesh with no thickness around the origin, facing up and leaning by the angle about z.</summary>
    public static MeshCollider AddFloor(float side = 200, float lean = 0)
    {
        var floor = Add<MeshCollider>();
        floor.SharedMesh = Primitives.Quad;
        floor.Transform.Rotation = Quaternion.Euler(0, 0, lean) * Quaternion.Euler(90, 0, 0);
        floor.Transform.LocalScale = new Vector3(side, side, 1);
        return floor;
    }

    /// <summary>Rolling ground in cells of one unit, from the origin along x and z.</summary>
    public static Mesh Hills(int cells)
    {
        var side = cells + 1;
        var points = new Vector3[side * side];
        var corners = new List<int>();
        for (var i = 0; i < points.Length; i++)
        {
            var (z, x) = Math.DivRem(i, side);
            points[i] = new Vector3(x, 2 + MathF.Sin(x * 0.4f) + MathF.Cos(z * 0.23f), z);
            if (x < cells && z < cells)
                corners.AddRange([i, i + side, i + side + 1, i, i + side + 1, i + 1]);
        }

        return new Mesh { Vertices = points, Triangles = [.. corners] };
    }

    /// <summary>The distance to the first front face on the ray, or infinity, found by trying every triangle.</summary>
    public static float SearchAll(Vector3[] points, int[] corners, in Ray ray)
    {
        var nearest = Mathf.Infinity;
        for (var i = 0; i < corners.Length; i += 3)
        {
            var a = points[corners[i]];
            var (ab, ac, from) = (points[corners[i + 1]] - a, points[corners[i + 2]] - a, ray.Origin - a);
            var across = Vector3.Cross(ray.Direction, ac);
            var (whole, u) = (Vector3.Dot(ab, across), Vector3.Dot(from, across));
            if (whole <= 0 || u < 0 || u > whole)
                continue;

            var up = Vector3.Cross(from, ab);
            var (v, distance) = (Vector3.Dot(ray.Direction, up), Vector3.Dot(ac, up) / whole);
            if (v >= 0 && u + v <= whole && distance >= 0)
                nearest = Mathf.Min(nearest, distance);
        }

        return nearest;
    }
}
