using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Copies of the arrays and blocks that commands were given, which their callers are free to refill.</summary>
internal sealed class Snapshots
{
    private const int Alignment = 16;

    private readonly List<MaterialPropertyBlock> blocks = [];
    private byte[] bytes = [];
    private int bytesUsed;
    private int blocksUsed;

    // The block copied last, as it was then. Draws in a row are often given one block that does not change between
    // them; they share its copy, and so the second finds the values bound where the first left them.
    private MaterialPropertyBlock? lastBlock;
    private int lastBlockVersion;

    public Snapshot<T> Take<T>(ReadOnlySpan<T> values) where T : unmanaged
    {
        var source = MemoryMarshal.AsBytes(values);
        var start = (bytesUsed + Alignment - 1) / Alignment * Alignment;
        bytesUsed = start + source.Length;

        // Earlier snapshots hold on to the array that they were written to.
        if (bytesUsed > bytes.Length)
            bytes = new byte[Math.Max(bytesUsed, bytes.Length * 2)];
        source.CopyTo(bytes.AsSpan(start));
        return new(bytes, start, source.Length);
    }

    public MaterialPropertyBlock? Take(MaterialPropertyBlock? block)
    {
        if (ReferenceEquals(block, lastBlock) && block?.Version == lastBlockVersion)
            return blocks[blocksUsed - 1];
        if (block == null || block.IsEmpty)
            return null;

        if (blocksUsed == blocks.Count)
            blocks.Add(new MaterialPropertyBlock());
        var copy = blocks[blocksUsed++];
        copy.CopyFrom(block);
        (lastBlock, lastBlockVersion) = (block, block.Version);
        return copy;
    }

    public void Clear()
    {
        lastBlock = null;
        while (blocksUsed > 0)
            blocks[--blocksUsed].Clear();
        bytesUsed = 0;
    }
}

/// <summary>Values as they were when a command was recorded; valid until its buffer is cleared.</summary>
internal readonly struct Snapshot<T>(byte[] array, int start, int length) where T : unmanaged
{
    public byte[] Array => array;

    public int Start => start;

    public int Length => length;

    public ReadOnlySpan<byte> Bytes => array.AsSpan(start, length);

    public ReadOnlySpan<T> Values => MemoryMarshal.Cast<byte, T>(Bytes);
}
