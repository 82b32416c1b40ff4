/*
 * Checks the life of a Lua state from the host's side: loading scripts, budgets for limited runs,
 * optional libraries, globals, tables, disposal, threads and printing. Scripts come from the
 * fixture's in-memory Files, and names missing there fall through to the base loader and its
 * search folders. Each test gets its own state, whose Dispose also fails the test if errors were
 * logged unclaimed or values were left on the Lua stack.
 */
namespace Engine.Lua.Tests;

public sealed class LuaStateTests : LuaFixture
{
    [Fact]
    public void Scripts_come_from_the_loader_and_errors_name_their_file_and_line()
    {
        // A dot in a module name stands for a folder. The first line sets answer before the second
        // fails, so the global is there although DoFile throws.
        Files["lib/startup.lua"] = "answer = require('lib.deep.util').answer\nrequire('lib.broken')";
        Files["lib/deep/util.lua"] = "\uFEFFreturn { answer = 42 }";
        Files["lib/broken.lua"] = "local nothing\nreturn nothing.field";
        Files["garbled.lua"] = "\nreturn return";

        var error = Assert.Throws<LuaException>(() => Lua.DoFile("lib/startup.lua"));

        Assert.Equal(42, Lua.GetGlobal<int>("answer"));
        // The error names the line that raised it, while the traceback also reaches the require in
        // startup.lua that led there.
        Assert.StartsWith("lib/broken.lua:2:", error.Error);
        Assert.Contains("lib/startup.lua:2:", error.Traceback);
        Assert.Contains("garbled.lua:2:", ErrorOf("require 'garbled'"));
        Assert.Contains("no script 'no/such.lua'", ErrorOf("require 'no.such'"));
        Assert.Contains("absent", Assert.Throws<LuaException>(() => Lua.DoFile("absent")).Message);
    }

    /// <summary>
    /// Each chunk may use 1e6 instructions and 2^26 = 67,108,864 bytes. The appending loop adds
    /// fewer than a million small items, so instructions run out first; the doubling string reaches
    /// 2^26 bytes after 26 rounds, so memory does. The rep call asks for 2^30 bytes at once, and
    /// the last chunk stays within both limits.
    /// </summary>
    [Theory]
    [InlineData("while true do end", "false: it ran past 1000000 instructions")]
    [InlineData("local t = {} while true do t[#t + 1] = 0 end", "false: it ran past 1000000 instructions")]
    [InlineData("local s = 'x' while true do s = s .. s end", "false: it needed more than 67,108,864 bytes of memory")]
    [InlineData("return ('x'):rep(2 ^ 30)", "false: it needed more than 67,108,864 bytes of memory")]
    [InlineData("local t = {} for i = 1, 1000 do t[i] = i end return #t", "true: 1000")]
    public void Limited_run_stops_at_its_budget_and_the_state_runs_on_unlimited(string chunk, string outcome)
    {
        // Hot loops are compiled, so the loop that follows and the limited one would run as machine code.
        Lua.SetGlobal("chunk", chunk);
        const string Limited = "string.format('%s: %s', RunLimited(assert(loadstring(chunk)), 1e6, 2 ^ 26))";
        Run("for i = 1, 1e5 do end");

        Assert.Equal(outcome, Eval<string>(Limited));
        // The second run shows that a stopped run leaves the state fit for another limited one.
        Assert.Equal(outcome, Eval<string>(Limited));
        // These 2e7 rounds and the string of 2^26 bytes would both break the budget if it outlived
        // the limited run.
        Assert.Equal(2e7, Eval<double>("(function() local n = 0 for i = 1, 2e7 do n = n + 1 end return n end)()"));
        Assert.Equal(64 << 20, Eval<double>("#(('x'):rep(2 ^ 26))"));
        Assert.True(Eval<bool>("jit.status()"));
    }

    [Fact]
    public void Search_folders_are_tried_in_order()
    {
        foreach (var folder in (string[])["first", "second"])
        {
            Lua.Loader.SearchFolders.Add(Directory.CreateDirectory(Folder.PathOf(folder)).FullName);
            File.WriteAllText(Folder.PathOf($"{folder}/both.lua"), $"return '{folder}'");
        }

        File.WriteAllText(Folder.PathOf("second/only.lua"), "return 'only'");

        // Both folders hold both.lua and the first wins; only.lua is found because the search goes
        // on to the second.
        Assert.Equal("first only", Eval<string>("require 'both' .. ' ' .. require 'only'"));
    }

    [Fact]
    public void Json_and_mime_open_but_sockets_do_not()
    {
        Lua.OpenJson();
        Lua.PreloadMime();

        // package.loaded.cjson is read before require runs, so OpenJson itself must have put the
        // module there.
        Assert.Equal("[1,2]", Eval<string>("package.loaded.cjson.encode(require('cjson').decode('{\"a\":[1,2]}').a)"));
        Assert.Null(Eval<object>("require('cjson.safe').decode('{')"));
        Assert.Equal("AP8=", Eval<string>(@"require('mime.core').b64('\0\255')"));
        Assert.Contains("not found", ErrorOf("require 'socket.core'"));
    }

    [Fact]
    public void Globals_are_reached_by_path_even_when_scripts_forbid_unknown_ones()
    {
        Run("""
            Game = { Sum = function(...) local sum = 0 for _, n in ipairs{...} do sum = sum + n end return sum end }
            setmetatable(_G, { __index = error, __newindex = error })
            """);
        // The metatable on _G raises an error for any unknown name, so creating Flags here and
        // looking up missing names below must not trigger it.
        Lua.SetGlobal("Flags.debug", true);
        var sum = Lua.GetFunction("Game.Sum")!;

        Assert.Equal(21, sum.Invoke<int, long, float, double, byte, uint, int>(1, 2, 3, 4, 5, 6));
        Assert.True(Eval<bool>("Flags.debug"));
        Assert.Null(Lua.GetTable("No.such"));
        Assert.Null(Lua.GetFunction("GameUpdate"));
        Assert.EndsWith("Lua function GameUpdate not exists", Logged[^1].Message);
    }

    [Fact]
    public void Table_access_runs_metamethods_and_survives_their_errors()
    {
        // The table answers 7 for "inherited" and raises an error for any other missing key.
        var table = Eval<LuaTable>("""
            setmetatable({ 1, 2 }, { __index = function(_, key) return key == "inherited" and 7 or error("no") end })
            """);
        table.Set(3, 3);

        Assert.Equal([1, 2, 3], table.ToArray<int>());
        Assert.Equal(7, table.Get<int>("inherited"));
        Assert.Throws<LuaException>(() => table.Get<int>("other"));
        // Key 1 exists, so this failure comes from converting the number and not from __index.
        Assert.Contains("Color expected, got number 1", Assert.Throws<LuaException>(() => table.Get<Color>(1)).Message);
    }

    [Fact]
    public void References_that_outlive_their_state_warn_once_and_do_nothing()
    {
        Lua.RegisterFunction("Close", _ =>
        {
            Lua.Dispose();
            return 0;
        });
        var function = Eval<LuaFunction>("function() return 1 end");
        var table = Eval<LuaTable>("{ 1 }");
        Run("last = newproxy(true) getmetatable(last).__gc = function() print('too late') end");
        // Close disposes the state while a script is still running in it, which is refused; the
        // Dispose below comes between calls and works.
        Assert.Contains("between calls", ErrorOf("Close()"));

        Lua.Dispose();
        function.Call("text", new GameObject());
        table.Set(1, 2);

        Assert.Equal((0, 0, 0), (function.Invoke<int>(), table.Get<int>(1), table.Length));
        // Call, Set, Invoke, Get and Length make five uses of the two dead references, yet only
        // two warnings are logged.
        Assert.Equal(2, Logged.Count(entry => entry.Level == LogLevel.Warning));
        Assert.Throws<ObjectDisposedException>(() => Run("return"));
        function.Dispose();
    }

    [Fact]
    public void Another_thread_may_release_a_function_but_not_call_it()
    {
        // Weak values do not keep own alive, so held[1] turns nil only when the function that
        // captures it has been released and collected.
        Run("held = setmetatable({}, { __mode = 'v' })");
        var function = Lua.Evaluate<LuaFunction>("local own = {} held[1] = own return function() return own end");
        Exception? refusal = null;
        var thread = new Thread(() =>
        {
            refusal = Record.Exception(function.Call);
            function.Dispose();
        });
        thread.Start();
        thread.Join();
        // The collection runs on the state's own thread, after Join, so the other thread's release
        // has already been asked for.
        Lua.CollectGarbage();

        Assert.IsType<InvalidOperationException>(refusal);
        Assert.Null(Eval<object>("held[1]"));
    }

    [Fact]
    public void Print_logs_after_the_time_of_day_and_the_frame()
    {
        Step(3);
        Run("print('a', nil, 1, nil)");

        Assert.Matches($@"^\d\d:\d\d:\d\d\.\d\d\d-{Time.FrameCount}: a\tnil\t1\tnil$", Logged[^1].Message);
    }
}
