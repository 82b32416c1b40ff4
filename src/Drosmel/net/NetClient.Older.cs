namespace Drosmel;

/// <summary>
/// The older client, for C# callers: it works through <see cref="Scheduler"/>, delivers every frame as soon as it has
/// been read, and can report when a frame has been written.
/// </summary>
public sealed class NetClient() : FramedClient(Scheduler.PostTask, DefaultReadLength, doublesBuffer: false)
{
    private const int DefaultReadLength = 32768;
    private const int FramePoolCount = 8;

    private static readonly BoundedPool<WriteMessage> frames = new(FramePoolCount);

    public delegate void SendDelegate();

    /// <summary>Queues one payload. Without a connection it is dropped, and the disconnect event is raised.</summary>
    public void SendMsg(ReadOnlySpan<byte> payload, SendDelegate? sent = null)
    {
        if (!CheckConnection())
            return;

        var group = WriteMessageGroup.Alloc(frames);
        group.SetData(payload);
        group.Sent = sent != null ? sent.Invoke : null;
        Enqueue(group);
    }

    private protected override void OnFrame(ReadOnlySpan<byte> payload)
    {
        payload.CopyTo(MessageBufferFor(payload.Length));
        Dispatch(payload.Length);
    }
}
