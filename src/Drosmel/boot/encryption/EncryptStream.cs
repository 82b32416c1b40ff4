/// <summary>
/// A file stream that applies the asset key to every buffer that it reads or writes. The key position is the index in
/// the buffer, so a file comes out right only when it is read or written in one buffer from its start.
/// </summary>
public sealed class EncryptStream : FileStream
{
    private byte[] encryptKey = [];

    public EncryptStream(string path, FileMode mode)
        : base(path, mode)
    {
    }

    public EncryptStream(string path, FileMode mode, FileAccess access)
        : base(path, mode, access)
    {
    }

    public EncryptStream(
        string path, FileMode mode, FileAccess access, FileShare share, int bufferSize, bool useAsync)
        : base(path, mode, access, share, bufferSize, useAsync)
    {
    }

    /// <summary>Combines every byte with the key byte at its index; applied twice, it gives the bytes back.</summary>
    public static void Apply(Span<byte> bytes, byte[] key)
    {
        if (key.Length == 0)
            return;
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] ^= key[i % key.Length];
    }

    public void SetEncryptKey(byte[] key) => encryptKey = key;

    public override int Read(byte[] buffer, int offset, int count)
    {
        var read = base.Read(buffer, offset, count);
        Apply(buffer, encryptKey);
        return read;
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        Apply(buffer, encryptKey);
        base.Write(buffer, offset, count);
    }
}
