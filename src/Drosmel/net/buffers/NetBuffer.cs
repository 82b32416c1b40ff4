namespace Drosmel;

/// <summary>Bytes that are written at one end and read at the other, in one array that is compacted or grown.</summary>
/// <param name="doubles">Whether it grows to twice its size at least, or only as far as needed.</param>
internal sealed class NetBuffer(int capacity, bool doubles = true)
{
    private int readPos;
    private int writePos;

    public byte[] Buffer { get; private set; } = new byte[capacity];

    public int DataStart => readPos;

    public int Payload => writePos - readPos;

    public ReadOnlySpan<byte> Unread => Buffer.AsSpan(DataStart, Payload);

    /// <summary>The offset at which this many bytes can be written. It may replace <see cref="Buffer"/>.</summary>
    public int Prepare(int length)
    {
        if (Buffer.Length - writePos < length)
            Reserve(Payload + length);
        return writePos;
    }

    /// <summary>Takes in bytes that were written. False when they would pass the end of the array.</summary>
    public bool Submit(int length)
    {
        var fits = length <= Buffer.Length - writePos;
        writePos = fits ? writePos + length : Buffer.Length;
        return fits;
    }

    public void Consume(int length)
    {
        readPos += length;
        if (readPos >= writePos)
            readPos = writePos = 0;
    }

    private void Reserve(int needed)
    {
        var unread = Unread;
        if (Buffer.Length < needed)
        {
            var doubled = (int)Math.Min(2L * Buffer.Length, Array.MaxLength);
            Buffer = new byte[doubles ? Math.Max(doubled, needed) : needed];
        }

        unread.CopyTo(Buffer);
        (readPos, writePos) = (0, unread.Length);
    }
}
