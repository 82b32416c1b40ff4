namespace Drosmel;

/// <summary>
/// Callbacks in the order they were added, which may come and go during a walk, nested walks included. A walk reads
/// the successor before it yields a callback, so what the last callback adds waits for the next walk.
/// </summary>
internal sealed class ListenerList<T>
{
    private readonly LinkedList<T> listeners = new();

    // The next node of every walk in progress, the innermost last.
    private readonly List<LinkedListNode<T>?> cursors = [];

    public LinkedListNode<T> Add(T listener) => listeners.AddLast(listener);

    /// <summary>Does nothing for a node that is not in this list.</summary>
    public void Remove(LinkedListNode<T>? node)
    {
        if (node?.List != listeners)
            return;

        for (var i = 0; i < cursors.Count; i++)
        {
            if (cursors[i] == node)
                cursors[i] = node.Next;
        }

        listeners.Remove(node);
    }

    public void Clear()
    {
        listeners.Clear();
        for (var i = 0; i < cursors.Count; i++)
            cursors[i] = null;
    }

    public Walk GetEnumerator()
    {
        cursors.Add(listeners.First);
        return new Walk(cursors);
    }

    /// <summary>The state of one <c>foreach</c> over the list.</summary>
    public ref struct Walk(List<LinkedListNode<T>?> cursors)
    {
        public T Current { get; private set; } = default!;

        public bool MoveNext()
        {
            if (cursors[^1] is not { } node)
                return false;

            (Current, cursors[^1]) = (node.Value, node.Next);
            return true;
        }

        public readonly void Dispose() => cursors.RemoveAt(cursors.Count - 1);
    }
}
