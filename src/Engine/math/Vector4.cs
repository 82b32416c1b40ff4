/*
 * Holds four floats with component-wise arithmetic, conversions to and from the shorter vectors,
 * and two kinds of equality. Lengths and distances rest on Dot: SqrMagnitude is the vector's
 * product with itself and Magnitude its root. Operators and static methods return new values,
 * while the fields, the indexer's setter and Normalize change a vector in place.
 */
namespace Engine;

/// <summary>Four numbers: a homogeneous point, a plane equation or a shader value.</summary>
public struct Vector4(float x, float y, float z = 0, float w = 0) : IEquatable<Vector4>
{
    public float X = x;
    public float Y = y;
    public float Z = z;
    public float W = w;

    public Vector4(Vector3 xyz, float w) : this(xyz.X, xyz.Y, xyz.Z, w)
    {
    }

    public static Vector4 Zero => default;
    public static Vector4 One => new(1, 1, 1, 1);

    public readonly float SqrMagnitude => Dot(this, this);
    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    /// <summary>The same direction at length 1, or zero when the vector is too short to have one.</summary>
    public readonly Vector4 Normalized => Magnitude is > Mathf.Tolerance and var length ? this / length : Zero;

    public float this[int axis]
    {
        readonly get => FloatFields.Get(this, axis);
        set => FloatFields.Set(ref this, axis, value);
    }

    public static implicit operator Vector4(Vector2 v) => new(v.X, v.Y);
    /// <summary>
    /// W becomes 0, so a translation in a matrix would not move the result; a point needs the
    /// constructor that takes w, with 1.
    /// </summary>
    public static implicit operator Vector4(Vector3 v) => new(v, 0);
    public static implicit operator Vector2(Vector4 v) => new(v.X, v.Y);
    /// <summary>
    /// Drops W without dividing by it, which lets a plane equation give up its normal unchanged.
    /// </summary>
    public static implicit operator Vector3(Vector4 v) => new(v.X, v.Y, v.Z);

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);
    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);
    public static Vector4 operator -(Vector4 v) => new(-v.X, -v.Y, -v.Z, -v.W);
    public static Vector4 operator *(Vector4 v, float s) => new(v.X * s, v.Y * s, v.Z * s, v.W * s);
    public static Vector4 operator *(float s, Vector4 v) => v * s;
    public static Vector4 operator /(Vector4 v, float s) => new(v.X / s, v.Y / s, v.Z / s, v.W / s);

    /// <summary>True when the two differ by no more than rounding; <see cref="Equals(Vector4)"/> is exact.</summary>
    public static bool operator ==(Vector4 a, Vector4 b) => (a - b).SqrMagnitude < Mathf.SqrTolerance || a.Equals(b);

    public static bool operator !=(Vector4 a, Vector4 b) => !(a == b);

    public static float Dot(Vector4 a, Vector4 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    public static float Distance(Vector4 a, Vector4 b) => (a - b).Magnitude;

    public static Vector4 Scale(Vector4 a, Vector4 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z, a.W * b.W);

    public static Vector4 Lerp(Vector4 from, Vector4 to, float t) => LerpUnclamped(from, to, Mathf.Clamp01(t));

    /// <summary>
    /// Past 0 to 1 it extrapolates: from 2 to 4 at 1.5 gives 5.
    /// </summary>
    public static Vector4 LerpUnclamped(Vector4 from, Vector4 to, float t) => from + (to - from) * t;

    public void Normalize() => this = Normalized;

    /// <summary>
    /// Unlike the == of floats, float.Equals takes NaN as equal to NaN, so such a vector still
    /// equals itself.
    /// </summary>
    public readonly bool Equals(Vector4 other) =>
        X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z) && W.Equals(other.W);

    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);

    /// <summary>
    /// Agrees with Equals, not with ==: two vectors that differ by rounding may hash apart.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    public override readonly string ToString() => FormattableString.Invariant($"({X:F2}, {Y:F2}, {Z:F2}, {W:F2})");
}
