using System.Buffers.Binary;
using System.Text;

/// <summary>Short numbers from MD5 digests, for scripts that only need to tell texts or files apart.</summary>
public static class MD5
{
    /// <summary>The first four bytes of the digest of the text's UTF-8 bytes, little-endian.</summary>
    public static uint GetMD5FromString(string data) => FirstWord(System.Security.Cryptography.MD5.HashData(
        Encoding.UTF8.GetBytes(data)));

    /// <exception cref="IOException">"GetMD5FromFile fail:" and the reason.</exception>
    public static uint GetMD5FromFile(string filePath)
    {
        try
        {
            using var file = File.OpenRead(filePath);
            return FirstWord(System.Security.Cryptography.MD5.HashData(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new IOException($"GetMD5FromFile fail:{e.Message}", e);
        }
    }

    private static uint FirstWord(byte[] digest) => BinaryPrimitives.ReadUInt32LittleEndian(digest);
}
