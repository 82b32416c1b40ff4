using System.Net.Sockets;

namespace Drosmel;

public abstract partial class FramedClient
{
    // Disconnect blocks the main thread, so a peer that has stopped reading must not hold it for ever.
    private const int DefaultFlushMilliseconds = 5000;

    private readonly SocketAsyncEventArgs sending = new(unsafeSuppressExecutionContextFlow: true);
    private readonly ManualResetEventSlim wireIsFree = new(initialState: true);
    private readonly Action onGroupSent;
    private WriteMessageGroup? groupOnWire;
    private bool writing;

    /// <summary>The groups that wait, oldest first. The one on the wire is not among them.</summary>
    private protected LinkedList<WriteMessageGroup> WriteQueue { get; } = new();

    /// <summary>Whether a payload can be queued. If not, the listeners are told that the connection is gone.</summary>
    private protected bool CheckConnection()
    {
        if (ConnectedSocket != null)
            return true;

        CloseAndNotify();
        return false;
    }

    private protected void Enqueue(WriteMessageGroup group)
    {
        WriteQueue.AddLast(group.Node);
        if (!writing)
            Flush();
    }

    private void Flush()
    {
        writing = WriteQueue.Count > 0;
        if (!writing)
            return;

        groupOnWire = WriteQueue.First!.Value;
        WriteQueue.RemoveFirst();
        wireIsFree.Reset();
        try
        {
            if (!BeginSend())
                ContinueSending();
        }
        catch (Exception exception)
        {
            Log.Error($"[NetClient]Socket send error: {exception.Message}");
            writing = false;
            wireIsFree.Set();
            CloseAndNotify();
        }
    }

    /// <returns>False when the send has completed already, and so raises no event.</returns>
    private bool BeginSend()
    {
        sending.SetBuffer(groupOnWire!.GetWriteMessage().Unsent);
        return RequireSocket().SendAsync(sending);
    }

    private void ContinueSending()
    {
        try
        {
            while (EndSend())
            {
                if (BeginSend())
                    return;
            }

            // In this order, or the main thread could start the next group before the wire is marked as free.
            wireIsFree.Set();
            postTask(onGroupSent);
        }
        catch (Exception exception)
        {
            wireIsFree.Set();
            FailOnIoThread("[NetClient]SendCallback, Socket send: ", exception);
        }
    }

    /// <returns>Whether the group has more to send.</returns>
    private bool EndSend()
    {
        if (sending.SocketError != SocketError.Success)
            throw new SocketException((int)sending.SocketError);

        var message = groupOnWire!.GetWriteMessage();
        message.ByteSended += sending.BytesTransferred;
        if (message.ByteSended == message.BufferLength)
            groupOnWire.Pop();
        return groupOnWire.Payload > 0;
    }

    private void OnGroupSent()
    {
        var sent = groupOnWire!.Sent;
        groupOnWire.Free();
        groupOnWire = null;
        Flush();
        sent?.Invoke();
    }

    // The group on the wire goes first, or its bytes and these would interleave.
    private void SendRemainder(Socket open)
    {
        var frames = WriteQueue.SelectMany(group => group.Messages).Select(message => message.Unsent).ToList();
        WriteQueue.Clear();

        if (open.SendTimeout <= 0)
            open.SendTimeout = DefaultFlushMilliseconds;
        if (!wireIsFree.Wait(open.SendTimeout))
            throw new SocketException((int)SocketError.TimedOut);

        // A send that times out after some progress reports only a short count.
        if (frames.Count > 0 && open.Send(frames) < frames.Sum(frame => (long)frame.Count))
            throw new SocketException((int)SocketError.TimedOut);
    }
}
