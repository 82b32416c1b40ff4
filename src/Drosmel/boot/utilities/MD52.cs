using System.Text;

/// <summary>MD5 digests of texts in the usual hexadecimal form.</summary>
public static class MD52
{
    /// <summary>The digest of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string GetMD5(string data) =>
        Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(data)));
}
