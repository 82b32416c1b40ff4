using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>Long-lived, zero-filled records at a fixed address, for jobs to share and the GPU to copy from.</summary>
public class NativeArray<T> : IDisposable
    where T : unmanaged
{
    // On the pinned heap rather than from malloc: a job or a span that outlives Dispose cannot touch freed memory.
    private T[] items;

    public NativeArray(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        items = GC.AllocateArray<T>(length, pinned: true);
        Length = length;
    }

    public NativeArray(ReadOnlySpan<T> values) : this(values.Length) => values.CopyTo(items);

    /// <summary>The number of records; 0 once disposed.</summary>
    public int Length { get; private protected set; }

    public bool IsDisposed { get; private set; }

    private protected int Capacity => items.Length;

    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Length)
                ThrowOutOfRange(index);
            return ref items[index];
        }
    }

    public Span<T> AsSpan()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        return items.AsSpan(0, Length);
    }

    public Span<T>.Enumerator GetEnumerator() => AsSpan().GetEnumerator();

    public void Dispose()
    {
        IsDisposed = true;
        Length = 0;
        items = [];
    }

    private protected void Reallocate(int capacity)
    {
        var larger = GC.AllocateArray<T>(capacity, pinned: true);
        AsSpan().CopyTo(larger);
        items = larger;
    }

    [DoesNotReturn]
    private void ThrowOutOfRange(int index)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Length} records.");
    }
}
