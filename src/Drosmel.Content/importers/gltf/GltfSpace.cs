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

    public static Vector4 Tangent(Numerics.Vector4 value) => new(-value.X, value.Y, value.Z, -value.W);

    public static Vector2 Uv(Numerics.Vector2 value) => new(value.X, 1 - value.Y);

    public static Color LinearColor(Numerics.Vector4 value) => new(value.X, value.Y, value.Z, value.W);
}
