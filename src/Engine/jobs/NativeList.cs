using System.Runtime.InteropServices;

namespace Engine;

/// <summary>A native array that grows by doubling, and moves when it does. Jobs take it as a plain array.</summary>
public sealed class NativeList<T> : NativeArray<T>
    where T : unmanaged
{
    public NativeList(int capacity = 16) : base(capacity) => Length = 0;

    public void Add(in T value)
    {
        if (Length == Capacity)
            Reallocate(Math.Max(1, Capacity * 2));

        // A list refilled after a job is mostly refilled with what it held. Where the record is the same, memory is
        // only read: a store would take the line back from the caches of the workers that read it, which costs far
        // more than the comparison.
        ref var slot = ref this[Length++];
        if (!MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in slot)).SequenceEqual(
                MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value))))
            slot = value;
    }

    /// <summary>Empties the list and keeps its memory.</summary>
    public void Clear()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Length = 0;
    }
}
