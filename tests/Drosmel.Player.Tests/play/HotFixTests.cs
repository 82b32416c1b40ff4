/*
 * Tests the signed fix script that the player fetches after its init query. Pack builds a signed
 * package and lets the scripted server offer the fix; a test then sets the init replies, may
 * damage the fix with Spoil, and calls Play. The exit code tells the outcome: the fix quits with
 * Fixed, while the game's own script quits with NotFixed after six seconds. The server's list of
 * requests shows what was asked for and in which order.
 */
using System.Security.Cryptography;
using Drosmel.Content;

namespace Drosmel.Player.Tests;

// Each in a process of its own, as the init query goes out once a process.
public sealed class HotFixTests : PlayerFixture, IDisposable
{
    private const int Fixed = 7;
    private const int NotFixed = 3;

    private readonly ScriptedServer server = new();

    /// <summary>
    /// The key must exist before Pack, which signs with it.
    /// </summary>
    public HotFixTests() => Folder.Write("key.pem", NewKey());

    /// <summary>
    /// Implementing the interface again makes a call through IDisposable stop the server first. The
    /// inner Dispose is the inherited public method, not this one, so there is no recursion.
    /// </summary>
    void IDisposable.Dispose()
    {
        server.Dispose();
        Dispose();
    }

    [Fact]
    public void Signed_fix_from_the_last_init_endpoint_runs_with_the_reply()
    {
        // Of the three endpoints in the list the last is queried; the exact request list below
        // shows that the first two are not touched.
        Pack($"{server.Url}/first,{server.Url}/second,{server.Url}/init");
        var reply = InitReply(open: true);
        server.On("/init", Reply.Ok(reply));

        var outcome = Play();

        Assert.Equal(Fixed, outcome.ExitCode);
        Assert.Contains($"fixed with {reply}", outcome.Errors);
        Assert.Equal(["/init", "/fix/fixcode.lua", "/fix/fixcode.lua.sig"], server.Requests.Select(r => r.Path));
        Assert.Contains("plat=dev&pkg=1.0.0&device=", server.Requests[0].Target);
    }

    [Fact]
    public void Restart_before_the_query_goes_out_still_sends_it_once()
    {
        // The cached flag lives through the restart, so only the first run restarts, after five
        // frames. Without it the game would restart again and again.
        Pack($"{server.Url}/init", """
            local first = not EngineUtil.GetCacheData("started")
            EngineUtil.CacheData("started", true)
            Routine.Start(function() Routine.WaitFrames(5) if first then GameRoot.Instance:Restart() end end)
            """);
        server.On("/init", Reply.Ok(InitReply(open: true)));

        var outcome = Play();

        Assert.Equal(Fixed, outcome.ExitCode);
        Assert.Equal(1, server.CountOf("/init"));
    }

    [Fact]
    public void Failed_queries_fall_back_to_the_stored_endpoints_in_order()
    {
        // The order is the configured endpoint, then "client_save_init_urls", then
        // "fallback_init_urls", split at the bars. They fail in different ways: status 503, a page
        // that is not JSON, and a reply with an empty update URL. "/init" answers, so "/never" is
        // not reached.
        Pack($"{server.Url}/down", $"""
            Engine.Preferences.SetString("client_save_init_urls", "{server.Url}/portal")
            Engine.Preferences.SetString("fallback_init_urls", "{server.Url}/empty|{server.Url}/init|{server.Url}/never")
            """);
        server.On("/down", Reply.Status(503));
        server.On("/portal", Reply.Ok("<html>Please log in to the hotel network</html>"));
        server.On("/empty", Reply.Ok("""{ "param_list": { "update_url": "" } }"""));
        server.On("/init", Reply.Ok(InitReply(open: true)));

        var outcome = Play();

        Assert.Equal(Fixed, outcome.ExitCode);
        // Four are taken because the requests for the fix and its signature follow them.
        Assert.Equal(["/down", "/portal", "/empty", "/init"], server.Requests.Select(r => r.Path).Take(4));
        Assert.Equal(0, server.CountOf("/never"));
        Assert.Contains($"The init reply from {server.Url}/portal cannot be read", outcome.Errors);
    }

    [Theory]
    [InlineData("unsigned", "it has no signature")]
    [InlineData("altered", "its signature does not match")]
    [InlineData("other key", "its signature does not match")]
    public void Fix_that_cannot_be_trusted_never_runs_and_the_log_says_why(string fault, string reason)
    {
        Pack($"{server.Url}/init");
        server.On("/init", Reply.Ok(InitReply(open: true)));
        // Must come after Pack: it reads the packed files and replaces the answers that Pack
        // registered.
        Spoil(fault);

        var outcome = Play();

        Assert.Equal(NotFixed, outcome.ExitCode);
        Assert.Contains($"FixCode not run: {reason}", outcome.Errors);
        Assert.DoesNotContain("fixed with", outcome.Errors);
    }

    /// <summary>
    /// With false the reply switches the fix off. With true the fix is on, but the package has no
    /// public key. In both cases the player must stop after the init query.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fix_that_is_switched_off_or_cannot_be_checked_is_not_fetched(bool isOpen)
    {
        Pack($"{server.Url}/init");
        server.On("/init", Reply.Ok(InitReply(open: isOpen)));
        if (isOpen)
            Spoil("no public key");

        var outcome = Play();

        Assert.Equal(NotFixed, outcome.ExitCode);
        Assert.Equal(["/init"], server.Requests.Select(r => r.Path));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_build_without_a_key_warns_only_of_a_fix_that_the_reply_offers(bool isOpen)
    {
        Pack($"{server.Url}/init");
        // Written over the packed game.json, so the package names the development endpoint and has
        // no public key.
        Folder.Write("package/game.json", $$"""{ "name": "Drosmel", "developmentInitUrl": "{{server.Url}}/init" }""");
        server.On("/init", Reply.Ok(InitReply(open: isOpen)));

        var outcome = Run(["play", Package, "--headless", "--size", "64x48", "--debug"]);

        Assert.Equal(NotFixed, outcome.ExitCode);
        Assert.Equal(["/init"], server.Requests.Select(r => r.Path));
        Assert.Equal(isOpen, outcome.Errors.Contains("has no \"publicKey\""));
    }

    private static string NewKey()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        return key.ExportPkcs8PrivateKeyPem();
    }

    /// <summary>
    /// Three braces open and close a value here, so the single and double braces of the JSON stay
    /// as they are. In the run of four after the switch, the last closes "switch_list".
    /// </summary>
    private string InitReply(bool open) => $$$"""
        {"param_list":{"update_url":"{{{server.Url}}}/fix","switch_list":{"open_fix":{{{(open ? "true" : "false")}}}},"x":1}}
        """;

    private void Pack(string initUrl, string startup = "")
    {
        Folder.Write("game/game.json", $$"""{ "name": "Drosmel", "initUrl": "{{initUrl}}" }""");
        // The extra startup text runs before GameUpdate is defined. The time limit ends a game
        // that no fix has ended, so six seconds must be enough for all the queries of a test.
        Folder.Write("game/lua/lib/startup.lua", $$"""
            {{startup}}
            function GameUpdate() if Engine.Time.realTime > 6 then Engine.Application.Quit({{NotFixed}}) end end
            """);
        // Prints QueryData to the error output before quitting, which lets a test compare it with
        // the reply that was sent.
        Folder.Write("game/fix/fixcode.lua", $"""print_error("fixed with " .. QueryData) Engine.Application.Quit({Fixed})""");
        Packer.Pack(new PackOptions(Folder.PathOf("game"), Package) { SigningKey = Folder.PathOf("key.pem") });
        ServeFix(File.ReadAllBytes($"{Package}/remote/fixcode.lua"), File.ReadAllBytes($"{Package}/remote/fixcode.lua.sig"));
    }

    /// <summary>
    /// Without a signature the server answers 404 for it, as if it had not been published.
    /// </summary>
    private void ServeFix(byte[] script, byte[]? signature)
    {
        server.On("/fix/fixcode.lua", Reply.Ok(script));
        server.On("/fix/fixcode.lua.sig", signature != null ? Reply.Ok(signature) : Reply.Status(404));
    }

    private void Spoil(string fault)
    {
        var script = File.ReadAllBytes($"{Package}/remote/fixcode.lua");
        var signature = File.ReadAllBytes($"{Package}/remote/fixcode.lua.sig");
        switch (fault)
        {
            case "unsigned":
                ServeFix(script, null);
                break;
            case "altered":
                // The signature still belongs to the unchanged script. The leading space keeps the
                // added code apart from the last word.
                ServeFix([.. script, .. " os.exit(0)"u8], signature);
                break;
            case "other key":
                File.WriteAllText(Folder.PathOf("key.pem"), NewKey());
                // Packed into another folder, so that the package under test keeps what it got
                // from the first key. Just the new signature is taken from there.
                Packer.Pack(new PackOptions(Folder.PathOf("game"), Folder.PathOf("other")) { SigningKey = Folder.PathOf("key.pem") });
                ServeFix(script, File.ReadAllBytes(Folder.PathOf("other/remote/fixcode.lua.sig")));
                break;
            default:
                Folder.Write("package/game.json", $$"""{ "name": "Drosmel", "initUrl": "{{server.Url}}/init" }""");
                break;
        }
    }

    private Outcome Play() => Run(["play", Package, "--headless", "--size", "64x48"]);
}
