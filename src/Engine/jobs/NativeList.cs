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
        this[Length++] = value;
    }

    /// <summary>Empties the list and keeps its memory.</summary>
    public void Clear()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Length = 0;
    }
}
