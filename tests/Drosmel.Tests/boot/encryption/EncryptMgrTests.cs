/*
 * Covers stored path names, decrypting files to text or to a copy, and the separate Encrypter
 * cipher with its four-byte header. EncryptMgr takes its key from game.json at boot, so tests
 * choose between Boot and BootWithKey. Encrypted prepares input with the same key through
 * EncryptStream, while the Encrypter tests need no game at all.
 */
namespace Drosmel.Tests;

public sealed class EncryptMgrTests : GameFixture
{
    private static readonly byte[] Key = [90, 7, 200];

    [Fact]
    public void Without_a_key_nothing_is_encrypted()
    {
        Boot();
        var file = Folder.Write("plain.txt", "text");

        // Without a key the path comes back untouched, double slash included, and the reading
        // calls give an empty string or false.
        Assert.Equal("BundleCache/a//b/", EncryptMgr.GetEncryptPath("BundleCache/a//b/"));
        Assert.Equal("", EncryptMgr.ReadEncryptFile(file));
        Assert.False(EncryptMgr.DecryptAssetBundle(file, file + ".copy"));
        Assert.Equal("", EncryptMgr.DecryptAgentAssets(file));
    }

    /// <summary>
    /// Each path segment gets its own prefix. A leading slash stays, while doubled and trailing
    /// slashes vanish. A changed prefix would orphan files already stored.
    /// </summary>
    [Theory]
    [InlineData("BundleCache", "baaf_BundleCache")]
    [InlineData("/ab//BundleCache/", "/ab_ab/baaf_BundleCache")]
    [InlineData("LuaAssetBundle/LuaAssetBundle.lua", "laru_LuaAssetBundle/bekok_LuaAssetBundle.lua")]
    public void Paths_are_stored_under_names_that_never_change(string path, string stored)
    {
        BootWithKey();

        Assert.Equal(stored, EncryptMgr.GetEncryptPath(path));
        Assert.Equal(stored, Eval<string>($"EncryptMgr.GetEncryptPath('{path}')"));
    }

    [Fact]
    public void Encrypted_files_read_as_text_and_copy_whole()
    {
        BootWithKey();
        var source = Folder.PathOf("install/AssetBundle/x.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(source)!);
        File.WriteAllBytes(source, Encrypted("背包 and more"));
        File.Copy(source, Path.Join(Application.InstallPath, "x.bin"), overwrite: true);

        Assert.Equal("背包 and more", EncryptMgr.ReadEncryptFile(source));
        var copy = Folder.PathOf("copies/deep/x.bin");
        Assert.True(EncryptMgr.DecryptAssetBundle(source, copy));
        Assert.Equal("背包 and more", File.ReadAllText(copy));
        // The copy is alone in its folder, so no temporary file is left behind.
        Assert.Equal([copy], Directory.GetFiles(Folder.PathOf("copies/deep")));

        var agent = EncryptMgr.DecryptAgentAssets(Path.Join(Application.InstallPath, "x.bin"));
        Assert.Equal($"{Application.PersistentDataPath}/AgentAssets/x.bin", agent);
        Assert.Equal("背包 and more", File.ReadAllText(agent));
        // Only files below InstallPath are accepted, and this source lies elsewhere.
        Assert.Equal("", EncryptMgr.DecryptAgentAssets(source));
    }

    [Fact]
    public void Existing_copy_is_taken_as_it_is()
    {
        BootWithKey();
        var source = Folder.Write("source.bin", "whatever");
        var copy = Folder.Write("copy.bin", "kept");

        // The existing file wins without being compared: the call succeeds although the contents
        // differ.
        Assert.True(EncryptMgr.DecryptAssetBundle(source, copy));
        Assert.Equal("kept", File.ReadAllText(copy));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1 })]
    [InlineData(new byte[] { 0x4A, 0xDF, 0x92, 0xEC, 0, 255, 7 })]
    public void Cipher_gives_back_what_it_enciphered(byte[] content)
    {
        // Encrypt gets a copy so that the original is intact for the comparison. The third case
        // begins with the same four bytes as headerOnly below, and must still come back whole.
        var enciphered = Encrypter.Encrypt([.. content]);

        Assert.True(Encrypter.IsEncryptedHeader(enciphered));
        Assert.Equal(content.Length + 4, enciphered.Length);
        // Only the leading bytes are compared. Empty content enciphers to four bytes, and Decrypt
        // returns a bare header as it is.
        Assert.Equal(content, Encrypter.Decrypt(enciphered)[..content.Length]);
    }

    [Fact]
    public void Cipher_leaves_what_it_did_not_encipher()
    {
        byte[] headerOnly = [0x4A, 0xDF, 0x92, 0xEC];
        byte[] other = [1, 2, 3, 4, 5];

        Assert.Equal(headerOnly, Encrypter.Decrypt(headerOnly));
        Assert.Equal(other, Encrypter.Decrypt(other));
        Assert.False(Encrypter.IsEncryptedHeader([0x4A, 0xDF, 0x92]));
    }

    private static byte[] Encrypted(string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        // Apply changes the array in place.
        EncryptStream.Apply(bytes, Key);
        return bytes;
    }

    private void BootWithKey()
    {
        // Must come before Boot and must match Key, or Encrypted would produce unreadable files.
        Write("game.json", """{ "assetKey": "90,7,200" }""");
        Boot();
    }
}
