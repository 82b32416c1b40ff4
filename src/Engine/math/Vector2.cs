/*
 * Does plane arithmetic component by component and borrows the angle, movement and length-limiting
 * code of Vector3. The implicit conversions carry that: a vector goes in with z 0, and a returned
 * vector drops its z. Two notions of sameness live side by side, a tolerant one in the operators
 * and an exact one in Equals and the hash code. Operators return new values; only the fields, the
 * indexer and Normalize change a vector in place.
 */
namespace Engine;

/// <summary>A point, direction or size in a plane.</summary>
public struct Vector2(float x, float y) : IEquatable<Vector2>
{
    public float X = x;
    public float Y = y;

    public static Vector2 Zero => default;
    public static Vector2 One => new(1, 1);
    public static Vector2 Right => new(1, 0);
    public static Vector2 Left => new(-1, 0);
    public static Vector2 Up => new(0, 1);
    public static Vector2 Down => new(0, -1);

    public readonly float SqrMagnitude => Dot(this, this);
    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    /// <summary>The same direction at length 1, or zero when the vector is too short to have one.</summary>
    public readonly Vector2 Normalized => Magnitude is > Mathf.Tolerance and var length ? this / length : Zero;

    public float this[int axis]
    {
        readonly get => FloatFields.Get(this, axis);
        set => FloatFields.Set(ref this, axis, value);
    }

    /// <summary>
    /// Drops z without any check, so a point in space becomes its projection on the xy plane.
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.X, v.Y);
    public static implicit operator Vector3(Vector2 v) => new(v.X, v.Y, 0);

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vector2 operator -(Vector2 v) => new(-v.X, -v.Y);
    public static Vector2 operator *(Vector2 v, float s) => new(v.X * s, v.Y * s);
    public static Vector2 operator *(float s, Vector2 v) => v * s;
    public static Vector2 operator /(Vector2 v, float s) => new(v.X / s, v.Y / s);
    public static Vector2 operator *(Vector2 a, Vector2 b) => Scale(a, b);
    /// <summary>
    /// A zero divisor does not throw: 1 / 0 gives infinity and 0 / 0 gives NaN in that component.
    /// </summary>
    public static Vector2 operator /(Vector2 a, Vector2 b) => new(a.X / b.X, a.Y / b.Y);

    /// <summary>True when the two differ by no more than rounding; <see cref="Equals(Vector2)"/> is exact.</summary>
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).SqrMagnitude < Mathf.SqrTolerance || a.Equals(b);

    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

    public static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;

    public static float Distance(Vector2 a, Vector2 b) => (a - b).Magnitude;

    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.X * b.X, a.Y * b.Y);

    /// <summary>
    /// Works per component, so the result can be neither input: (1, 5) and (3, 2) give (1, 2), the
    /// low corner of the box around both.
    /// </summary>
    public static Vector2 Min(Vector2 a, Vector2 b) => new(Mathf.Min(a.X, b.X), Mathf.Min(a.Y, b.Y));

    public static Vector2 Max(Vector2 a, Vector2 b) => new(Mathf.Max(a.X, b.X), Mathf.Max(a.Y, b.Y));

    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => LerpUnclamped(from, to, Mathf.Clamp01(t));

    /// <summary>
    /// A t outside 0 to 1 runs past the ends: from (0, 0) to (2, 0), t = 1.5 gives (3, 0).
    /// </summary>
    public static Vector2 LerpUnclamped(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance) =>
        Vector3.MoveTowards(current, target, maxDistance);

    public static Vector2 ClampMagnitude(Vector2 v, float maxLength) => Vector3.ClampMagnitude(v, maxLength);

    public static float Angle(Vector2 from, Vector2 to) => Vector3.Angle(from, to);

    /// <summary>The turn in degrees, positive when counter-clockwise.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) => Vector3.SignedAngle(from, to, Vector3.Forward);

    /// <summary>
    /// Overwrites this vector, and leaves zero when it is too short to have a direction.
    /// </summary>
    public void Normalize() => this = Normalized;

    /// <summary>
    /// Float Equals treats NaN as equal to NaN, which keeps a vector findable as a dictionary key.
    /// </summary>
    public readonly bool Equals(Vector2 other) => X.Equals(other.X) && Y.Equals(other.Y);

    public override readonly bool Equals(object? obj) => obj is Vector2 other && Equals(other);

    /// <summary>
    /// Agrees with Equals, not with ==: two vectors that == calls the same may hash differently.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);

    public override readonly string ToString() => FormattableString.Invariant($"({X:F2}, {Y:F2})");
}
