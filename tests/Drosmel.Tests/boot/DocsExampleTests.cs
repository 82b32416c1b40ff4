/*
 * Cuts the code blocks out of the documentation pages, writes them as game content and plays the
 * result, so an example that stops working fails here. Files are written before the first step,
 * because the game reads its startup script when it starts. The download example also packs the
 * game and serves the remote part from a local server, which Dispose stops.
 */
using Drosmel.Content;
using Engine.Testing;
using Engine.UI;

namespace Drosmel.Tests;

/// <summary>The complete examples of docs/, played exactly as a reader would copy them.</summary>
public sealed class DocsExampleTests : GameFixture
{
    private ContentServer? server;

    public override void Dispose()
    {
        // Downloads end before the server they may be using, and the game goes last. The server is
        // null except in the download test.
        DownloadBufferMgr.OnGameStop();
        server?.Dispose();
        base.Dispose();
    }

    [Fact]
    public void First_game_shows_its_model_and_its_panel()
    {
        var (template, startup) = Blocks("first-game.md", "# A first game", "jsonc", "lua");
        Write("content/ui/hello.template.json", template);
        Write("lua/lib/startup.lua", startup);
        WriteCrate("content/models/crate.glb");

        Step();

        Assert.NotEmpty(GameObject.Find("crate(Clone)")!.GetComponentsInChildren<MeshRenderer>());
        Assert.Equal("Hello, crate", GameObject.Find("Title")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Counter_of_the_panels_page_counts_clicks()
    {
        var (template, startup) = Blocks("panels.md", "## A button and a text", "jsonc", "lua");
        Write("content/ui/counter.template.json", template);
        Write("lua/lib/startup.lua", startup);
        Step();

        var button = GameObject.Find("Add")!.GetComponent<Button>()!;
        this.Click(button);
        this.Click(button);
        Step();

        Assert.Equal("Clicked 2 times", GameObject.Find("Count")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Downloaded_model_is_fetched_and_shown()
    {
        var (settings, startup) = Blocks("downloads.md", "## A downloaded model", "json", "lua");
        Write("game.json", settings);
        Write("lua/lib/startup.lua", startup);
        WriteCrate("content/models/crate.glb");
        Pack();
        // Port 0 lets the system pick a free port, so the address is known only once the server
        // exists. The channel's answer must be in place before the first step asks for it.
        server = new ContentServer(Path.Join(Package, "remote"), port: 0);
        Bridge["com.drosmel.channel.ChannelAgent"].Answer("getInitUrl", $"{server.Url}/{PackageLayout.InitReply}");

        StepUntil(() => GameObject.Find("crate(Clone)") != null);

        // No installed bundle holds the models, so the crate on screen must have come from the
        // server.
        Assert.Empty(Directory.GetFiles(Path.Join(Package, "install/AssetBundle"), "models-*"));
        Assert.NotEmpty(GameObject.Find("crate(Clone)")!.GetComponentsInChildren<MeshRenderer>());
    }

    private static (string, string) Blocks(string page, string heading, string first, string second)
    {
        // Comparing the languages first makes an added, missing or reordered block fail here, and
        // not later as a confusing game error.
        var examples = DocsPage.Examples(page, heading);
        Assert.Equal([first, second], examples.Select(example => example.Language));
        return (examples[0].Code, examples[1].Code);
    }

    // The sample's crate, as the pages suggest.
    private void WriteCrate(string path)
    {
        Sample.Generator.Program.Main([Folder.PathOf("generated")]);
        Write(path, File.ReadAllBytes(Folder.PathOf("generated/world/village/crate.glb")));
    }
}
