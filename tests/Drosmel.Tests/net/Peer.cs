/*
 * Stands in for the server in client tests, with one accepted connection on a loopback port the
 * system picks. Send and Receive use the client's framing, and Stream gives raw access for
 * malformed input.
 */
using System.Net;
using System.Net.Sockets;

namespace Drosmel.Tests;

/// <summary>The server's end of one connection, which a test reads and writes by hand.</summary>
internal sealed class Peer : IDisposable
{
    private const int PatienceMilliseconds = 30_000;

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private NetworkStream? stream;

    public Peer() => listener.Start();

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>
    /// Accepts on first use and blocks until a client has connected; later uses return the same
    /// stream.
    /// </summary>
    public NetworkStream Stream => stream ??=
        new NetworkStream(listener.AcceptSocket(), ownsSocket: true) { ReadTimeout = PatienceMilliseconds };

    /// <summary>
    /// The four-byte length counts the payload without itself.
    /// </summary>
    public static byte[] Frame(params byte[] payload) => [.. BitConverter.GetBytes(payload.Length), .. payload];

    public void Send(params IEnumerable<byte[]> payloads) => Stream.Write([.. payloads.SelectMany(Frame)]);

    public byte[] Receive()
    {
        var payload = new byte[new BinaryReader(Stream).ReadInt32()];
        Stream.ReadExactly(payload);
        return payload;
    }

    public void Dispose()
    {
        stream?.Dispose();
        listener.Dispose();
    }
}
