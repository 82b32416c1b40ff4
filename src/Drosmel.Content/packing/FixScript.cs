using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Drosmel.Content;

/// <summary>
/// The game's hot-fix script, fix/fixcode.lua, published beside its signature. Only a package signed with a private key
/// runs one, and its settings then carry the matching public key.
/// </summary>
internal sealed class FixScript
{
    public const string SourcePath = "fix/fixcode.lua";
    public const string Name = "fixcode.lua";
    public const string Published = $"{PackageLayout.Remote}/{Name}";
    public const string PublishedSignature = $"{Published}{FixScriptSignature.Suffix}";

    private readonly byte[] script;

    private FixScript(byte[] script, string signature, string publicKey) =>
        (this.script, Signature, PublicKey) = (script, signature, publicKey);

    public string Signature { get; }

    public string PublicKey { get; }

    /// <summary>What decides whether a package must be written again.</summary>
    public byte[] Fingerprint => [.. script, .. Encoding.ASCII.GetBytes(Signature)];

    /// <summary>Null when the sources have no fix script, or it cannot be signed.</summary>
    /// <exception cref="ContentException">The key cannot be read, or is not the one that the settings name.</exception>
    public static FixScript? Find(
        PackOptions options,
        GameSettings settings,
        byte[]? previousScript,
        byte[]? previousSignature,
        Action<string> warn)
    {
        var path = options.ExtraSources.Prepend(options.Source).Select(folder => Path.Join(folder, SourcePath))
            .LastOrDefault(File.Exists);
        if (path == null)
            return null;
        if (options.SigningKey == null)
        {
            warn($"{SourcePath} is left out, as only a signed fix runs; pack with --sign KEY to publish it");
            return null;
        }

        using var key = ReadKey(options.SigningKey);
        var publicKey = Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());
        if (settings.PublicKey != "" && settings.PublicKey != publicKey)
        {
            throw new ContentException(
                $"{GameSettings.FileName}: \"publicKey\" is not the key in {options.SigningKey}");
        }

        // Signatures are randomized, so a script as it was keeps its signature, and the package its bytes.
        var text = Encoding.UTF8.GetString(File.ReadAllBytes(path));
        var bytes = Encoding.UTF8.GetBytes(text.TrimStart('\uFEFF'));
        var isAsBefore = previousScript != null && previousScript.AsSpan().SequenceEqual(bytes);
        var signature = isAsBefore && previousSignature != null
            && Verifies(key, bytes, Encoding.ASCII.GetString(previousSignature))
                ? Encoding.ASCII.GetString(previousSignature)
                : FixScriptSignature.Sign(Encoding.UTF8.GetString(bytes), key);
        return new FixScript(bytes, signature, publicKey);
    }

    /// <summary>A new private key, in the PEM form that <c>--sign</c> takes.</summary>
    public static string NewKey()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        return key.ExportPkcs8PrivateKeyPem();
    }

    /// <summary>The settings file with the public key filled in.</summary>
    public byte[] WithPublicKey(byte[] settingsFile)
    {
        var reading = new System.Text.Json.JsonDocumentOptions
        {
            CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        var settings = JsonNode.Parse(settingsFile, documentOptions: reading) as JsonObject ?? [];
        if (settings["publicKey"]?.GetValue<string>() == PublicKey)
            return settingsFile;
        settings["publicKey"] = PublicKey;
        var options = new System.Text.Json.JsonSerializerOptions
        {
            WriteIndented = true,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        return Encoding.UTF8.GetBytes(settings.ToJsonString(options) + "\n");
    }

    public void WriteTo(PackageFolder folder)
    {
        folder.Write(Published, script);
        folder.Write(PublishedSignature, Encoding.ASCII.GetBytes(Signature));
    }

    private static ECDsa ReadKey(string path)
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(File.ReadAllText(path));
            if (key.KeySize != 256)
                throw new ContentException($"{path}: the signing key must be an ECDSA P-256 key");
            return key;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
            or CryptographicException)
        {
            key.Dispose();
            throw new ContentException($"{path}: cannot be read as an ECDSA private key in PEM form: {e.Message}", e);
        }
    }

    private static bool Verifies(ECDsa key, byte[] script, string signature)
    {
        try
        {
            return key.VerifyData(script, Convert.FromBase64String(signature), HashAlgorithmName.SHA256);
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
