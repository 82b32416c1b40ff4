using System.Net;
using System.Net.Sockets;

namespace Drosmel;

/// <summary>
/// One TCP connection that carries length-prefixed frames. Sockets complete on I/O threads, which post every outcome to
/// the main thread. A client connects at most once, so each new attempt takes a new client.
/// </summary>
public abstract partial class FramedClient
{
    private const int LongestKeepAliveSeconds = short.MaxValue;

    private readonly Action<Action> postTask;
    private readonly Lock attemptLock = new();
    private volatile Socket? socket;
    private volatile bool isResolving;
    private bool isAbandoned;

    private protected FramedClient(Action<Action> postTask, int readLength, bool doublesBuffer)
    {
        this.postTask = postTask;
        this.doublesBuffer = doublesBuffer;
        SetReadLength(readLength);
        onReceived = OnReceived;
        onGroupSent = OnGroupSent;
        receiving.Completed += (_, _) => EndReceive();
        sending.Completed += (_, _) => ContinueSending();
    }

    public delegate void ConnectDelegate(bool isConnected);

    public delegate void DisconnectDelegate();

    /// <param name="message">A buffer that the next message overwrites. Only its first bytes count.</param>
    public delegate void ReceiveDelegate(byte[] message, int length);

    /// <summary>The connection was lost or closed. It can come more than once, and before the last messages.</summary>
    public event DisconnectDelegate? DisconnectEvent;

    public event ReceiveDelegate? ReceiveEvent;

    /// <summary>In milliseconds. Like every socket option, it exists only while the client is connected.</summary>
    public int ReceiveTimeout
    {
        get => ConnectedSocket?.ReceiveTimeout ?? 0;
        set => ConnectedSocket?.ReceiveTimeout = value;
    }

    /// <summary>In milliseconds. It limits how long <see cref="Disconnect"/> waits for the peer.</summary>
    public int SendTimeout
    {
        get => ConnectedSocket?.SendTimeout ?? 0;
        set => ConnectedSocket?.SendTimeout = value;
    }

    internal Socket? ConnectedSocket => socket is { Connected: true } connected ? connected : null;

    /// <summary>Connects to the host's first address. Receiving waits for <see cref="StartReceive"/>.</summary>
    public void Connect(string host, int port, ConnectDelegate? complete)
    {
        if (isResolving || socket != null || Volatile.Read(ref isAbandoned))
        {
            complete?.Invoke(false);
            return;
        }

        isResolving = true;
        _ = Task.Run(async () =>
        {
            if (await TryConnect(host, port) is { } isConnected && complete != null)
                postTask(() => complete(isConnected));
        });
    }

    /// <summary>Has the system probe an idle connection. Times are milliseconds, rounded up to seconds.</summary>
    public void SetKeepAlive(uint onOff, uint idleTime, uint interval)
    {
        if (ConnectedSocket is not { } open)
            return;

        open.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive, onOff != 0);
        open.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveTime, Seconds(idleTime));
        open.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveInterval, Seconds(interval));

        static int Seconds(uint milliseconds) =>
            (int)Math.Clamp((milliseconds + 999L) / 1000, 1, LongestKeepAliveSeconds);
    }

    /// <summary>
    /// Writes what is still queued, blocking until it has left, and closes the connection. An attempt still under way
    /// ends, and its callback never comes.
    /// </summary>
    public void Disconnect()
    {
        if (ConnectedSocket is not { } open)
        {
            AbandonConnect();
            return;
        }

        try
        {
            // Closed after a failure too: the stream may end in the middle of a frame.
            using (open)
            {
                SendRemainder(open);
                open.Shutdown(SocketShutdown.Both);
            }

            DisconnectEvent?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Error($"[NetClient]Socket disconnect: {exception.Message}");
        }
    }

    /// <summary>Removes the listeners. The connection stays as it is.</summary>
    public virtual void Clear()
    {
        DisconnectEvent = null;
        ReceiveEvent = null;
    }

    private static async Task<IPAddress?> Resolve(string host)
    {
        try
        {
            return (await Dns.GetHostAddressesAsync(host)).FirstOrDefault();
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            return null;
        }
    }

    private static bool WasClosedLocally(SocketError error) => error == SocketError.OperationAborted;

    private static bool WasClosedLocally(Exception exception) =>
        exception is ObjectDisposedException
        || (exception is SocketException failure && WasClosedLocally(failure.SocketErrorCode));

    /// <returns>Null when the socket was closed meanwhile, which nobody is told.</returns>
    private async Task<bool?> TryConnect(string host, int port)
    {
        if (BeginConnect(await Resolve(host), port) is not { } connecting)
            return false;

        try
        {
            await connecting;
            lock (attemptLock)
                return isAbandoned ? null : true;
        }
        catch (Exception exception) when (WasClosedLocally(exception))
        {
            return null;
        }
        catch (SocketException exception)
        {
            Log.Error($"[NetClient]Socket receive: {exception.Message}");
            return false;
        }
    }

    private Task? BeginConnect(IPAddress? address, int port)
    {
        try
        {
            if (address != null)
            {
                lock (attemptLock)
                {
                    // Given up while the address was looked up: the attempt ends as one whose socket was closed.
                    if (isAbandoned)
                        return Task.FromException(new ObjectDisposedException(nameof(FramedClient)));
                    socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp)
                    {
                        ReceiveBufferSize = readLength,
                    };
                    return socket.ConnectAsync(address, port);
                }
            }

            Log.Error("[NetClient]Connect failed: can not resolve DNS.");
        }
        catch (Exception exception)
        {
            Log.Error($"[NetClient]Connect failed: {exception.Message}");
        }
        finally
        {
            isResolving = false;
        }

        return null;
    }

    /// <summary>
    /// Ends an attempt that is under way, so that a game that has hung up, or stopped, is not connected after all. A
    /// client that never tried stays fit for its first attempt.
    /// </summary>
    private void AbandonConnect()
    {
        lock (attemptLock)
        {
            if (!isResolving && socket == null)
                return;
            isAbandoned = true;
            socket?.Close();
        }
    }

    private Socket RequireSocket() => socket ?? throw new SocketException((int)SocketError.NotConnected);

    private void CloseAndNotify()
    {
        socket?.Close();
        DisconnectEvent?.Invoke();
    }

    private void FailOnIoThread(string prefix, Exception exception)
    {
        if (WasClosedLocally(exception))
            return;

        // A peer that resets the connection has hung up, as one that closes it has: the disconnect tells the game.
        if (exception is SocketException { SocketErrorCode: SocketError.ConnectionReset })
            Log.Warning(prefix + exception.Message);
        else
            Log.Error(prefix + exception.Message);
        postTask(CloseAndNotify);
    }
}
