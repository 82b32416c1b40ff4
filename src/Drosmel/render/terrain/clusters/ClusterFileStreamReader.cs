using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Vorn.Rendering.SRP.Cluster;

/// <summary>
/// Reads a cluster mesh blob: a 20-byte little-endian header (vertex count, position scale, texture-coordinate scale,
/// index count, vertex word count), the indices, then the packed vertex words, which only the shaders decode.
/// </summary>
public static class ClusterFileStreamReader
{
    public const int HeaderSize = 20;

    public static void ReadStaticMeshAsset(
        TextAsset? textAsset, out NativeArray<int> indices, out NativeArray<uint> vertices, out uint verticesCount,
        out float verticesScale, out float uvScale)
    {
        if (textAsset == null || Check(textAsset.Bytes) != null)
        {
            (indices, vertices) = (new NativeArray<int>(0), new NativeArray<uint>(0));
            (verticesCount, verticesScale, uvScale) = (0, 1, 1);
            return;
        }

        var bytes = textAsset.Bytes.AsSpan();
        verticesCount = BinaryPrimitives.ReadUInt32LittleEndian(bytes);
        verticesScale = BinaryPrimitives.ReadSingleLittleEndian(bytes[4..]);
        uvScale = BinaryPrimitives.ReadSingleLittleEndian(bytes[8..]);
        var indexCount = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        var wordCount = BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]);
        indices = new NativeArray<int>(indexCount);
        MemoryMarshal.Cast<byte, int>(bytes.Slice(HeaderSize, 4 * indexCount)).CopyTo(indices.AsSpan());
        vertices = new NativeArray<uint>(wordCount);
        MemoryMarshal.Cast<byte, uint>(bytes.Slice(HeaderSize + (4 * indexCount), 4 * wordCount))
            .CopyTo(vertices.AsSpan());
    }

    /// <summary>What is wrong with a blob's header, or null when the bytes hold all that it announces.</summary>
    public static string? Check(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderSize)
            return $"the blob is {bytes.Length} bytes, shorter than its {HeaderSize}-byte header";
        var indexCount = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        var wordCount = BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]);
        if (indexCount < 0 || wordCount < 0)
            return $"the blob announces {indexCount} indices and {wordCount} vertex words";
        var needed = HeaderSize + (4L * indexCount) + (4L * wordCount);
        return bytes.Length < needed
            ? $"the blob is {bytes.Length} bytes, but its header announces {needed}"
            : null;
    }
}
