/*
 * Covers the two uses of keys in a package: signing the Lua fix script and encrypting the
 * installed scripts. The constructor writes a fix and a fresh P-256 private key, which lies
 * outside the source folder. The local Pack passes that key only when asked to sign, so the same
 * source can be packed with or without it. The tests then check the published files, or the error
 * for a key that does not fit.
 */
using System.Security.Cryptography;

namespace Drosmel.Content.Tests;

public sealed class SignedPackageTests : PackFixture
{
    public SignedPackageTests()
    {
        Write("fix/fixcode.lua", "print_log('fixed')");
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        Folder.Write("key.pem", key.ExportPkcs8PrivateKeyPem());
    }

    [Fact]
    public void Fix_is_published_signed_for_the_key_in_the_settings_and_keeps_its_signature()
    {
        Pack(signed: true);
        var first = File.ReadAllText(InPackage("remote/fixcode.lua.sig"));
        Write("lua/extra.lua", "return 2");
        Pack(signed: true);

        using var publicKey = ECDsa.Create();
        // No test input sets a public key here; the pack derives it from the private key and
        // writes it into the package's settings.
        publicKey.ImportSubjectPublicKeyInfo(Convert.FromBase64String(GameSettings.Read(Package).PublicKey), out _);
        var signature = File.ReadAllText(InPackage("remote/fixcode.lua.sig"));
        Assert.True(publicKey.VerifyData(
            File.ReadAllBytes(InPackage("remote/fixcode.lua")), Convert.FromBase64String(signature), HashAlgorithmName.SHA256));
        Assert.Contains("\"open_fix\":true", File.ReadAllText(InPackage("remote/init-query.json")));
        // ECDSA signatures contain a random part, so signing again would give another text.
        // Equality shows that the signature of the unchanged fix was carried over.
        Assert.Equal(first, signature);
    }

    [Fact]
    public void Unsigned_fix_is_left_out_with_a_warning()
    {
        Pack();

        Assert.False(File.Exists(InPackage("remote/fixcode.lua")));
        Assert.Contains("fix/fixcode.lua is left out", Progress.ToString());
        Assert.Contains("\"open_fix\":false", File.ReadAllText(InPackage("remote/init-query.json")));
    }

    [Fact]
    public void Key_must_match_the_settings_and_be_readable()
    {
        using var other = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        Write("game.json", $$"""{ "publicKey": "{{Convert.ToBase64String(other.ExportSubjectPublicKeyInfo())}}" }""");
        Assert.Contains("\"publicKey\" is not the key in", Assert.Throws<ContentException>(() => Pack(signed: true)).Message);

        // The settings still hold the other key, so this also shows that the key file is read
        // before the two are compared.
        Folder.Write("key.pem", "not a key");
        Assert.Contains("key.pem: cannot be read", Assert.Throws<ContentException>(() => Pack(signed: true)).Message);
    }

    /// <summary>
    /// The setting is checked even when nothing is signed.
    /// </summary>
    [Theory]
    [InlineData("MFkwEwYHKoZIzj0CAQYIKoZIzj0DAQcDQgAE")]
    [InlineData("not base64")]
    public void Public_key_that_is_no_key_is_refused_when_packing(string publicKey)
    {
        Write("game.json", $$"""{ "publicKey": "{{publicKey}}" }""");

        var error = Assert.Throws<ContentException>(() => Pack(signed: false));

        Assert.StartsWith("game.json: \"publicKey\" is no ECDSA P-256 public key", error.Message);
    }

    [Fact]
    public void Encrypted_package_ships_its_scripts_encrypted_and_publishes_them_plain()
    {
        Write("game.json", """{ "assetKey": "7,250" }""");
        Pack();

        var installed = File.ReadAllBytes(InPackage("install/AssetBundle/LuaAssetBundle/LuaAssetBundle.lua"));
        var published = File.ReadAllBytes(InPackage("remote/LuaAssetBundle/LuaAssetBundle.lua"));
        // Apply works in place and must turn the shipped bytes back into the published ones. The
        // setting "7,250" stands for the two key bytes 7 and 250.
        EncryptStream.Apply(installed, [7, 250]);
        Assert.Equal(published, installed);
        Assert.Contains("bundleInfos", System.Text.Encoding.UTF8.GetString(published));
    }

    [Fact]
    public void Asset_key_must_be_byte_values()
    {
        Write("game.json", """{ "assetKey": "7,256" }""");

        Assert.Contains("\"assetKey\" must be numbers from 0 to 255", PackError());
    }

    /// <summary>
    /// A plain Pack() in this class binds here and not to the fixture's method, since C# prefers an
    /// applicable method of the derived class.
    /// </summary>
    private void Pack(bool signed = false) => Packer.Pack(new PackOptions(Source, Package)
    {
        Progress = Progress,
        SigningKey = signed ? Folder.PathOf("key.pem") : null,
    });
}
