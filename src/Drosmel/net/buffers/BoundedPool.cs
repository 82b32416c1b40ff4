namespace Drosmel;

/// <summary>Keeps a few objects for reuse and lets the rest go, so that a burst leaves no memory behind.</summary>
internal sealed class BoundedPool<T>(int poolCount) where T : new()
{
    private readonly Stack<T> idle = new(poolCount);

    public T Alloc() => idle.TryPop(out var item) ? item : new T();

    public void Free(T item)
    {
        if (idle.Count < poolCount)
            idle.Push(item);
    }
}
