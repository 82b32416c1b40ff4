using System.Buffers.Binary;

namespace Drosmel;

/// <summary>Turns numbers from one byte order into the other.</summary>
public static class Endian
{
    public static ushort ReverseBytes(ushort value) => BinaryPrimitives.ReverseEndianness(value);

    public static uint ReverseBytes(uint value) => BinaryPrimitives.ReverseEndianness(value);

    public static ulong ReverseBytes(ulong value) => BinaryPrimitives.ReverseEndianness(value);
}
