using System.Buffers.Binary;
using System.Net.Sockets;
using System.Threading.Channels;

namespace Sample.Server;

/// <summary>One client's frames, enciphered both ways once it has announced a key.</summary>
internal sealed class Connection : IDisposable
{
    private const int HeaderLength = 4;
    private const int KeyLength = 256;
    private const int LongestPayload = 1024;
    private const int LongestBacklog = 1024;

    private static readonly TimeSpan longestSilence = TimeSpan.FromSeconds(30);

    private readonly Channel<byte[]> outgoing = Channel.CreateBounded<byte[]>(LongestBacklog);
    private readonly NetworkStream stream;
    private volatile byte[] key = new byte[KeyLength];

    public Connection(Socket socket)
    {
        socket.NoDelay = true;
        stream = new NetworkStream(socket, ownsSocket: true);
        _ = WriteFrames();
    }

    /// <summary>Never waits: a client that has stopped reading is dropped, so that it holds up nobody.</summary>
    public void Send(byte[] payload)
    {
        byte[] frame = [0, 0, 0, 0, .. payload];
        BinaryPrimitives.WriteInt32LittleEndian(frame, payload.Length);
        Xor(frame.AsSpan(HeaderLength));
        if (!outgoing.Writer.TryWrite(frame))
            Dispose();
    }

    /// <summary>The next payload. Throws when the client has gone, is silent for too long or sends nonsense.</summary>
    public async Task<byte[]> Receive(CancellationToken stopping)
    {
        using var patience = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        patience.CancelAfter(longestSilence);

        var payload = await ReadFrame(patience.Token);
        while (payload is [0xFF, 0xFF, 0xFF, 0xFF, .. { Length: KeyLength } announced])
        {
            key = announced;
            payload = await ReadFrame(patience.Token);
        }

        Xor(payload);
        return payload;
    }

    public void Dispose()
    {
        outgoing.Writer.TryComplete();
        stream.Dispose();
    }

    private async Task<byte[]> ReadFrame(CancellationToken cancellation)
    {
        var header = new byte[HeaderLength];
        await stream.ReadExactlyAsync(header, cancellation);
        var length = BinaryPrimitives.ReadUInt32LittleEndian(header);
        var payload = length <= LongestPayload ? new byte[length] : throw new InvalidDataException();
        await stream.ReadExactlyAsync(payload, cancellation);
        return payload;
    }

    private async Task WriteFrames()
    {
        try
        {
            await foreach (var frame in outgoing.Reader.ReadAllAsync())
                await stream.WriteAsync(frame);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Dispose();
        }
    }

    private void Xor(Span<byte> payload)
    {
        for (var i = 0; i < payload.Length; i++)
            payload[i] ^= key[i % KeyLength];
    }
}
