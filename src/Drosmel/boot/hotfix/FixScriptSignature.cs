using System.Security.Cryptography;
using System.Text;
using Drosmel;

/// <summary>
/// Decides whether a downloaded fix script may run: it needs a detached ECDSA P-256 signature of its UTF-8 bytes,
/// made with the private key whose public half is the package's "publicKey".
/// </summary>
public static class FixScriptSignature
{
    public const string Suffix = ".sig";

    /// <summary>Null when the script may run; otherwise why it may not.</summary>
    public static string? Check(string script, string? signature)
    {
        var publicKey = Framework.Settings.PublicKey;
        if (publicKey == "")
            return "game.json has no \"publicKey\", so no fix script can be trusted";
        if (string.IsNullOrWhiteSpace(signature))
            return $"it has no signature (fixcode.lua{Suffix})";
        if (!TryDecode(signature.Trim(), out var signatureBytes))
            return $"its signature (fixcode.lua{Suffix}) is not Base64 text";

        using var key = ECDsa.Create();
        if (ImportPublicKey(key, publicKey) is { } problem)
            return problem;

        return key.VerifyData(Encoding.UTF8.GetBytes(script), signatureBytes, HashAlgorithmName.SHA256)
            ? null
            : "its signature does not match: the script was altered or signed with another key";
    }

    /// <summary>The signature text of a script, as the packer makes it.</summary>
    public static string Sign(string script, ECDsa privateKey) =>
        Convert.ToBase64String(privateKey.SignData(Encoding.UTF8.GetBytes(script), HashAlgorithmName.SHA256));

    /// <summary>Null when the text is a public key that can check signatures; otherwise what is wrong with it.</summary>
    public static string? CheckPublicKey(string publicKey)
    {
        using var key = ECDsa.Create();
        return ImportPublicKey(key, publicKey);
    }

    private static string? ImportPublicKey(ECDsa key, string publicKey)
    {
        try
        {
            key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey), out _);
            return key.KeySize == 256 ? null : $"game.json: \"publicKey\" is a {key.KeySize}-bit key, not ECDSA P-256";
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return $"game.json: \"publicKey\" is no ECDSA P-256 public key ({e.Message})";
        }
    }

    private static bool TryDecode(string text, out byte[] bytes)
    {
        bytes = new byte[text.Length];
        if (!Convert.TryFromBase64String(text, bytes, out var length))
            return false;
        bytes = bytes[..length];
        return true;
    }
}
