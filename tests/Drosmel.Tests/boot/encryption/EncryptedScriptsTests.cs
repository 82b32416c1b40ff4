namespace Drosmel.Tests;

public sealed class EncryptedScriptsTests() : GameFixture(options => options with
{
    InstallPath = $"{options.DataPath}/install (1+[",
})
{
    [Fact]
    public void Encrypted_scripts_run_from_a_folder_with_any_name()
    {
        Write("game.json", """{ "assetKey": "90" }""");
        Write("lua/lib/startup.lua", "started = true");
        Pack();
        Directory.Move($"{Package}/install", Application.InstallPath);

        var manifest = $"{Application.InstallPath}/AssetBundle/LuaAssetBundle/LuaAssetBundle.lua";
        Assert.DoesNotContain("bundleInfos", File.ReadAllText(manifest));
        Assert.True(Eval<bool>("started"));
        // Stored names must never change, or a new player would not find the files of an old one.
        Assert.True(Directory.Exists($"{Application.PersistentDataPath}/beag_DecryptLuaCache/mosa_AssetBundle"));
    }
}
