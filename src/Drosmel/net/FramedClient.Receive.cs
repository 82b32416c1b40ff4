/*
 * Receives the stream and cuts it into frames. StartReceive begins one asynchronous read into
 * receiveBuffer, EndReceive posts its outcome to the main thread, and there OnReceived has
 * ProcessReadBuffer pass each whole frame to OnFrame before the next read starts. With one read at
 * a time, the socket and the main thread take turns with the buffer and need no lock.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Net.Sockets;

namespace Drosmel;

public abstract partial class FramedClient
{
    private const int FirstMessageCapacity = 16384;

    private readonly SocketAsyncEventArgs receiving = new(unsafeSuppressExecutionContextFlow: true);
    private readonly Action onReceived;
    private readonly bool doublesBuffer;
    private NetBuffer receiveBuffer;
    private byte[] messageBuffer = new byte[FirstMessageCapacity];
    private int readLength;
    private bool isReceiving;

    /// <summary>Sets the size of one read and drops unread bytes, so it belongs before the first receive.</summary>
    [MemberNotNull(nameof(receiveBuffer))]
    public void SetReadLength(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        // An overflow throws here instead of giving a wrong size.
        receiveBuffer = new NetBuffer(checked(2 * length), doublesBuffer);
        readLength = length;
    }

    /// <summary>Call it once, after connecting. It then goes on by itself, with one read in each frame.</summary>
    public void StartReceive()
    {
        // The one event-args object can't serve a second read while the first is under way.
        if (isReceiving)
            return;

        try
        {
            var offset = receiveBuffer.Prepare(readLength);
            receiving.SetBuffer(receiveBuffer.Buffer, offset, readLength);
            // False means that the read has completed already and raises no Completed event, so it
            // is finished by hand.
            if (!RequireSocket().ReceiveAsync(receiving))
                EndReceive();
            // Relies on postTask queueing OnReceived: run inline, it would clear the flag before
            // this line sets it.
            isReceiving = true;
        }
        catch (Exception exception)
        {
            Log.Error($"[NetClient]Socket receive: {exception.Message}");
            CloseAndNotify();
        }
    }

    /// <summary>Takes a whole payload, which is valid only during the call.</summary>
    private protected abstract void OnFrame(ReadOnlySpan<byte> payload);

    /// <summary>The buffer that <see cref="Dispatch"/> hands out, grown to hold this many bytes.</summary>
    private protected byte[] MessageBufferFor(int length) =>
        messageBuffer.Length < length ? messageBuffer = new byte[length] : messageBuffer;

    private protected void Dispatch(int length)
    {
        // A listener's exception stops here, so it doesn't keep the caller from going on to later
        // frames.
        try
        {
            ReceiveEvent?.Invoke(messageBuffer, length);
        }
        catch (Exception exception)
        {
            Log.Error($"[NetClient]ProcessReadBuffer, Exception, {exception}");
        }
    }

    /// <summary>
    /// Can run on an I/O thread, so it leaves the buffer alone and only posts.
    /// </summary>
    private void EndReceive()
    {
        if (receiving.SocketError != SocketError.Success)
            FailOnIoThread("Socket receive: ", new SocketException((int)receiving.SocketError));
        else
            postTask(onReceived);
    }

    private void OnReceived()
    {
        // Cleared first, or StartReceive below would return at once.
        isReceiving = false;
        // Zero bytes mean that the peer has closed its side. A listener may also have disconnected
        // during processing, and then no new read starts.
        if (receiving.BytesTransferred <= 0 || !ProcessReadBuffer(receiving.BytesTransferred))
            CloseAndNotify();
        else if (ConnectedSocket != null)
            StartReceive();
    }

    /// <returns>False when the peer announced a frame above the limit.</returns>
    private bool ProcessReadBuffer(int count)
    {
        if (!receiveBuffer.Submit(count))
            Log.Error("[NetClient]ProcessReadBuffer, NetClient receive buffer submit out of range.");

        var limit = GameSettings.Current.MaxFrameLength;
        // One read can bring several frames or part of one; the loop also ends when too few bytes
        // are left for a length.
        while (BinaryPrimitives.TryReadUInt32LittleEndian(receiveBuffer.Unread, out var length))
        {
            // Tested while the length is still unsigned, before the cast to int below.
            if (length > limit)
            {
                Log.Error($"[NetClient]ProcessReadBuffer, a frame of {length} bytes is above the limit of {limit} "
                    + $"(\"maxFrameLength\" in {GameSettings.FileName}); closing the connection.");
                return false;
            }

            var frameLength = WriteMessage.HeaderLength + (int)length;
            // An incomplete frame stays in the buffer, and the next read adds to it.
            if (receiveBuffer.Payload < frameLength)
                break;

            OnFrame(receiveBuffer.Unread[WriteMessage.HeaderLength..frameLength]);
            // Only now, since the payload given to OnFrame is a view of these bytes.
            receiveBuffer.Consume(frameLength);
        }

        return true;
    }
}
