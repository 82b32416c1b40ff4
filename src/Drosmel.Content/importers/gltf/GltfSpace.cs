using Numerics = System.Numerics;

namespace Drosmel.Content;

/// <summary>
/// Turns glTF's values into the engine's. Mirroring x changes the handedness and leaves a model facing +z; textures
/// count from the bottom instead of the top.
/// </summary>
internal static class GltfSpace
{
    public static Vector3 Vector(Numerics.Vector3 value) => new(-value.X, value.Y, value.Z);

    public static Vector3 Scale(Numerics.Vector3 value) => new(value.X, value.Y, value.Z);

    public static Quaternion Rotation(Numerics.Quaternion value) => new(value.X, -value.Y, -value.Z, value.W);

    public static Matrix4x4 Matrix(Numerics.Matrix4x4 m) => new(
        new Vector4(m.M11, -m.M12, -m.M13, -m.M14),
        new Vector4(-m.M21, m.M22, m.M23, m.M24),
        new Vector4(-m.M31, m.M32, m.M33, m.M34),
        new Vector4(-m.M41, m.M42, m.M43, m.M44));

    public static Vector4 Tangent(Numerics.Vector4 value) => new(-value.X, value.Y, value.Z, -value.W);

    public static Vector2 Uv(Numerics.Vector2 value) => new(value.X, 1 - value.Y);

    public static Color LinearColor(Numerics.Vector4 value) => new(value.X, value.Y, value.Z, value.W);
}
