namespace Engine;

/// <summary>An axis-aligned box. Its surface counts as inside.</summary>
public struct Bounds(Vector3 center, Vector3 size) : IEquatable<Bounds>
{
    public Vector3 Center = center;

    /// <summary>Half the size.</summary>
    public Vector3 Extents = size / 2;

    public Vector3 Size { readonly get => Extents * 2; set => Extents = value / 2; }
    public Vector3 Min { readonly get => Center - Extents; set => this = FromMinMax(value, Max); }
    public Vector3 Max { readonly get => Center + Extents; set => this = FromMinMax(Min, value); }

    /// <summary>True when the two differ by no more than rounding; <see cref="Equals(Bounds)"/> is exact.</summary>
    public static bool operator ==(Bounds a, Bounds b) => a.Center == b.Center && a.Extents == b.Extents;

    public static bool operator !=(Bounds a, Bounds b) => !(a == b);

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    /// <summary>The smallest box around the points; an empty one at the origin when there are none.</summary>
    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
            return default;

        var (min, max) = (points[0], points[0]);
        foreach (var point in points)
            (min, max) = (Vector3.Min(min, point), Vector3.Max(max, point));
        return FromMinMax(min, max);
    }

    public void Encapsulate(Vector3 point) => Encapsulate(new Bounds(point, Vector3.Zero));

    public void Encapsulate(Bounds other) =>
        this = FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>Adds the amount to the size along each axis.</summary>
    public void Expand(float amount) => Size += Vector3.One * amount;

    /// <summary>The smallest axis-aligned box around this one after a transform without perspective.</summary>
    public readonly Bounds Transformed(in Matrix4x4 m) => new()
    {
        Center = m.MultiplyPoint3x4(Center),
        Extents = Vector3.Abs(new Vector3(m.M00, m.M10, m.M20) * Extents.X)
            + Vector3.Abs(new Vector3(m.M01, m.M11, m.M21) * Extents.Y)
            + Vector3.Abs(new Vector3(m.M02, m.M12, m.M22) * Extents.Z),
    };

    public readonly bool Contains(Vector3 point) => AllAtMost(Min, point) && AllAtMost(point, Max);

    public readonly bool Intersects(Bounds other) => AllAtMost(Min, other.Max) && AllAtMost(other.Min, Max);

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Min(Vector3.Max(point, Min), Max);

    public readonly float SqrDistance(Vector3 point) => (point - ClosestPoint(point)).SqrMagnitude;

    /// <summary>Finds how far along the ray the box begins: 0 for a ray that starts inside.</summary>
    public readonly bool Raycast(in Ray ray, out float distance)
    {
        var (enter, exit) = (0f, float.PositiveInfinity);
        var (low, high) = (Min - ray.Origin, Max - ray.Origin);
        var hit = ClipToSlab(low.X, high.X, ray.Direction.X, ref enter, ref exit)
            && ClipToSlab(low.Y, high.Y, ray.Direction.Y, ref enter, ref exit)
            && ClipToSlab(low.Z, high.Z, ray.Direction.Z, ref enter, ref exit);
        distance = hit ? enter : 0;
        return hit;
    }

    public readonly bool Equals(Bounds other) => Center.Equals(other.Center) && Extents.Equals(other.Extents);

    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);

    public override readonly string ToString() => $"Center: {Center}, Extents: {Extents}";

    private static bool AllAtMost(Vector3 a, Vector3 b) => a.X <= b.X && a.Y <= b.Y && a.Z <= b.Z;

    private static bool ClipToSlab(float low, float high, float direction, ref float enter, ref float exit)
    {
        if (direction == 0)
            return low <= 0 && high >= 0;

        var (near, far) = direction > 0 ? (low, high) : (high, low);
        enter = MathF.Max(enter, near / direction);
        exit = MathF.Min(exit, far / direction);
        return enter <= exit;
    }
}
