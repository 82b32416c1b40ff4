namespace Drosmel;

/// <summary>Received payloads that wait for their dispatch, stored back to back.</summary>
internal sealed class ReadMessage
{
    private const int FirstCapacity = 65536;

    private readonly NetBuffer bytes = new(FirstCapacity);
    private readonly Queue<int> lengths = new();

    public int MessageCount => lengths.Count;

    public void PushBuffer(ReadOnlySpan<byte> payload)
    {
        var offset = bytes.Prepare(payload.Length);
        payload.CopyTo(bytes.Buffer.AsSpan(offset));
        bytes.Submit(payload.Length);
        lengths.Enqueue(payload.Length);
    }

    public int PeekBufferLength() => lengths.Peek();

    public void PopBuffer(Span<byte> target)
    {
        var length = lengths.Dequeue();
        bytes.Unread[..length].CopyTo(target);
        bytes.Consume(length);
    }

    public IEnumerable<ReadOnlyMemory<byte>> Payloads()
    {
        var offset = bytes.DataStart;
        foreach (var length in lengths)
        {
            yield return bytes.Buffer.AsMemory(offset, length);
            offset += length;
        }
    }
}
