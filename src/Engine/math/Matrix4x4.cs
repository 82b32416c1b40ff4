using System.Runtime.CompilerServices;
using Simd = System.Numerics.Matrix4x4;

namespace Engine;

/// <summary>
/// A transform of column vectors. Fields are named M{row}{column} and lie column by column, as OpenGL reads them.
/// </summary>
public struct Matrix4x4 : IEquatable<Matrix4x4>
{
    public float M00, M10, M20, M30;
    public float M01, M11, M21, M31;
    public float M02, M12, M22, M32;
    public float M03, M13, M23, M33;

    public Matrix4x4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
    {
        (M00, M10, M20, M30) = (column0.X, column0.Y, column0.Z, column0.W);
        (M01, M11, M21, M31) = (column1.X, column1.Y, column1.Z, column1.W);
        (M02, M12, M22, M32) = (column2.X, column2.Y, column2.Z, column2.W);
        (M03, M13, M23, M33) = (column3.X, column3.Y, column3.Z, column3.W);
    }

    public static Matrix4x4 Zero => default;
    public static Matrix4x4 Identity => FromSimd(Simd.Identity);

    /// <summary>The transform that undoes this one, or all zeros when there is none.</summary>
    public readonly Matrix4x4 Inverse =>
        Simd.Invert(AsSimd, out var inverse) && float.IsFinite(inverse.M44) ? FromSimd(inverse) : Zero;

    public readonly Matrix4x4 Transpose => FromSimd(Simd.Transpose(AsSimd));
    public readonly float Determinant => AsSimd.GetDeterminant();
    public readonly Quaternion Rotation => Quaternion.LookRotation(GetColumn(2), GetColumn(1));

    /// <summary>The lengths of the three axes. A mirroring shows as a negative x.</summary>
    public readonly Vector3 LossyScale => new(
        new Vector3(M00, M10, M20).Magnitude * Mathf.Sign(Determinant),
        new Vector3(M01, M11, M21).Magnitude,
        new Vector3(M02, M12, M22).Magnitude);

    // The library's matrices lie row by row and multiply row vectors, so the same bytes are the same transform.
    internal readonly Simd AsSimd => Unsafe.BitCast<Matrix4x4, Simd>(this);

    /// <summary>An element by its place in memory.</summary>
    public float this[int index]
    {
        readonly get => FloatFields.Get(this, index);
        set => FloatFields.Set(ref this, index, value);
    }

    public float this[int row, int column]
    {
        readonly get => this[row + 4 * column];
        set => this[row + 4 * column] = value;
    }

    /// <summary>The transform that applies <paramref name="b"/> first and then <paramref name="a"/>.</summary>
    public static Matrix4x4 operator *(in Matrix4x4 a, in Matrix4x4 b) => FromSimd(b.AsSimd * a.AsSimd);

    public static Vector4 operator *(in Matrix4x4 m, Vector4 v)
    {
        var product = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(v.X, v.Y, v.Z, v.W), m.AsSimd);
        return Unsafe.BitCast<System.Numerics.Vector4, Vector4>(product);
    }

    /// <summary>True when the two differ by no more than rounding; <see cref="Equals(Matrix4x4)"/> is exact.</summary>
    public static bool operator ==(in Matrix4x4 a, in Matrix4x4 b) =>
        a.GetColumn(0) == b.GetColumn(0) && a.GetColumn(1) == b.GetColumn(1)
        && a.GetColumn(2) == b.GetColumn(2) && a.GetColumn(3) == b.GetColumn(3);

    public static bool operator !=(in Matrix4x4 a, in Matrix4x4 b) => !(a == b);

    /// <summary>Scales, then rotates, then moves.</summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var (x, y, z, w) = (rotation.X, rotation.Y, rotation.Z, rotation.W);
        var right = new Vector3(1 - 2 * (y * y + z * z), 2 * (x * y + w * z), 2 * (x * z - w * y));
        var up = new Vector3(2 * (x * y - w * z), 1 - 2 * (x * x + z * z), 2 * (y * z + w * x));
        var forward = new Vector3(2 * (x * z + w * y), 2 * (y * z - w * x), 1 - 2 * (x * x + y * y));
        return new(right * scale.X, up * scale.Y, forward * scale.Z, new Vector4(position, 1));
    }

    public static Matrix4x4 Translate(Vector3 offset) => FromSimd(Simd.CreateTranslation(offset.X, offset.Y, offset.Z));

    public static Matrix4x4 Rotate(Quaternion rotation) => TRS(Vector3.Zero, rotation, Vector3.One);

    public static Matrix4x4 Scale(Vector3 scale) => FromSimd(Simd.CreateScale(scale.X, scale.Y, scale.Z));

    /// <summary>The pose of something at <paramref name="from"/> that faces the target. Not a view matrix.</summary>
    public static Matrix4x4 LookAt(Vector3 from, Vector3 target, Vector3 up) =>
        TRS(from, Quaternion.LookRotation(target - from, up), Vector3.One);

    /// <summary>Projects a view space that looks down -z to depths from -1 to 1. The angle is vertical.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        var top = near * MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2);
        return Frustum(-top * aspect, top * aspect, -top, top, near, far);
    }

    /// <summary>A perspective projection through any rectangle of the near plane.</summary>
    public static Matrix4x4 Frustum(float left, float right, float bottom, float top, float near, float far) => new()
    {
        M00 = 2 * near / (right - left),
        M02 = (right + left) / (right - left),
        M11 = 2 * near / (top - bottom),
        M12 = (top + bottom) / (top - bottom),
        M22 = (far + near) / (near - far),
        M23 = 2 * far * near / (near - far),
        M32 = -1,
    };

    /// <summary>Projects a box of a view space that looks down -z to the cube from -1 to 1.</summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float near, float far) => new()
    {
        M00 = 2 / (right - left),
        M03 = (right + left) / (left - right),
        M11 = 2 / (top - bottom),
        M13 = (top + bottom) / (bottom - top),
        M22 = 2 / (near - far),
        M23 = (far + near) / (near - far),
        M33 = 1,
    };

    /// <summary>
    /// This projection with its near plane replaced by a view-space plane that faces away from the eye, so that a
    /// mirror's camera draws nothing behind the mirror.
    /// </summary>
    public readonly Matrix4x4 WithNearPlane(Vector4 plane)
    {
        // The far plane tilts too. Scaled like this it still passes through the frustum's farthest corner.
        var farCorner = Inverse * new Vector4(Mathf.Sign(plane.X), Mathf.Sign(plane.Y), 1, 1);
        var oblique = this;
        oblique.SetRow(2, plane * (2 / Vector4.Dot(plane, farCorner)) - GetRow(3));
        return oblique;
    }

    public readonly Vector3 GetPosition() => new(M03, M13, M23);

    public readonly Vector4 GetColumn(int column) =>
        new(this[0, column], this[1, column], this[2, column], this[3, column]);

    public readonly Vector4 GetRow(int row) => new(this[row, 0], this[row, 1], this[row, 2], this[row, 3]);

    public void SetColumn(int column, Vector4 v) =>
        (this[0, column], this[1, column], this[2, column], this[3, column]) = (v.X, v.Y, v.Z, v.W);

    public void SetRow(int row, Vector4 v) =>
        (this[row, 0], this[row, 1], this[row, 2], this[row, 3]) = (v.X, v.Y, v.Z, v.W);

    /// <summary>Transforms a point with the perspective divide; zero where that is undefined.</summary>
    public readonly Vector3 MultiplyPoint(Vector3 point)
    {
        var clip = this * new Vector4(point, 1);
        return clip.W == 0 ? Vector3.Zero : (Vector3)clip / clip.W;
    }

    /// <summary>Transforms a point by a matrix that has no perspective.</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 point) => MultiplyVector(point) + GetPosition();

    /// <summary>Rotates and scales a direction without moving it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        M00 * v.X + M01 * v.Y + M02 * v.Z,
        M10 * v.X + M11 * v.Y + M12 * v.Z,
        M20 * v.X + M21 * v.Y + M22 * v.Z);

    public readonly bool Equals(Matrix4x4 other) => AsSimd.Equals(other.AsSimd);

    public override readonly bool Equals(object? obj) => obj is Matrix4x4 other && Equals(other);

    public override readonly int GetHashCode() => AsSimd.GetHashCode();

    public override readonly string ToString() => $"[{GetRow(0)}, {GetRow(1)}, {GetRow(2)}, {GetRow(3)}]";

    private static Matrix4x4 FromSimd(Simd m) => Unsafe.BitCast<Simd, Matrix4x4>(m);
}
