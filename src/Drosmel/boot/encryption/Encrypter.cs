using Drosmel;

/// <summary>
/// A whole-file cipher of its own: a 4-byte header, then the content combined with the default key of the settings.
/// Nothing in the framework needs it; it is there for games and tools.
/// </summary>
public static class Encrypter
{
    public const int EncrytedHeaderLength = 4;

    public static readonly byte[] EncryptedHeader = [0x4A, 0xDF, 0x92, 0xEC];

    public static string DefaultKey => Framework.Settings.DefaultKey;

    /// <summary>Enciphers the buffer in place, and returns it behind the header.</summary>
    public static byte[] Encrypt(byte[] buffer)
    {
        Cipher(buffer);
        return [.. EncryptedHeader, .. buffer];
    }

    /// <summary>The deciphered content after the header; a copy of anything else.</summary>
    public static byte[] Decrypt(byte[] buffer)
    {
        if (buffer.Length <= EncrytedHeaderLength || !IsEncryptedHeader(buffer))
            return [.. buffer];

        var content = buffer[EncrytedHeaderLength..];
        Cipher(content);
        return content;
    }

    public static bool IsEncryptedHeader(byte[] bytes) =>
        bytes.Length >= EncrytedHeaderLength && bytes.AsSpan(0, EncrytedHeaderLength).SequenceEqual(EncryptedHeader);

    public static void EncryptFile(string path, string targetPath) =>
        AtomicFile.WriteBytes(targetPath, Encrypt(File.ReadAllBytes(path)));

    private static void Cipher(Span<byte> content)
    {
        var key = DefaultKey;
        if (key.Length == 0)
            return;
        for (var i = 0; i < content.Length; i++)
            content[i] ^= (byte)key[i % key.Length];
    }
}
