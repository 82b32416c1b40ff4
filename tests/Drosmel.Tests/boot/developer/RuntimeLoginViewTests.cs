/*
 * Runs the login window against a scripted server: it asks the query address for a build, fetches
 * the list of Lua bundles, downloads what is lacking into the cache and then lets the player
 * enter. A test scripts the replies, opens the window with OpenLogin, steps frames until a log
 * entry, file or state shows that the network work is done, and clicks at fixed points. The value
 * of "hud" after a restart tells whether installed or served Lua ran. The build time poll and a
 * change of query address are covered as well.
 */
using Drosmel.Content;

namespace Drosmel.Tests.Boot.Developer;

public sealed class RuntimeLoginViewTests : GameFixture
{
    private const string QueryUrlKey = "local_windows_debug_exe_query_url";
    private const string ListPath = "/LuaAssetBundle/lua_md5_list.txt";
    private const string EntryScript = "hud = require 'ui/hud'";

    // Where the window's controls stand, from its top-left corner at (290, 210) on this screen.
    private static readonly Vector2 normalLogin = new(639, 387);
    private static readonly Vector2 queryUrlSwitch = new(306, 505);
    private static readonly Vector2 queryUrlField = new(410, 533);
    private static readonly Vector2 apply = new(868, 533);

    private readonly ScriptedServer server = new();

    public RuntimeLoginViewTests()
        : base(options => options with { Width = 1280, Height = 720 })
    {
        // Written before a test boots, so this is the Lua the game starts with; a later "served"
        // can come from the download alone.
        Write("lua/ui/hud.lua", "return 'installed'");
    }

    private static RuntimeLoginView Login => (RuntimeLoginView)RuntimeViewMgr.Instance.GetView(RuntimeViewName.LOGIN)!;

    public override void Dispose()
    {
        // One test disposes the server itself to take it down, so a second Dispose must do no
        // harm.
        server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Login_fetches_only_the_lua_that_the_device_lacks_and_the_next_start_runs_it()
    {
        Boot(EntryScript);
        // Changed after the boot, so the served lua/ui gets another hash than the installed one
        // while lua/lib keeps its own.
        Write("lua/ui/hud.lua", "return 'served'");
        var served = ServeBuild("7");

        OpenLogin(Root.Restart);
        // The cache puts the hash into the file's name, so another version of the bundle gets
        // another file.
        var fetched = Cached($"LuaAssetBundle/lua/ui-{HashOf(served, "lua/ui")}");
        StepUntil(() => File.Exists(fetched) && Login.State == DownloadState.FINISH);
        ClickTop(normalLogin);
        Step(2);

        Assert.Equal("served", Eval<string>("hud"));
        Assert.False(Login.IsOpening());
        Assert.Equal(server.Url, RuntimeGUIResMgr.Instance.UpdateUrl);
        Assert.Equal(1, server.CountOf("/LuaAssetBundle/lua/ui"));
        // The hash of lua/lib matches the installed bundle, so it must not be asked for.
        Assert.Equal(0, server.CountOf("/LuaAssetBundle/lua/lib"));
        // The filter takes in the list as well as the bundles, since both lie under
        // LuaAssetBundle.
        Assert.All(
            server.Requests.Where(request => request.Path.Contains("Bundle", StringComparison.Ordinal)),
            request => Assert.EndsWith("?version=7", request.Target));
    }

    [Fact]
    public void Hostile_list_lines_and_forged_bundles_are_refused_and_nothing_is_written_outside_the_cache()
    {
        Boot(EntryScript);
        var entered = false;
        // A well-formed hash, so that the first three refused lines fail for their paths; the last
        // two have no hash or one that is too short.
        var real = HashOf(Path.Join(Package, "remote"), "lua/ui");
        var forged = "0123456789abcdef0123456789abcdef";
        string[] refused = [$"../evil {real}", $"/tmp/evil {real}", $"lua/../../evil {real}", "lua/short", "lua/x 12"];
        server.Folder = Path.Join(Package, "remote");
        server.On("/LuaAssetBundle/lua_md5_list.txt", Reply.Ok(string.Join('\n', [$"lua/extra {real}",
            $"lua/forged {forged}", .. refused])));
        // A good bundle under a new name shows that the refused lines don't stop the rest of the
        // list.
        server.On("/LuaAssetBundle/lua/extra", Reply.FromFile(Path.Join(Package, "remote/LuaAssetBundle/lua/ui")));
        server.On("/LuaAssetBundle/lua/forged", Reply.Junk(100));
        AnswerQuery("1");

        OpenLogin(() => entered = true);
        // Both outcomes are awaited, as the checks for missing files below would prove nothing
        // while downloads were still under way.
        StepUntil(() => File.Exists(Cached($"LuaAssetBundle/lua/extra-{real}"))
            && Logged.Exists(entry => entry.Message.Contains("lua/forged from", StringComparison.Ordinal)));
        ClickTop(normalLogin);

        Assert.All(refused, line => ExpectError($"\"{line}\""));
        ExpectError($"is not the bundle {forged}");
        Assert.False(File.Exists(Cached($"LuaAssetBundle/lua/forged-{forged}")));
        Assert.DoesNotContain(
            Directory.GetFiles(Folder.Root, "*", SearchOption.AllDirectories), path => path.Contains("evil"));
        // The forged bundle never arrived, so the download isn't finished and the click must not
        // enter the game.
        Assert.Equal(DownloadState.ING, Login.State);
        Assert.True(Login.IsOpening());
        Assert.False(entered);
    }

    [Theory]
    [InlineData("down", "request query url fail")]
    [InlineData("no build", "解析query.php失败")]
    [InlineData("no list", null)]
    public void Query_that_fails_or_leads_nowhere_still_enters_with_the_installed_lua(string trouble, string? error)
    {
        Boot(EntryScript);
        switch (trouble)
        {
            case "down":
                // The address is still written to the preferences by OpenLogin, but nobody answers
                // there any more.
                server.Dispose();
                break;
            case "no build":
                // The reply is valid JSON but lacks "update_url"; the similar key must not be
                // taken for it.
                server.On("/init-query.php", Reply.Ok("""{"param_list":{"update_url2":"http://elsewhere"}}"""));
                break;
            default:
                server.Folder = Path.Join(Package, "remote");
                // The scripted 404 goes before the list that lies in the served folder.
                server.On(ListPath, Reply.Status(404));
                AnswerQuery("1");
                break;
        }

        OpenLogin(Root.Restart);
        // A missing list is no logged error, so that case waits for the message that the list
        // ended with False.
        StepUntil(() => Logged.Exists(entry => entry.Message.Contains(error ?? "md5 list file finish, False")));
        StepUntil(() => Login.State == DownloadState.FINISH);
        ClickTop(normalLogin);
        Step(2);

        Assert.Equal("installed", Eval<string>("hud"));
        Assert.False(Login.IsOpening());
        if (error != null)
            ExpectError(error);
        // A failed list must not stay in the cache, where it could pass for a fetched one.
        Assert.False(File.Exists(Cached("LuaAssetBundle/lua_md5_list.txt")));
    }

    [Fact]
    public void Build_time_poll_keeps_its_times_through_a_failure_and_ends_at_an_empty_reply()
    {
        Boot(EntryScript);
        server.Folder = Path.Join(Package, "remote");
        const string path = "/auto_build_time.txt";
        // The replies are given out in this order, one for each request: a time with spaces and a
        // second field, a failure, a later time, and an empty text that ends the poll.
        server.On(path, Reply.Ok(" 2026-01-01 10:00:00 ,r1"), Reply.Status(500, "oops"),
            Reply.Ok("2026-01-01 11:00:00\n"), Reply.Ok(""));
        AnswerQuery("1");
        var manager = RuntimeGUIMgr.Instance;

        OpenLogin(() => { });
        // The first time found fills both the current and the new one; later replies move the new
        // one alone.
        StepUntil(() => manager.GetCurUseSVNTime() != "");
        AfterAMinute(() => Logged.Exists(entry => entry.Message.Contains("no build time", StringComparison.Ordinal)));
        Assert.Equal(("2026-01-01 10:00:00", "2026-01-01 10:00:00"), Times());
        AfterAMinute(() => manager.GetNewSVNTime() != manager.GetCurUseSVNTime());
        Assert.Equal(("2026-01-01 10:00:00", "2026-01-01 11:00:00"), Times());
        AfterAMinute(() => server.CountOf(path) == 4);
        // Four more minutes pass without a request, which shows that the poll has ended and isn't
        // just waiting.
        for (var minute = 0; minute < 4; minute++)
            AfterAMinute(() => true);

        Assert.Equal(4, server.CountOf(path));
        Assert.Equal(("2026-01-01 10:00:00", "2026-01-01 11:00:00"), Times());

        (string, string) Times() => (manager.GetCurUseSVNTime(), manager.GetNewSVNTime());
    }

    [Fact]
    public void Apply_asks_the_new_query_and_forgets_the_first_servers_build()
    {
        Boot(EntryScript);
        server.Folder = Path.Join(Package, "remote");
        AnswerQuery("1");
        using var second = new ScriptedServer { Folder = server.Folder };
        // Here the fields stand at the top level and not inside "param_list"; both shapes are
        // understood.
        second.On("/init-query.php", Reply.Ok($$"""{"update_url":"{{second.Url}}","lua_version":"2"}"""));

        OpenLogin(() => { });
        StepUntil(() => Login.State == DownloadState.FINISH && server.CountOf(ListPath) == 1);
        ClickTop(queryUrlSwitch);
        ClickTop(queryUrlField);
        // Selects the whole old address, so that the typing replaces it instead of adding to it.
        this.Feed(InputEvent.KeyDown(KeyCode.LeftControl), InputEvent.KeyDown(KeyCode.A), InputEvent.KeyUp(KeyCode.A),
            InputEvent.KeyUp(KeyCode.LeftControl));
        this.Type($"{second.Url}/init-query.php");
        ClickTop(apply);
        StepUntil(() => second.CountOf(ListPath) == 1 && Login.State == DownloadState.FINISH);

        // The first server's list was fetched once before the change and must not be asked for
        // again; version 2 below shows that its version "1" is forgotten too.
        Assert.Equal(1, server.CountOf(ListPath));
        Assert.Contains(second.Requests, request => request.Target == "/LuaAssetBundle/lua_md5_list.txt?version=2");
    }

    private static string Cached(string path) => Path.Join(Application.PersistentDataPath, "BundleCache", path);

    /// <summary>
    /// Lines of the list read "name hash". The space after the name keeps a longer name with the
    /// same beginning from matching, and Single fails if the bundle is missing or listed twice.
    /// </summary>
    private static Hash128 HashOf(string remote, string bundle) =>
        Hash128.Parse(File.ReadAllLines(Path.Join(remote, "LuaAssetBundle/lua_md5_list.txt"))
            .Single(line => line.StartsWith(bundle + " ", StringComparison.Ordinal)).Split(' ')[1]);

    /// <summary>Packs the sources as they are now as the development build, and serves it.</summary>
    private string ServeBuild(string version)
    {
        var remote = Path.Join(Folder.PathOf("served"), "remote");
        Packer.Pack(new PackOptions(Folder.PathOf("source"), Folder.PathOf("served")));
        server.Folder = remote;
        AnswerQuery(version);
        return remote;
    }

    /// <summary>
    /// With three dollar signs, single and double braces are plain JSON and triple ones insert a
    /// value.
    /// </summary>
    private void AnswerQuery(string version) => server.On("/init-query.php", Reply.Ok(
        $$$"""{"param_list":{"update_url":"{{{server.Url}}}","asset_version":"a","lua_version":"{{{version}}}"}}"""));

    // A game entered once in a process is never shown the login again by its boot, so the test opens it.
    private void OpenLogin(Action enter)
    {
        // Must be set before the window is shown, which starts the query with it.
        Preferences.SetString(QueryUrlKey, $"{server.Url}/init-query.php");
        var manager = RuntimeGUIMgr.Instance;
        manager.ForceOpenGUI();
        manager.Init();
        manager.ShowLoginWindow(enter);
        Step();
    }

    private void AfterAMinute(Func<bool> condition)
    {
        // One frame of 61 seconds carries the poll past its minute. The usual step is put back
        // before waiting, or each waiting frame would count as another minute and use up further
        // replies.
        Clock.Step = 61;
        Step();
        Clock.Step = FrameTime;
        StepUntil(condition);
    }

    private void ClickTop(Vector2 point)
    {
        // The points are measured from the top of the screen, input from the bottom.
        this.Click(new Vector2(point.X, Screen.Height - point.Y));
        Step();
    }
}
