using System.Collections;

namespace Drosmel;

/// <summary>
/// A heap that yields its greatest element first. The parent of entry k is k / 2, so the top has a single child; the
/// order in which equal elements leave depends on that.
/// </summary>
public sealed class PriorityQueue<T> : IEnumerable<T>
{
    private const int DefaultCapacity = 16;

    private readonly IComparer<T> comparer;
    private T[] heap;

    public PriorityQueue(IComparer<T>? comparer = null)
        : this(DefaultCapacity, comparer)
    {
    }

    public PriorityQueue(int capacity, IComparer<T>? comparer = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        (heap, this.comparer) = (new T[capacity], comparer ?? Comparer<T>.Default);
    }

    public int Count { get; private set; }

    /// <summary>The entry at that place in the heap, which is not the order of priority.</summary>
    public T this[int index] => heap[index];

    public void Push(T value)
    {
        if (Count == heap.Length)
            Array.Resize(ref heap, Count * 2);
        SiftUp(value, Count++);
    }

    public T Top() => Count > 0 ? heap[0] : throw new InvalidOperationException("The PriorityQueue is empty.");

    public T Pop()
    {
        var top = Top();
        if (--Count > 0)
            SiftDownFromTop(heap[Count]);
        return top;
    }

    public void Clear() => Count = 0;

    /// <summary>The entries in the order of the heap.</summary>
    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
            yield return heap[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void SiftUp(T value, int place)
    {
        for (; place > 0 && comparer.Compare(value, heap[place / 2]) > 0; place /= 2)
            heap[place] = heap[place / 2];
        heap[place] = value;
    }

    private void SiftDownFromTop(T value)
    {
        var place = 0;
        for (var child = 1; child < Count; child *= 2)
        {
            if (place > 0 && child + 1 < Count && comparer.Compare(heap[child + 1], heap[child]) > 0)
                child++;
            if (comparer.Compare(value, heap[child]) >= 0)
                break;

            heap[place] = heap[child];
            place = child;
        }

        heap[place] = value;
    }
}
