namespace Engine;

/// <summary>Keeps the whole body in memory. A request has one until it is given another handler.</summary>
internal sealed class BufferHandler : DownloadHandler
{
    // Beyond this, memory is taken as the bytes really arrive, whatever the server announced.
    private const int LargestReservation = 32 << 20;

    private byte[] buffer = [];
    private int length;

    public byte[] Data
    {
        get
        {
            Array.Resize(ref buffer, length);
            return buffer;
        }
    }

    internal override bool TakesErrorPages => true;

    protected override void ReceiveContentLength(long announced) =>
        buffer = GC.AllocateUninitializedArray<byte>((int)Math.Min(announced, LargestReservation));

    protected override bool ReceiveData(ReadOnlySpan<byte> chunk)
    {
        var needed = (long)length + chunk.Length;
        if (needed > Array.MaxLength)
            return false;

        if (needed > buffer.Length)
            Array.Resize(ref buffer, (int)Math.Clamp(2L * buffer.Length, needed, Array.MaxLength));
        chunk.CopyTo(buffer.AsSpan(length));
        length += chunk.Length;
        return true;
    }
}
