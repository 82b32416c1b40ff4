using System.Buffers.Binary;

namespace Drosmel;

/// <summary>One outgoing frame: the payload's length in four little-endian bytes, then the payload.</summary>
internal sealed class WriteMessage
{
    public const int HeaderLength = sizeof(uint);

    /// <summary>Kept from one use to the next, so it may be longer than the frame.</summary>
    public byte[] Buffer { get; private set; } = [];

    /// <summary>The length of the payload.</summary>
    public int Length { get; private set; }

    public int BufferLength => HeaderLength + Length;

    public int ByteSended { get; set; }

    public ReadOnlyMemory<byte> Payload => Buffer.AsMemory(HeaderLength, Length);

    public ArraySegment<byte> Unsent => new(Buffer, ByteSended, BufferLength - ByteSended);

    public void SetData(ReadOnlySpan<byte> payload)
    {
        (Length, ByteSended) = (payload.Length, 0);
        if (Buffer.Length < BufferLength)
            Buffer = new byte[BufferLength];
        BinaryPrimitives.WriteInt32LittleEndian(Buffer, Length);
        payload.CopyTo(Buffer.AsSpan(HeaderLength));
    }
}
