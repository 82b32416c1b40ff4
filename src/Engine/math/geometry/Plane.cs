namespace Engine;

/// <summary>The points p for which Normal · p + Distance is 0. The normal points to the positive side.</summary>
public struct Plane(Vector3 normal, float distance)
{
    public Vector3 Normal = normal.Normalized;
    public float Distance = distance;

    public Plane(Vector3 normal, Vector3 point) : this(normal, -Vector3.Dot(normal.Normalized, point))
    {
    }

    /// <summary>The plane of a triangle, facing the side from which its corners run clockwise.</summary>
    public Plane(Vector3 a, Vector3 b, Vector3 c) : this(Vector3.Cross((b - a).Normalized, (c - a).Normalized), a)
    {
    }

    /// <summary>The normal in x, y and z and the distance in w, as shaders take a plane.</summary>
    public readonly Vector4 Equation => new(Normal, Distance);

    /// <summary>Takes an equation at any scale. One without a normal gives a plane that holds every point.</summary>
    public static Plane FromEquation(Vector4 equation)
    {
        var length = ((Vector3)equation).Magnitude;
        return length > 0 ? new Plane { Normal = equation / length, Distance = equation.W / length } : default;
    }

    /// <summary>Negative behind the plane.</summary>
    public readonly float SignedDistance(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    public readonly Vector3 ClosestPoint(Vector3 point) => point - Normal * SignedDistance(point);

    /// <summary>Finds how far along the ray the plane lies, from either side.</summary>
    public readonly bool Raycast(in Ray ray, out float distance)
    {
        var along = -SignedDistance(ray.Origin) / Vector3.Dot(Normal, ray.Direction);
        var hit = float.IsFinite(along) && along >= 0;
        distance = hit ? along : 0;
        return hit;
    }

    public override readonly string ToString() =>
        FormattableString.Invariant($"Normal: {Normal}, Distance: {Distance:F2}");
}
