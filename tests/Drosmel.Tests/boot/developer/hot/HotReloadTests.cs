using Engine.Testing;

namespace Drosmel.Tests;

public sealed class HotReloadTests : GameFixture
{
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

    private int edits;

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

        foreach (var module in modules)
            Edit($"lua/{module}.lua", module == "ui/b" ? "return {" : "return { edited = true }");
        this.Press(DeveloperKeys.HotUpdateKey);
        ExpectError("Hotupdate Error");
        ExpectError("ui/b.lua");
        var first = Eval<int>("#reloaded");
        Step();

        Edit("lua/ui/b.lua", "return { edited = true }");
        this.Press(DeveloperKeys.HotUpdateKey);

        Assert.InRange(first, 0, 2);
        Assert.Equal(["ui.a", "ui.b", "ui.c"], Eval<string>("table.concat(reloaded, ',')").Split(',').Order());
    }

    [Fact]
    public void Files_read_are_recorded_by_their_names_with_or_without_lua_and_listed_once_changed()
    {
        Write("lua/ui/greeting.lua", "return { text = 'hello' }");
        BootLocal(Reloading + "Greeting()");
        var reconnect = RuntimeReconnect.Instance;
        Assert.Equal("", reconnect.GetHotupdateList());

        Edit("lua/lib/startup.lua", Reloading);
        Edit("lua/ui/greeting.lua", "return { text = 'hi' }");

        Assert.Equal(["lib.startup", "ui.greeting"], reconnect.GetHotupdateList().Split('|', StringSplitOptions.RemoveEmptyEntries).Order());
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
        this.Press(DeveloperKeys.QuickRestartKey);
        Assert.Equal("", Eval<string>("restarted"));
        this.Press(DeveloperKeys.ReconnectKey);
        Assert.Equal(1, Eval<int>("reconnects"));

        Run("ExecuteQuickRestart = nil");
        this.Press(DeveloperKeys.QuickRestartKey);
        Assert.Contains(Logged, entry => entry.Message == "QuickRestart Fail");
    }

    private void BootLocal(string entryScript)
    {
        Write("lua/lib/startup.lua", entryScript);
        Pack();
        UseLocalLua();
        Step();
    }

    private static void UseLocalLua()
    {
        RuntimeGUIMgr.Instance.ForceOpenGUI();
        Preferences.SetInt("is_local_windows_debug_exe_lua", 1);
    }

    // A new time too, as a file rewritten within the clock's step would keep its old one.
    private void Edit(string path, string text)
    {
        var file = Write(path, text);
        File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(++edits));
    }
}
