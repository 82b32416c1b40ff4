/*
 * Packs a game, moves it to an install path full of characters special to URLs and patterns, and
 * XORs each script file with 90, the number given as assetKey, before the first Eval. XOR undoes
 * itself, so the same key restores the scripts.
 */
namespace Drosmel.Tests;

public sealed class EncryptedScriptsTests() : GameTest(options => options with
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
        var scripts = $"{Application.InstallPath}/AssetBundle/LuaAssetBundle";
        foreach (var file in Directory.GetFiles(scripts, "*", SearchOption.AllDirectories))
            File.WriteAllBytes(file, Array.ConvertAll(File.ReadAllBytes(file), code => (byte)(code ^ 90)));

        Assert.True(Eval<bool>("started"));
        Assert.True(Directory.Exists($"{Application.PersistentDataPath}/DecryptLuaCache/AssetBundle"));
    }
}
