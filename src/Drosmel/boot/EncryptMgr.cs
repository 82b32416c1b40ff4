using System.Globalization;
using System.Text;
using Drosmel;

/// <summary>Reads the files of a package built with an asset key. Without a key, nothing is encrypted.</summary>
public sealed class EncryptMgr
{
    private static byte[] encryptKey = [];

    /// <exception cref="FormatException">The key in the settings is not a list of byte values.</exception>
    public static void InitEncryptKey()
    {
        var text = Framework.Settings.AssetKey;
        encryptKey = text == "" ? [] : Array.ConvertAll(text.Split(','), ParseKeyByte);
    }

    public static bool IsEncryptAsset() => encryptKey.Length > 0;

    /// <summary>The name under which a relative path is stored.</summary>
    public static string GetEncryptPath(string path) => path;

    /// <summary>The plain text of an encrypted file; empty when there is no key or no file.</summary>
    public static string ReadEncryptFile(string path) =>
        IsEncryptAsset() && File.Exists(path) ? Encoding.UTF8.GetString(Decrypt(path)) : "";

    /// <summary>Makes a plain copy, unless it is there already; false when there is no key or no file.</summary>
    public static bool DecryptAssetBundle(string path, string targetPath)
    {
        if (!IsEncryptAsset() || !File.Exists(path))
            return false;

        if (!File.Exists(targetPath))
            AtomicFile.WriteBytes(targetPath, Decrypt(path));
        return true;
    }

    private static byte ParseKeyByte(string text) => byte.TryParse(text, CultureInfo.InvariantCulture, out var value)
        ? value
        : throw new FormatException("game.json: assetKey must be numbers from 0 to 255, separated by commas.");

    private static byte[] Decrypt(string path)
    {
        var bytes = File.ReadAllBytes(path);
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] ^= encryptKey[i % encryptKey.Length];
        return bytes;
    }
}
