namespace Drosmel;

/// <summary>Frames that are sent back to back, without returning to the main thread.</summary>
internal sealed class WriteMessageGroup
{
    private const int PoolCount = 2;

    private static readonly BoundedPool<WriteMessageGroup> pool = new(PoolCount);

    private readonly List<WriteMessage> messages = [];
    private BoundedPool<WriteMessage> frames = null!;
    private int curIndex;

    public WriteMessageGroup() => Node = new LinkedListNode<WriteMessageGroup>(this);

    /// <summary>Its place in a write queue, pooled with it.</summary>
    public LinkedListNode<WriteMessageGroup> Node { get; }

    public IReadOnlyList<WriteMessage> Messages => messages;

    public int TotalMessageCount => messages.Count;

    /// <summary>How many messages are not yet completely sent.</summary>
    public int Payload => messages.Count - curIndex;

    /// <summary>Runs on the main thread once the whole group is written.</summary>
    public Action? Sent { get; set; }

    /// <summary>An empty group that takes its frames from this pool.</summary>
    public static WriteMessageGroup Alloc(BoundedPool<WriteMessage> frames)
    {
        var group = pool.Alloc();
        group.frames = frames;
        return group;
    }

    public void SetData(ReadOnlySpan<byte> payload)
    {
        var message = frames.Alloc();
        message.SetData(payload);
        messages.Add(message);
    }

    public WriteMessage GetWriteMessage() => messages[curIndex];

    public void Pop() => curIndex++;

    public void Free()
    {
        foreach (var message in messages)
            frames.Free(message);
        messages.Clear();
        (curIndex, Sent) = (0, null);
        pool.Free(this);
    }
}
