namespace Vorn.Rendering.SRP;

/// <summary>Packs numbers, colours and normals into the bit fields that shaders read.</summary>
public sealed class Packing
{
    public static uint Pack1616To32(Vector2Int data) => (uint)((data.X << 16) | (data.Y & 0xFFFF));

    public static Vector2Int UnPack32To1616(uint data) => new((int)(data >> 16), (int)(data & 0xFFFF));

    public static uint BitFieldExtract(uint data, int offset, int numBits) => (data >> offset) & Mask(numBits);

    /// <summary>The nearest step of a field of that width for a number from 0 to 1.</summary>
    public static uint UnpackInt(float f, int numBits) => (uint)(int)(f * (double)Mask(numBits) + 0.5);

    public static uint PackFloatToUInt(float src, int offset, int numBits) => UnpackInt(src, numBits) << offset;

    public static float UnpackUIntToFloat(uint src, int offset, int numBits) =>
        (float)BitFieldExtract(src, offset, numBits) / Mask(numBits);

    public uint PackToR10G10B10A2(Vector4 rgba) =>
        PackFloatToUInt(rgba.X, 0, 10) | PackFloatToUInt(rgba.Y, 10, 10)
        | PackFloatToUInt(rgba.Z, 20, 10) | PackFloatToUInt(rgba.W, 30, 2);

    public static Vector4 UnpackFromR10G10B10A2(uint rgba) => new(
        UnpackUIntToFloat(rgba, 0, 10), UnpackUIntToFloat(rgba, 10, 10),
        UnpackUIntToFloat(rgba, 20, 10), UnpackUIntToFloat(rgba, 30, 2));

    /// <summary>Maps a direction of the hemisphere around +z onto the square from −1 to 1.</summary>
    public static Vector2 PackNormalHemiOctEncode(Vector3 n) =>
        new Vector2(n.X + n.Y, n.X - n.Y) / (MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z));

    public static Vector3 UnpackNormalHemiOctEncode(Vector2 f)
    {
        var (x, y) = ((f.X + f.Y) / 2, (f.X - f.Y) / 2);
        return new Vector3(x, y, 1 - MathF.Abs(x) - MathF.Abs(y)).Normalized;
    }

    private static uint Mask(int numBits) => (1u << numBits) - 1;
}
