/*
 * Tests running Lua straight from the source folder and the keys that reload it, restart quickly
 * with it or reconnect. BootLocal starts a game, then enters a second one through the login with
 * the local Lua switch on; Edit rewrites a module with a newer time, and a key press hands the
 * changed modules to the Lua functions that the entry script defines. RuntimeReconnect keeps the
 * record of files that the changes are found from, and asking it for the list also clears the
 * list.
 */
using Engine.Testing;

namespace Drosmel.Tests;

public sealed class HotReloadTests : GameFixture
{
    // The login's "正常登陆", from the top-left of a 1280 × 720 window.
    private static readonly Vector2 normalLogin = new(639, 387);

    // The scripts' side of a reload: the module's file is read again, and the names are kept in the order called.
    private const string Reloading = """
        reloaded = {}
        function ExecuteHotUpdate(name)
            package.loaded[name] = nil
            require(name)
            reloaded[#reloaded + 1] = name
        end
        function Greeting() return require("ui.greeting").text end

        """;

    /// <summary>
    /// Counts the edits of a test, so that each one gets a later time than the one before.
    /// </summary>
    private int edits;

    /// <summary>
    /// The login button is clicked at a fixed point, which holds for this screen size.
    /// </summary>
    public HotReloadTests()
        : base(options => options with { Width = 1280, Height = 720 })
    {
    }

    [Fact]
    public void Local_Lua_is_read_from_the_source_folder_and_F5_reloads_an_edited_module_once()
    {
        Write("lua/ui/greeting.lua", "return { text = 'hello' }");
        BootLocal(Reloading);
        Assert.Equal("hello", Eval<string>("Greeting()"));

        Edit("lua/ui/greeting.lua", "return { text = 'hi' }");
        this.Press(DeveloperKeys.HotUpdateKey);

        Assert.Equal("hi", Eval<string>("Greeting()"));
        Assert.Equal("ui.greeting", Eval<string>("table.concat(reloaded, ',')"));
        // Nothing has changed since the first press, so no module is reloaded and the failure
        // message is logged instead.
        this.Press(DeveloperKeys.HotUpdateKey);
        Assert.Equal(1, Eval<int>("#reloaded"));
        Assert.Contains(Logged, entry => entry.Message == "Hotupdate Fail");
    }

    [Fact]
    public void Module_that_fails_to_compile_is_logged_and_it_and_those_not_yet_reloaded_come_again()
    {
        string[] modules = ["ui/a", "ui/b", "ui/c"];
        foreach (var module in modules)
            Write($"lua/{module}.lua", "return {}");
        BootLocal(Reloading);

        // The open brace keeps ui/b from compiling, while the other two get valid text.
        foreach (var module in modules)
            Edit($"lua/{module}.lua", module == "ui/b" ? "return {" : "return { edited = true }");
        this.Press(DeveloperKeys.HotUpdateKey);
        ExpectError("Hotupdate Error");
        ExpectError("ui/b.lua");
        // Depends on where ui/b comes in the order of reloading: none, one or two modules may go
        // before it.
        var first = Eval<int>("#reloaded");
        Step();

        Edit("lua/ui/b.lua", "return { edited = true }");
        this.Press(DeveloperKeys.HotUpdateKey);

        Assert.InRange(first, 0, 2);
        // Each name appears once over both presses, so a module reloaded before the failure isn't
        // reloaded again, and the broken one and those after it are not lost. Sorting leaves the
        // order open.
        Assert.Equal(["ui.a", "ui.b", "ui.c"], Eval<string>("table.concat(reloaded, ',')").Split(',').Order());
    }

    [Fact]
    public void Files_read_are_recorded_by_their_names_with_or_without_lua_and_listed_once_changed()
    {
        Write("lua/ui/greeting.lua", "return { text = 'hello' }");
        // The call at the end makes the script read ui.greeting during the start, so that its file
        // is on record before the edit.
        BootLocal(Reloading + "Greeting()");
        var reconnect = RuntimeReconnect.Instance;
        Assert.Equal("", reconnect.GetHotupdateList());

        Edit("lua/lib/startup.lua", Reloading);
        Edit("lua/ui/greeting.lua", "return { text = 'hi' }");

        // Names come with dots and without the extension, each followed by a bar, hence the
        // dropping of empty parts.
        Assert.Equal(["lib.startup", "ui.greeting"], reconnect.GetHotupdateList().Split('|', StringSplitOptions.RemoveEmptyEntries).Order());
        // The first call took the changes, so the second has none to give.
        Assert.Equal("", reconnect.GetHotupdateList());
        Assert.Equal($"{reconnect.LuaDir}/lib/startup.lua", reconnect.GetLuaFilePath("lib/startup.lua"));
        Assert.Equal($"{reconnect.LuaDir}/lib/startup.lua", reconnect.GetLuaFilePath("lib/startup"));
    }

    [Fact]
    public void F6_hands_the_changed_modules_to_a_quick_restart_and_F7_asks_for_a_reconnect()
    {
        Write("lua/ui/greeting.lua", "return { text = 'hello' }");
        BootLocal(Reloading + """
            function ExecuteQuickRestart(list) restarted = list end
            function ExecuteQuickReconnect() reconnects = (reconnects or 0) + 1 end
            """);

        Edit("lua/ui/greeting.lua", "return { text = 'hi' }");
        this.Press(DeveloperKeys.QuickRestartKey);
        Assert.Equal("ui.greeting|", Eval<string>("restarted"));
        // The list was handed over by the first press, yet the restart still runs, now with an
        // empty list.
        this.Press(DeveloperKeys.QuickRestartKey);
        Assert.Equal("", Eval<string>("restarted"));
        this.Press(DeveloperKeys.ReconnectKey);
        Assert.Equal(1, Eval<int>("reconnects"));

        // Without the Lua function the key must end in a log entry, not in an error from the call.
        Run("ExecuteQuickRestart = nil");
        this.Press(DeveloperKeys.QuickRestartKey);
        Assert.Contains(Logged, entry => entry.Message == "QuickRestart Fail");
    }

    [Fact]
    public void With_both_switches_on_the_debug_copies_are_read_in_place_of_the_project()
    {
        // Placed before the start, since the entry script itself is to be read from the copy.
        var copy = Path.Join(Application.PersistentDataPath, "Lua", "lib", "startup.lua");
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.WriteAllText(copy, "origin = 'debug copy'");

        BootLocal("origin = 'project'", debugCopies: true);

        Assert.Equal("debug copy", Eval<string>("origin"));
        Assert.Equal($"{Application.PersistentDataPath}/Lua", RuntimeReconnect.Instance.LuaDir);
    }

    [Fact]
    public void Missing_project_folder_stops_the_start_with_an_error_naming_it()
    {
        // The first start needs the folder, so it is deleted afterwards and is missing when the
        // login starts the local Lua.
        Boot();
        Directory.Delete(Path.Join(RuntimeGUIMgr.Instance.GetDataPath(), "lua"), recursive: true);

        EnterLocal();

        ExpectError($"{RuntimeGUIMgr.Instance.GetDataPath()}/lua: no such Lua folder");
    }

    // A game is entered once a process, so the test opens the login itself, where the switch is read, and enters
    // through it into a new game. No development server answers: the login then starts the Lua at hand.
    private void BootLocal(string entryScript, bool debugCopies = false)
    {
        // This first start brings up the game and its login; the expected values come from the
        // second start, inside EnterLocal.
        Boot(entryScript);
        EnterLocal(debugCopies);
    }

    private void EnterLocal(bool debugCopies = false)
    {
        Preferences.SetInt(RuntimeLoginView.LocalLuaKey, 1);
        Preferences.SetInt(RuntimeLoginView.DebugLuaKey, debugCopies ? 1 : 0);
        Preferences.SetString(RuntimeLoginView.QueryUrlKey, "http://127.0.0.1:9/init-query.php");
        var manager = RuntimeGUIMgr.Instance;
        manager.ForceOpenGUI();
        manager.Init();
        // Restart is what the login calls on entering, so the click below starts the game again
        // with the switches set above.
        manager.ShowLoginWindow(Root.Restart);
        // The failed query is awaited and claimed as expected, so that it doesn't count against
        // the test.
        StepUntil(() => Logged.Exists(entry => entry.Message.Contains("request query url fail")));
        ExpectError("request query url fail");
        var login = (RuntimeLoginView)RuntimeViewMgr.Instance.GetView(RuntimeViewName.LOGIN)!;
        // The login must have finished before the click, as it doesn't enter while a download is
        // still marked as running.
        StepUntil(() => login.State == DownloadState.FINISH);
        this.Click(new Vector2(normalLogin.X, Screen.Height - normalLogin.Y));
        // Leaves frames for the click to be taken and for the restart to run the entry script.
        Step(3);
    }

    // A new time too, as a file rewritten within the clock's step would keep its old one.
    private void Edit(string path, string text)
    {
        var file = Write(path, text);
        // The first edit adds one second, the second adds two and so on, so two edits of the same
        // file also differ in time.
        File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(++edits));
    }
}
