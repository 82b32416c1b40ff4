/*
 * Runs the sample's Lua hot reload module inside a booted game and checks what reloading and quick
 * reconnecting leave behind. The constructor puts the module among the game's scripts, and each
 * test then boots Entry, whose extra package loader serves modules from the Lua table "sources". A
 * test changes a source by assigning to that table and calls the global functions that a developer
 * would.
 */
namespace Drosmel.Tests;

public sealed class SampleHotReloadTests : GameFixture
{
    // The sample's reload module, with module sources that the test rewrites in place of files on a disk.
    private const string Entry = """
        HotReload = require "lib.hotreload"
        sources = { ["ui.greeting"] = "return { text = 'hello', OnHotUpdate = function() redrawn = (redrawn or 0) + 1 end }" }
        table.insert(package.loaders, 2, function(name)
            local source = sources[name]
            if source then return assert(loadstring(source, name)) end
        end)
        greeting = require "ui.greeting"
        greeting.visits = 3
        """;

    /// <summary>
    /// The module has to be in place before Boot, because the first line of Entry requires it.
    /// </summary>
    public SampleHotReloadTests()
    {
        var sample = Path.Join(AppContext.BaseDirectory, "sample", "lua", "lib", "hotreload.lua");
        Write("lua/lib/hotreload.lua", File.ReadAllText(sample));
    }

    [Fact]
    public void Reloaded_module_carries_its_values_into_the_new_code_and_the_old_table_takes_the_new_functions()
    {
        Boot(Entry);

        // The new code sees its own table, which must hold what was set on the old one.
        Run("""sources["ui.greeting"] = "local M = { text = 'hi' } function M.OnHotUpdate() redrawn = M.visits end return M" """);
        Run("ExecuteHotUpdate('ui.greeting')");

        // The new OnHotUpdate sets redrawn from its own table's visits, so 3 there shows that the
        // old values were copied before the hook ran.
        Assert.Equal(("hi", 3L, 3L), (Eval<string>("greeting.text"), Eval<long>("require('ui.greeting').visits"), Eval<long>("redrawn")));
        Assert.True(Eval<bool>("greeting.OnHotUpdate == require('ui.greeting').OnHotUpdate"));
    }

    [Fact]
    public void Module_that_fails_to_compile_stays_as_it_was_and_the_error_names_it()
    {
        Boot(Entry);

        // The brace is never closed, so loadstring fails and the assert in the loader raises the
        // error.
        Run("sources['ui.greeting'] = 'return {'");

        Assert.Contains("ui.greeting did not reload", ErrorOf("ExecuteHotUpdate('ui.greeting')"));
        Assert.True(Eval<bool>("require('ui.greeting') == greeting and greeting.text == 'hello'"));
    }

    [Fact]
    public void Quick_reconnect_restarts_and_hands_the_same_player_to_the_next_game_once()
    {
        Boot(Entry);
        Run("ExecuteQuickReconnect()");
        // With no player entered there is nobody to hand over, so this first call only logs.
        Assert.Contains(Logged, entry => entry.Message.Contains("nobody has entered the world yet"));

        Run("player = ChannelUserInfo() player.RoleName = 'Wren' HotReload.Entered(player) ExecuteQuickReconnect()");
        Step(2);

        // Reading the role also clears it, so the order of these two asserts matters: the second
        // read must find nil.
        Assert.Equal("Wren", Eval<string>("HotReload.ReconnectingRole().RoleName"));
        Assert.True(Eval<bool>("HotReload.ReconnectingRole() == nil"));
    }
}
