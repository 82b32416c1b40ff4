namespace Drosmel;

/// <summary>A first-in first-out store of bytes whose capacity is fixed, and may be 0.</summary>
internal sealed class ByteRing(int capacity)
{
    private readonly byte[] bytes = new byte[capacity];
    private int start;

    public int Capacity => bytes.Length;

    public int Count { get; private set; }

    /// <summary>The chunk must fit in the free space.</summary>
    public void Add(ReadOnlySpan<byte> chunk)
    {
        if (chunk.IsEmpty)
            return;

        var end = (int)(((long)start + Count) % Capacity);
        var beforeWrap = Math.Min(chunk.Length, Capacity - end);
        chunk[..beforeWrap].CopyTo(bytes.AsSpan(end));
        chunk[beforeWrap..].CopyTo(bytes);
        Count += chunk.Length;
    }

    /// <summary>Removes the oldest bytes, which come in two pieces and stay valid until the next are added.</summary>
    public void Take(int count, out ReadOnlySpan<byte> first, out ReadOnlySpan<byte> second)
    {
        first = bytes.AsSpan(start, Math.Min(count, Capacity - start));
        second = bytes.AsSpan(0, count - first.Length);
        Count -= count;
        start = Count == 0 ? 0 : (int)(((long)start + count) % Capacity);
    }

    public void Clear() => (start, Count) = (0, 0);
}
