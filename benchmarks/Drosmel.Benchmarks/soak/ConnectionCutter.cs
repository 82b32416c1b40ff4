using System.Net;
using System.Net.Sockets;

namespace Drosmel.Benchmarks;

/// <summary>
/// A relay on loopback between a game and its server, which drops every connection through it when asked, as a
/// failing network does. New connections go through again at once.
/// </summary>
internal sealed class ConnectionCutter : IDisposable
{
    private const int BufferSize = 16 * 1024;

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly IPEndPoint server;
    private readonly CancellationTokenSource stopping = new();
    private readonly List<Socket> open = [];
    private readonly Task accepting;

    public ConnectionCutter(IPEndPoint server)
    {
        this.server = server;
        listener.Start();
        Address = (IPEndPoint)listener.LocalEndpoint;
        accepting = Accept();
    }

    public IPEndPoint Address { get; }

    /// <summary>The connections that were open when they were cut, over all cuts.</summary>
    public int Dropped { get; private set; }

    public void Cut()
    {
        lock (open)
        {
            // Both ends of a connection are in the list.
            Dropped += open.Count / 2;
            foreach (var socket in open)
                socket.Dispose();
            open.Clear();
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        accepting.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
        Cut();
        stopping.Dispose();
    }

    private async Task Accept()
    {
        while (!stopping.IsCancellationRequested)
        {
            var client = await listener.AcceptSocketAsync(stopping.Token);
            var upstream = new Socket(SocketType.Stream, ProtocolType.Tcp);
            try
            {
                await upstream.ConnectAsync(server, stopping.Token);
            }
            catch (SocketException)
            {
                client.Dispose();
                upstream.Dispose();
                continue;
            }

            lock (open)
                open.AddRange(client, upstream);
            _ = Relay(client, upstream);
            _ = Relay(upstream, client);
        }
    }

    // Whichever end closes, or is cut, the other is closed too.
    private async Task Relay(Socket from, Socket to)
    {
        var buffer = new byte[BufferSize];
        try
        {
            int read;
            while ((read = await from.ReceiveAsync(buffer, SocketFlags.None, stopping.Token)) > 0)
                await to.SendAsync(buffer.AsMemory(0, read), SocketFlags.None, stopping.Token);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
        finally
        {
            lock (open)
            {
                open.Remove(from);
                open.Remove(to);
            }
            from.Dispose();
            to.Dispose();
        }
    }
}
