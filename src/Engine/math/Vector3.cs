/*
 * Supplies the vector arithmetic that the rotation code and Vector2 build on. Angles come from the
 * cross and dot products together, and turns between directions combine such an angle with the
 * axis from TurnAxis, both here in Slerp and in Quaternion.FromToRotation. Directions too short to
 * normalise become exactly zero, and callers test for that to choose a fallback. As in Vector2, ==
 * allows for rounding while Equals is exact.
 */
namespace Engine;

/// <summary>A point, direction or size in space: x right, y up, z forward.</summary>
public struct Vector3(float x, float y, float z = 0) : IEquatable<Vector3>
{
    public float X = x;
    public float Y = y;
    public float Z = z;

    public static Vector3 Zero => default;
    public static Vector3 One => new(1, 1, 1);
    public static Vector3 Right => new(1, 0, 0);
    public static Vector3 Left => new(-1, 0, 0);
    public static Vector3 Up => new(0, 1, 0);
    public static Vector3 Down => new(0, -1, 0);
    public static Vector3 Forward => new(0, 0, 1);
    public static Vector3 Back => new(0, 0, -1);

    public readonly float SqrMagnitude => Dot(this, this);
    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    /// <summary>The same direction at length 1, or zero when the vector is too short to have one.</summary>
    public readonly Vector3 Normalized => Magnitude is > Mathf.Tolerance and var length ? this / length : Zero;

    /// <summary>
    /// One NaN or infinite component is enough to make this false.
    /// </summary>
    internal readonly bool IsFinite => float.IsFinite(X) && float.IsFinite(Y) && float.IsFinite(Z);

    public float this[int axis]
    {
        readonly get => FloatFields.Get(this, axis);
        set => FloatFields.Set(ref this, axis, value);
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vector3 operator -(Vector3 v) => new(-v.X, -v.Y, -v.Z);
    public static Vector3 operator *(Vector3 v, float s) => new(v.X * s, v.Y * s, v.Z * s);
    public static Vector3 operator *(float s, Vector3 v) => v * s;
    public static Vector3 operator /(Vector3 v, float s) => new(v.X / s, v.Y / s, v.Z / s);

    /// <summary>True when the two differ by no more than rounding; <see cref="Equals(Vector3)"/> is exact.</summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).SqrMagnitude < Mathf.SqrTolerance || a.Equals(b);

    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    /// <summary>
    /// The order matters, since swapping the inputs flips the result: Right with Up gives Forward,
    /// Up with Right gives Back.
    /// </summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static float Dot(Vector3 a, Vector3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    public static float Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;

    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    public static Vector3 Min(Vector3 a, Vector3 b) =>
        new(Mathf.Min(a.X, b.X), Mathf.Min(a.Y, b.Y), Mathf.Min(a.Z, b.Z));

    public static Vector3 Max(Vector3 a, Vector3 b) =>
        new(Mathf.Max(a.X, b.X), Mathf.Max(a.Y, b.Y), Mathf.Max(a.Z, b.Z));

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => LerpUnclamped(from, to, Mathf.Clamp01(t));

    public static Vector3 LerpUnclamped(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    /// <summary>Blends direction along the arc and length linearly. With a zero end it is a plain blend.</summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        // Normalized gives either unit length or exact zero, so the test below cleanly picks out
        // ends without a direction.
        var (start, end) = (from.Normalized, to.Normalized);
        if (start == Zero || end == Zero)
            return Lerp(from, to, t);

        // Turns the start by a share of the whole angle, then sets the length apart from it. From
        // (2, 0, 0) to (0, 4, 0) at t = 0.5 the turn is 45 degrees and the length 3, giving about
        // (2.12, 2.12, 0).
        var turn = Quaternion.AngleAxis(Angle(start, end) * Mathf.Clamp01(t), TurnAxis(start, end));
        return turn * start * Mathf.Lerp(from.Magnitude, to.Magnitude, t);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var offset = target - current;
        var distance = offset.Magnitude;
        // Landing on the target itself prevents overshoot and jitter. The zero test also stops a
        // division by zero when the step is negative, which otherwise moves away from the target.
        return distance <= maxDistance || distance == 0 ? target : current + offset / distance * maxDistance;
    }

    /// <summary>
    /// Comparing squares saves a square root for vectors already within the limit, which come back
    /// unchanged.
    /// </summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength) =>
        v.SqrMagnitude > maxLength * maxLength ? v.Normalized * maxLength : v;

    /// <summary>
    /// Dividing by the squared length makes the length of onto irrelevant: (3, 4, 0) onto (2, 0, 0)
    /// is 6 / 4 = 1.5 times onto, or (3, 0, 0).
    /// </summary>
    public static Vector3 Project(Vector3 v, Vector3 onto) =>
        onto.SqrMagnitude is > 0 and var sqrLength ? onto * (Dot(v, onto) / sqrLength) : Zero;

    /// <summary>
    /// A zero normal removes nothing, so v comes back as it was.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal) => v - Project(v, normal);

    /// <summary>
    /// The normal must have length 1. Then (1, -1, 0) off (0, 1, 0) has a dot of -1 and becomes (1,
    /// 1, 0).
    /// </summary>
    public static Vector3 Reflect(Vector3 direction, Vector3 normal) =>
        direction - 2 * Dot(direction, normal) * normal;

    /// <summary>The angle between two directions, from 0 to 180 degrees; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // Both terms grow with the product of the lengths, so the inputs need no normalising, and
        // small angles stay precise where an arc cosine would lose them.
        var (sine, cosine) = (Cross(from, to).Magnitude, Dot(from, to));
        // The dot with a zero vector can be negative zero, for which Atan2 would answer half a
        // turn instead of 0.
        return sine == 0 && cosine == 0 ? 0 : MathF.Atan2(sine, cosine) * Mathf.Rad2Deg;
    }

    /// <summary>As <see cref="Angle"/>, negative when the turn is counter-clockwise seen from the axis' tip.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
        Angle(from, to) * Mathf.Sign(Dot(axis, Cross(from, to)));

    /// <summary>The axis that turns one unit vector to another. Opposite level ones turn about the vertical.</summary>
    internal static Vector3 TurnAxis(Vector3 from, Vector3 to)
    {
        // For nearly opposite inputs the cross product is tiny and mostly rounding, so projecting
        // it again keeps the axis at right angles to from.
        var axis = ProjectOnPlane(Cross(from, to), from).Normalized;
        // Parallel or opposite inputs leave no axis, so one is made from Up, or from Right when
        // from is itself nearly vertical and Up would project to almost nothing. For example, (1,
        // 0, 0) gets (0, 1, 0), and (0, 1, 0) gets (1, 0, 0).
        return axis != Zero ? axis : ProjectOnPlane(MathF.Abs(from.Y) < 0.99f ? Up : Right, from).Normalized;
    }

    public void Normalize() => this = Normalized;

    public readonly bool Equals(Vector3 other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z);

    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);

    /// <summary>
    /// Built from the exact components to match Equals, so vectors that are only == may land in
    /// different buckets.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);

    public override readonly string ToString() => FormattableString.Invariant($"({X:F2}, {Y:F2}, {Z:F2})");
}
