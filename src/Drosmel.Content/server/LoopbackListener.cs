using System.Net;
using System.Net.Sockets;

namespace Drosmel.Content;

/// <summary>Answers one request, and says whether the connection may be used for another.</summary>
internal delegate Task<bool> Responder(IncomingRequest request, Stream output, CancellationToken stopping);

/// <summary>Takes HTTP connections from this machine alone and has their requests answered, side by side.</summary>
internal sealed class LoopbackListener : IDisposable
{
    private readonly TcpListener listener;
    private readonly Responder respond;
    private readonly CancellationTokenSource stopping = new();
    private readonly Task accepting;

    /// <exception cref="IOException">The port is taken, or not ours to take.</exception>
    public LoopbackListener(int port, Responder respond)
    {
        this.respond = respond;
        listener = new TcpListener(IPAddress.Loopback, port);
        try
        {
            listener.Start();
        }
        catch (SocketException e)
        {
            throw new IOException($"Cannot listen on port {port}: {e.Message}.", e);
        }

        Url = $"http://{listener.LocalEndpoint}";
        accepting = Task.Run(Accept);
    }

    public string Url { get; }

    /// <summary>Closes the port and every connection before it returns.</summary>
    public void Dispose()
    {
        stopping.Cancel();
        accepting.GetAwaiter().GetResult();
    }

    private async Task Accept()
    {
        var connections = new List<Task>();
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                var socket = await listener.AcceptSocketAsync(stopping.Token);
                connections.RemoveAll(connection => connection.IsCompletedSuccessfully);
                connections.Add(Task.Run(() => Converse(socket)));
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException)
            {
                // A client gave up before it was let in, or it is time to stop.
            }
        }

        listener.Dispose();
        await Task.WhenAll(connections);
    }

    private async Task Converse(Socket socket)
    {
        using var owner = socket;
        try
        {
            socket.NoDelay = true;
            var stream = new NetworkStream(socket);
            var input = new BufferedStream(stream);
            while (await IncomingRequest.Read(input, stopping.Token) is { } request)
            {
                if (!await respond(request, stream, stopping.Token) || request.AsksToClose)
                    return;
            }

            await stream.WriteAsync("HTTP/1.1 400 Bad Request\r\nContent-Length: 0\r\n\r\n"u8.ToArray());
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException)
        {
            // The client has left, or it is time to stop.
        }
    }
}
