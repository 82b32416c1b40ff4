using System.Runtime.CompilerServices;
using Simd = System.Numerics.Quaternion;

namespace Engine;

/// <summary>A rotation. Angles are degrees, and Euler angles turn about z, then x, then y.</summary>
public struct Quaternion(float x, float y, float z, float w) : IEquatable<Quaternion>
{
    public float X = x;
    public float Y = y;
    public float Z = z;
    public float W = w;

    private Quaternion(Vector3 xyz, float w) : this(xyz.X, xyz.Y, xyz.Z, w)
    {
    }

    public static Quaternion Identity => new(0, 0, 0, 1);

    /// <summary>The same rotation at length 1; the identity for all zeros.</summary>
    public readonly Quaternion Normalized =>
        Dot(this, this) > Mathf.SqrTolerance ? FromSimd(Simd.Normalize(AsSimd)) : Identity;

    /// <summary>Each angle is in [0, 360). Looking straight up or down, the whole turn is reported in y.</summary>
    public Vector3 EulerAngles
    {
        readonly get
        {
            // In doubles, because near the poles the terms cancel almost completely.
            var (x, y, z, w) = ((double)X, (double)Y, (double)Z, (double)W);
            var sinPitch = 2 * (w * x - y * z);
            var (sinRoll, cosRoll) = (2 * (x * y + w * z), w * w - x * x + y * y - z * z);
            var cosPitch = Math.Sqrt(sinRoll * sinRoll + cosRoll * cosRoll);
            var pitch = Degrees(sinPitch, cosPitch);
            if (cosPitch < Mathf.Tolerance)
                return new(pitch, Degrees(2 * (w * y - x * z), w * w + x * x - y * y - z * z), 0);

            var yaw = Degrees(2 * (x * z + w * y), w * w - x * x - y * y + z * z);
            return new(pitch, yaw, Degrees(sinRoll, cosRoll));
        }
        set => this = Euler(value);
    }

    private readonly Vector3 Xyz => new(X, Y, Z);

    private readonly Simd AsSimd => Unsafe.BitCast<Quaternion, Simd>(this);

    /// <summary>The rotation that applies <paramref name="b"/> first and then <paramref name="a"/>.</summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => FromSimd(a.AsSimd * b.AsSimd);

    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        var twice = 2 * Vector3.Cross(q.Xyz, v);
        return v + q.W * twice + Vector3.Cross(q.Xyz, twice);
    }

    /// <summary>True for the same rotation within rounding; <see cref="Equals(Quaternion)"/> is exact.</summary>
    public static bool operator ==(Quaternion a, Quaternion b) =>
        Mathf.Min((a.AsSimd - b.AsSimd).LengthSquared(), (a.AsSimd + b.AsSimd).LengthSquared()) < Mathf.SqrTolerance;

    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion Euler(float x, float y, float z) =>
        FromSimd(Simd.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad));

    /// <summary>A turn that is clockwise seen from the axis' tip; the identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        axis = axis.Normalized;
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad / 2);
        return axis == Vector3.Zero ? Identity : new(axis * sin, cos);
    }

    /// <summary>The shortest turn from one direction to another; the identity when either is zero.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to) =>
        AngleAxis(Vector3.Angle(from, to), Vector3.TurnAxis(from.Normalized, to.Normalized));

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

    /// <summary>Points z forward and y as near up as it can; the identity for a zero forward.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = forward.Normalized;
        var right = Vector3.ProjectOnPlane(Vector3.Cross(up.Normalized, forward), forward).Normalized;
        if (right == Vector3.Zero)
            return FromToRotation(Vector3.Forward, forward);

        var basis = new Matrix4x4(right, Vector3.Cross(forward, right), forward, new Vector4(0, 0, 0, 1));
        return FromSimd(Simd.CreateFromRotationMatrix(basis.AsSimd)).Normalized;
    }

    public static Quaternion Inverse(Quaternion q) => new(-q.Xyz, q.W);

    public static float Dot(Quaternion a, Quaternion b) => Simd.Dot(a.AsSimd, b.AsSimd);

    /// <summary>The shortest turn between two rotations, from 0 to 180 degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var turn = Inverse(a) * b;
        return a == b ? 0 : 2 * MathF.Atan2(turn.Xyz.Magnitude, MathF.Abs(turn.W)) * Mathf.Rad2Deg;
    }

    /// <summary>Blends the short way round. Cheaper than <see cref="Slerp"/>, but not at an even speed.</summary>
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t)
    {
        t = Mathf.Clamp01(t);
        return FromSimd(from.AsSimd * (1 - t) + to.AsSimd * (t * Mathf.Sign(Dot(from, to)))).Normalized;
    }

    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) =>
        SlerpUnclamped(from, to, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion from, Quaternion to, float t) =>
        FromSimd(Simd.Slerp(from.AsSimd, to.AsSimd, t)).Normalized;

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        return angle <= maxDegrees || angle == 0 ? to : SlerpUnclamped(from, to, maxDegrees / angle);
    }

    public readonly bool Equals(Quaternion other) => AsSimd.Equals(other.AsSimd);

    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    public override readonly string ToString() => FormattableString.Invariant($"({X:F5}, {Y:F5}, {Z:F5}, {W:F5})");

    private static Quaternion FromSimd(Simd q) => Unsafe.BitCast<Simd, Quaternion>(q);

    private static float Degrees(double sine, double cosine)
    {
        // Rounding just below zero must read as 0, not as nearly a full turn.
        var degrees = (float)double.RadiansToDegrees(Math.Atan2(sine, cosine));
        return degrees < -1e-3f ? degrees + 360 : Mathf.Max(degrees, 0);
    }
}
