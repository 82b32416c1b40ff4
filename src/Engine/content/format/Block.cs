using System.Numerics;
using System.Runtime.InteropServices;
using K4os.Compression.LZ4;

namespace Engine;

/// <summary>Where the bytes of one asset lie in a bundle. They are compressed, unless that saves nothing.</summary>
/// <param name="Offset">From the end of the index.</param>
/// <param name="Checksum">Of the bytes as they are stored.</param>
internal readonly record struct Block(long Offset, int StoredSize, int Size, uint Checksum)
{
    public const int MaxSize = 512 << 20;

    // No LZ4 data expands further, so a small file cannot honestly ask for much memory.
    private const int MaxExpansion = 255;

    public bool IsCompressed => StoredSize < Size;

    public bool IsPlausible =>
        StoredSize >= 0 && StoredSize <= Size && Size <= MaxSize && Size <= (long)StoredSize * MaxExpansion;

    /// <summary>Appends the bytes to the blocks that were written so far.</summary>
    public static Block Write(ReadOnlySpan<byte> bytes, Stream blocks)
    {
        var buffer = new byte[LZ4Codec.MaximumOutputSize(bytes.Length)];
        var length = LZ4Codec.Encode(bytes, buffer, LZ4Level.L03_HC);
        var stored = length > 0 && length < bytes.Length ? buffer.AsSpan(0, length) : bytes;
        var block = new Block(blocks.Position, stored.Length, bytes.Length, ChecksumOf(stored));
        blocks.Write(stored);
        return block;
    }

    /// <summary>CRC-32C, which the processor computes.</summary>
    public static uint ChecksumOf(ReadOnlySpan<byte> bytes)
    {
        var sum = uint.MaxValue;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var word in words)
            sum = BitOperations.Crc32C(sum, word);
        foreach (var rest in bytes[(words.Length * sizeof(ulong))..])
            sum = BitOperations.Crc32C(sum, rest);
        return ~sum;
    }

    public bool Matches(ReadOnlySpan<byte> stored) => ChecksumOf(stored) == Checksum;

    public bool TryExpand(ReadOnlySpan<byte> stored, Span<byte> bytes) => LZ4Codec.Decode(stored, bytes) == Size;
}
