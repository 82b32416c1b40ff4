using System.Globalization;
using System.Text;
using Drosmel;

/// <summary>
/// Reads the files of a package built with an asset key, and names the files that are stored under the persistent
/// folder. Without a key nothing is encrypted and every path stays as it is.
/// </summary>
public sealed class EncryptMgr
{
    private const string AgentAssetsFolder = "AgentAssets";

    private static readonly Dictionary<string, string> encrpytPathMapO2N = [];
    private static readonly Dictionary<string, string> encrpytPathSetN2O = [];
    private static byte[] encryptKey = [];
    private static bool isEncryptAsset;
    private static bool isEncryptPath;

    /// <exception cref="FormatException">The key in the settings is not a list of byte values.</exception>
    public static void InitEncryptKey()
    {
        var text = Framework.Settings.AssetKey;
        if (text == "")
        {
            isEncryptAsset = false;
            return;
        }

        var key = ParseKey(text);
        if (!key.AsSpan().SequenceEqual(encryptKey))
        {
            // The stored names follow from the key, so those of another key are no longer true.
            encrpytPathMapO2N.Clear();
            encrpytPathSetN2O.Clear();
        }

        encryptKey = key;
        isEncryptAsset = isEncryptPath = true;
    }

    /// <summary>The key text as bytes.</summary>
    /// <exception cref="FormatException">A part is not a decimal byte value.</exception>
    public static byte[] ParseKey(string text) => Array.ConvertAll(text.Split(','), ParseKeyByte);

    public static void SetIsEncryptPath(bool on) => isEncryptPath = on;

    public static bool IsEncryptAsset() => isEncryptAsset;

    /// <summary>The name under which a relative path is stored: each segment gets a word of its own in front.</summary>
    public static string GetEncryptPath(string path)
    {
        if (!isEncryptAsset || !isEncryptPath)
            return path;
        if (encrpytPathMapO2N.TryGetValue(path, out var known))
            return known;

        var scrambled = ScramblePath(path, encryptKey);
        encrpytPathMapO2N[path] = scrambled;
        if (encrpytPathSetN2O.TryGetValue(scrambled, out var other) && other != path)
            Log.Error($"[EncryptMgr]GetEncryptPath calc new path error! {path} {scrambled} {other}");
        else
            encrpytPathSetN2O[scrambled] = path;
        return scrambled;
    }

    /// <summary>The stored form of a relative path under a key, as the packer and the player both compute it.</summary>
    public static string ScramblePath(string path, byte[] key)
    {
        var result = new StringBuilder(path.Length * 2);
        foreach (var (index, part) in path.Split('/').Index())
        {
            if (part == "")
                continue;
            if (index > 0)
                result.Append('/');
            result.Append(PrefixOf(part, key)).Append('_').Append(part);
        }

        return result.ToString();
    }

    /// <summary>The plain text of an encrypted file; empty when there is no key or no file.</summary>
    public static string ReadEncryptFile(string path)
    {
        if (!isEncryptAsset || !File.Exists(path))
            return "";

        // In one buffer from the start of the file, as the key is laid over the buffer.
        var bytes = File.ReadAllBytes(path);
        EncryptStream.Apply(bytes, encryptKey);
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>
    /// Makes a plain copy, unless it is there already; false when there is no key or no file. The copy appears whole
    /// or not at all, so that a copy cut short is never taken for a finished one.
    /// </summary>
    public static bool DecryptAssetBundle(string path, string targetPath)
    {
        if (!isEncryptAsset || !File.Exists(path))
            return false;

        if (!File.Exists(targetPath))
            WriteDecrypted(path, targetPath);
        return true;
    }

    /// <summary>A plain copy of an installed file in the persistent folder; empty when there is nothing to decrypt.</summary>
    public static string DecryptAgentAssets(string path)
    {
        var install = Application.InstallPath;
        if (!isEncryptAsset || !File.Exists(path) || !path.StartsWith(install, StringComparison.Ordinal))
            return "";

        var target = $"{Application.PersistentDataPath}/{AgentAssetsFolder}/{path[install.Length..].TrimStart('/')}";
        if (!File.Exists(target))
            WriteDecrypted(path, target);
        return target;
    }

    private static void WriteDecrypted(string path, string targetPath)
    {
        var bytes = File.ReadAllBytes(path);
        EncryptStream.Apply(bytes, encryptKey);
        AtomicFile.WriteBytes(targetPath, bytes);
    }

    private static string PrefixOf(string part, byte[] key)
    {
        var bytes = Encoding.UTF8.GetBytes(part);
        EncryptStream.Apply(bytes, key);
        if (bytes.Length < 4)
            return part;

        var sum = 0;
        for (var j = 4; j <= bytes.Length; j += 4)
            sum = unchecked(sum + (bytes[2] << 16) + (bytes[j - 2] << 8) + bytes[j - 1]);
        return sum != 0 ? WordLibrary.GetEnWord(sum) : part;
    }

    private static byte ParseKeyByte(string text) => byte.TryParse(text, CultureInfo.InvariantCulture, out var value)
        ? value
        : throw new FormatException("game.json: assetKey must be numbers from 0 to 255, separated by commas.");
}
