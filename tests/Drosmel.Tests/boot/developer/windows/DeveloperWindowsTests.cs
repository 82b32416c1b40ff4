/*
 * Drives the developer windows through real input and checks the effects outside them: Lua
 * handlers, unpacked files, log entries and a profiler connection. Most tests boot
 * RecordingScripts and open the GUI through OpenGui, then reach a window by clicking its button.
 * ClickTop runs a frame after each click, so its effect can usually be asserted on the next line.
 * Work that spans several frames, such as a restart or a socket, needs further Step or StepUntil
 * calls.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Drosmel.Tests.Developer;

/// <summary>
/// The developer windows, driven by clicks and typing at 1334 × 750, where a window stands at (317, 225). The scripts
/// record what reaches their GM handler and their console.
/// </summary>
public sealed class DeveloperWindowsTests() : GameFixture(options => options with { Width = 1334, Height = 750 })
{
    private const string RecordingScripts = """
        gm, console = {}, {}
        function ExecuteGm(line) gm[#gm + 1] = line end
        function SendInfoToLuaConsole(line) console[#console + 1] = line end
        RuntimeGUIMgr.Instance:TryOpenLuaProfiler()
        """;

    private static RuntimeGmView GmView => (RuntimeGmView)RuntimeViewMgr.Instance.GetView(RuntimeViewName.GM)!;

    private static RuntimeLuaProfilerView ProfilerView =>
        (RuntimeLuaProfilerView)RuntimeViewMgr.Instance.GetView(RuntimeViewName.LUA_PROFILER)!;

    // The profiler view gets its quit call first, while the fixture it belongs to is still up.
    public override void Dispose()
    {
        ProfilerView.OnApplicationQuit();
        base.Dispose();
    }

    [Fact]
    public void Gm_line_sends_what_was_typed_and_presets_only_fill_it_until_it_is_sent()
    {
        OpenGm();
        ClickTop(778, 275);
        this.Type("/gm setrolelevel:30");
        ClickTop(958, 275);
        // Two clicks on one preset leave a single command in the field and send nothing, so a
        // preset replaces the text instead of adding to it.
        ClickTop(369, 415);
        ClickTop(369, 415);

        Assert.Equal("/gm setrolelevel:30", Eval<string>("table.concat(gm, '|')"));
        Assert.Equal("/gm setrolelevel:300", GmView.gmContent);
        ClickTop(958, 275);
        // No click on the send button at (958, 275) follows these two, so "/cmd restart" and the
        // console line come from the buttons themselves.
        ClickTop(482, 275);
        ClickTop(964, 446);
        Assert.Equal("/gm setrolelevel:30|/gm setrolelevel:300|/cmd restart", Eval<string>("table.concat(gm, '|')"));
        Assert.Equal("ViewManager.Instance:CloseAll()", Eval<string>("console[1]"));
    }

    [Fact]
    public void Lua_debug_command_unpacks_the_cached_lua_bundles_and_skips_what_is_missing_or_leads_out()
    {
        Write("lua/ui/menu.lua", "return 'menu'");
        OpenGm();
        GmView.gmContent = RuntimeGmView.LuaDebugCommand;
        ClickTop(958, 275);
        // The first attempt finds no version list in the cache, which must be an error and not a
        // crash.
        ExpectError("找不到Md5文件");

        var cache = LuaBundleUnpacker.BundleFolder;
        var md5 = "0a1b2c";
        // Folder.Write creates the directories and an empty file and returns its path, which the
        // copy then overwrites with the built bundle. The name must end in the same md5 as the
        // list entry below.
        File.Copy($"{Package}/remote/LuaAssetBundle/lua/ui", Folder.Write($"data/BundleCache/LuaAssetBundle/lua/ui-{md5}", ""), true);
        // One good entry, one whose bundle is absent, one that climbs out of the cache, one
        // outside "lua/" and one without a version.
        File.WriteAllLines(Path.Join(cache, "lua_md5_list.txt"),
            [$"lua/ui {md5}", "lua/gone 99", "lua/../../../escaped 1", "luajit/ui 1", "short"]);
        ClickTop(958, 275);

        Assert.Equal("return 'menu'", File.ReadAllText(Path.Join(LuaBundleUnpacker.LuaFolder, "ui/menu.lua")));
        // Of the five entries one is unpacked and two are reported in these words.
        Assert.Equal(2, ExpectError("is not in"));
        // The command is handled in C#, so Lua's ExecuteGm must not see it.
        Assert.Equal(0, Eval<int>("#gm"));
        Assert.Contains(Logged, entry => entry.Message == $"解析完成{LuaBundleUnpacker.LuaFolder}");
        Assert.Empty(Directory.GetFiles(Folder.PathOf(""), "escaped*", SearchOption.AllDirectories));
    }

    [Fact]
    public void Tool_window_opens_the_scene_window_which_starts_the_loader_only_the_first_time()
    {
        Boot(RecordingScripts);
        OpenGui();
        ClickTop(690, 41);
        ClickTop(491, 283);
        Assert.True(RuntimeViewMgr.Instance.GetView(RuntimeViewName.SCENE_EDIT)!.IsOpening());
        ExpectError("startup 失败，没有指定UpdateUrl");

        // Opening the window again must not start the loader again; the startup error is expected
        // only once, above.
        ClickTop(690, 41);
        ClickTop(491, 283);
        ClickTop(875, 299);
        ExpectError("LoadGameObject 失败，不存在Bundle");
        ExpectError("不存在资源");
        ClickTop(823, 268);

        Assert.False(RuntimeViewMgr.Instance.GetView(RuntimeViewName.SCENE_EDIT)!.IsOpening());
        Step();
        // One missing map gives two errors with its bundle path, and a third with the scene name.
        Assert.Equal(2, ExpectError("scenes/map/meadow"));
        ExpectError("\"meadow\"");
    }

    [Fact]
    public void Profiler_switched_on_sends_lines_after_the_restart_and_pauses_and_resumes_from_its_window()
    {
        // Port 0 lets the system pick a free port, which the view is then told before profiling is
        // switched on.
        using var profiler = new TcpListener(IPAddress.Loopback, 0);
        profiler.Start();
        Boot(RecordingScripts);
        ProfilerView.Port = ((IPEndPoint)profiler.LocalEndpoint).Port;
        OpenGui();
        Assert.False(ProfilerView.Client.IsHooked);
        OpenProfiler();
        ClickTop(446, 268);
        // Switching on restarts the game, and the hook is in place only after these frames.
        Step(4);

        Assert.Equal(1, Preferences.GetInt(RuntimeLuaProfilerView.ProfilerKey));
        Assert.True(Lua.IsHooked);
        using (var first = profiler.AcceptTcpClient())
        {
            Assert.NotEmpty(LinesFrom(first));
            ClickTop(913, 268);
            Assert.False(ProfilerView.Client.IsConnecting);
            first.ReceiveTimeout = 5000;
            // Read returns 0 once the game has closed its end. The timeout makes a connection left
            // open fail the test instead of hanging it.
            while (first.GetStream().Read(new byte[4096]) > 0)
            {
            }
        }

        ClickTop(913, 268);
        // Resuming opens a new connection. It is closed right after this statement, and the view
        // notices only while later frames run, hence the wait below.
        using (var second = profiler.AcceptTcpClient())
            Assert.All(LinesFrom(second), line => Assert.Equal(6, line.Split('\t').Length));
        StepUntil(() => !ProfilerView.Client.IsConnecting);
        Assert.Contains(Logged, entry => entry.Message.Contains("went away", StringComparison.Ordinal));

        ClickTop(692, 268);
        Step(4);
        Assert.Equal(0, Preferences.GetInt(RuntimeLuaProfilerView.ProfilerKey));
        Assert.False(Lua.IsHooked);
    }

    private void OpenGm()
    {
        Boot(RecordingScripts);
        OpenGui();
        ClickTop(630, 41);
        Assert.True(GmView.IsOpening());
    }

    // The first click opens the tool window, the second its profiler button, so OpenGui must have
    // run before.
    private void OpenProfiler()
    {
        ClickTop(690, 41);
        ClickTop(835, 283);
    }

    private void OpenGui()
    {
        RuntimeGUIMgr.Instance.ForceOpenGUI();
        RuntimeGUIMgr.Instance.Init();
        Step();
    }

    // What a connected profiler has heard after a few frames.
    private string[] LinesFrom(TcpClient peer)
    {
        // Takes only the bytes that have arrived by now; later lines stay in the socket.
        StepUntil(() => peer.Available > 0);
        var bytes = new byte[peer.Available];
        peer.GetStream().ReadExactly(bytes);
        return Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    // Takes y from the top, as the windows are laid out, and flips it for Click, which counts from
    // the bottom: 41 becomes 709.
    private void ClickTop(float x, float y)
    {
        this.Click(new Vector2(x, 750 - y));
        Step();
    }
}
