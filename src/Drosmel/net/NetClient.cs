using System.Buffers.Binary;
using Drosmel;

namespace Vorn.Rendering.SRP.Modules;

/// <summary>The scripts' connection to a game server. It spreads a backlog, either way, over several frames.</summary>
public sealed class NetClient : FramedClient
{
    private const int DefaultReadLength = 65536;
    private const int FramePoolCount = 20;
    private const int WriteWarningGroups = 10;
    private const int ReadWarningFrames = 10;
    private const int FramesToDrainBacklog = 5;

    private static readonly BoundedPool<WriteMessage> frames = new(FramePoolCount);

    /// <summary>The most messages in one group. One group leaves in each frame.</summary>
    public int sendMsgCountPerFrame = 1;

    public int minReadMsgCountPerFrame = 10;
    public int maxReadMsgCountPerFrame = 200;

    /// <summary>Hears <see cref="WriteMessageCount"/> when a group is added behind ten or more.</summary>
    public Action<int>? OnWriteCountWarningEvent;

    /// <summary>Hears <see cref="ReadMessageCount"/> while the backlog would take more than ten frames.</summary>
    public Action<int>? OnReadCountWarningEvent;

    private readonly ReadMessage readMessage = new();
    private LinkedListNode<Action>? frameListener;

    public NetClient()
        : base(SRPScheduler.Instance.PostTask, DefaultReadLength, doublesBuffer: true)
    {
        frameListener = SRPScheduler.Instance.AddFrameListener(DispatchQueued);
    }

    /// <summary>The messages that wait behind the group on the wire.</summary>
    public int WriteMessageCount
    {
        get
        {
            var count = 0;
            foreach (var group in WriteQueue)
                count += group.Payload;
            return count;
        }
    }

    public int ReadMessageCount => readMessage.MessageCount;

    /// <summary>Queues one payload. Without a connection it is dropped, and the disconnect event is raised.</summary>
    public void SendMsg(ReadOnlySpan<byte> payload)
    {
        if (!CheckConnection())
            return;

        var group = TakeGroupWithRoom();
        group.SetData(payload);
        Enqueue(group);
    }

    /// <summary>Removes the listeners and warnings, and ends dispatch for good. The connection stays open.</summary>
    public override void Clear()
    {
        base.Clear();
        OnWriteCountWarningEvent = OnReadCountWarningEvent = null;
        SRPScheduler.Instance.RemoveFrameListener(frameListener);
        frameListener = null;
    }

    public void PrintWriteQueueDebugLog() =>
        PrintCounts("write", WriteQueue.SelectMany(group => group.Messages).Select(message => message.Payload));

    public void PrintReadQueueDebugLog() => PrintCounts("read", readMessage.Payloads());

    private protected override void OnFrame(ReadOnlySpan<byte> payload) => readMessage.PushBuffer(payload);

    private static void PrintCounts(string queue, IEnumerable<ReadOnlyMemory<byte>> payloads)
    {
        var rows = payloads.CountBy(TypeOf).OrderByDescending(row => row.Value).ToList();
        var counts = string.Concat(rows.Select(row => $"[{row.Key}] {row.Value}\t"));
        Log.Error($"total {queue} buffer:{rows.Sum(row => row.Value)}\t{counts}");
    }

    private static int TypeOf(ReadOnlyMemory<byte> payload) =>
        BinaryPrimitives.TryReadUInt16LittleEndian(payload.Span, out var type) ? type : 0;

    private static void Warn(Action<int> warning, int count)
    {
        try
        {
            warning(count);
        }
        catch (Exception exception)
        {
            Log.Error(exception.Message);
        }
    }

    private WriteMessageGroup TakeGroupWithRoom()
    {
        if (WriteQueue.Last?.Value is { } last && last.TotalMessageCount < sendMsgCountPerFrame)
        {
            WriteQueue.RemoveLast();
            return last;
        }

        if (WriteQueue.Count >= WriteWarningGroups && OnWriteCountWarningEvent != null)
            Warn(OnWriteCountWarningEvent, WriteMessageCount);
        return WriteMessageGroup.Alloc(frames);
    }

    private void DispatchQueued()
    {
        var backlog = readMessage.MessageCount;
        if (backlog == 0)
            return;

        for (var left = BudgetFor(backlog); left > 0; left--)
        {
            var length = readMessage.PeekBufferLength();
            readMessage.PopBuffer(MessageBufferFor(length));
            Dispatch(length);
        }

        if (backlog > (long)ReadWarningFrames * maxReadMsgCountPerFrame && OnReadCountWarningEvent != null)
            Warn(OnReadCountWarningEvent, readMessage.MessageCount);
    }

    private int BudgetFor(int backlog)
    {
        var share = backlog / FramesToDrainBacklog;
        return share < minReadMsgCountPerFrame
            ? Math.Min(minReadMsgCountPerFrame, backlog)
            : Math.Min(share, maxReadMsgCountPerFrame);
    }
}
