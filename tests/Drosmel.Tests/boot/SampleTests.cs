/*
 * Plays the shipped sample from packing to its first world, once in plain form and once with an
 * asset key. The generated content and the sample are packed together, a local server hands out
 * the remote part with faults mixed in, and frames run until a camera exists and the loading
 * screen is gone. The checks then cover the downloads, the version cache and the sample's own
 * scripts.
 */
using Drosmel.Content;

namespace Drosmel.Tests;

public sealed class SampleTests : GameFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sample_downloads_its_world_from_a_shaky_server_and_boots_into_it(bool isEncrypted)
    {
        Sample.Generator.Program.Main([Folder.PathOf("generated/content")]);
        var source = isEncrypted ? EncryptedCopy() : Path.Join(AppContext.BaseDirectory, "sample");
        Pack(new PackOptions(source, Package) { ExtraSources = [Folder.PathOf("generated")] });
        using var server = new ScriptedServer { Folder = $"{Package}/remote" };
        var init = Reply.Ok($$"""{ "param_list": { "update_url": "{{server.Url}}" } }""");
        // The first query for the settings gets 9 bytes of junk, so the game has to ask again
        // before it learns the update address.
        Bridge["com.drosmel.channel.ChannelAgent"].Answer("getInitUrl", server.On("/init", Reply.Junk(9), init));
        var ground = File.ReadAllBytes($"{server.Folder}/world/ground");
        // The three replies are used up in order: one cut after 99 bytes, one of the right length
        // with wrong content, and the true one. That is why three requests are counted below.
        server.On("/world/ground", Reply.Ok(ground).CutAfter(99), Reply.Junk(ground.Length), Reply.Ok(ground));
        Clock.Step = 0.25f;

        StepUntil(() => Camera.Main != null && GameObject.Find("Loading") == null);
        Step(2);

        Assert.NotEmpty(Scenes.FindAll<MeshRenderer>());
        Assert.Equal(3, server.CountOf("/world/ground"));
        Assert.All(AssetManager.Manifest!.GetBundles(), bundle => Assert.True(AssetManager.IsVersionCached(bundle)));
        // No frame passes between Start and isDone, so with everything cached the routine must
        // finish without waiting.
        Assert.True(Eval<bool>("Routine.Start(require('drosmel.downloads').Run, error).isDone"));
        Assert.True(Eval<bool>("require('ui.panel').Open('ui/bag/bag.template.json'):Variable('detial') == nil"));
        Assert.Contains(Logged, entry => entry.Message.Contains("Bag has no variable \"detial\""));
        var plainCopies = $"{Application.PersistentDataPath}/{EncryptMgr.GetEncryptPath("DecryptLuaCache")}";
        // The folder of decrypted Lua copies is expected only when the package has an asset key.
        Assert.Equal(isEncrypted, Directory.Exists(plainCopies));
    }

    // The sample as a game would ship it with an asset key.
    private string EncryptedCopy()
    {
        var copy = Folder.PathOf("encrypted");
        foreach (var file in Directory.GetFiles(Path.Join(AppContext.BaseDirectory, "sample"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Join(copy, Path.GetRelativePath(Path.Join(AppContext.BaseDirectory, "sample"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var settings = File.ReadAllText(Path.Join(copy, "game.json"));
        // Inserts the key in front of the version entry, so the text replacement depends on
        // "version" being present in game.json.
        File.WriteAllText(Path.Join(copy, "game.json"), settings.Replace("\"version\"", "\"assetKey\": \"83,1,200,77\",\n  \"version\""));
        return copy;
    }
}
