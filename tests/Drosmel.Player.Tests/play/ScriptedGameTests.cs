/*
 * Plays a game that consists of one entry script, headless, and checks what reaches the error
 * output. The script fails once in its update function and once in a tween callback, then quits
 * with its own code.
 */
using Drosmel.Content;

namespace Drosmel.Player.Tests;

public sealed class ScriptedGameTests : PlayerFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Lone_entry_script_plays_and_its_errors_reach_the_terminal(bool debug)
    {
        // The line numbers in the expected messages count from the first line of this text, so a
        // line added here shifts them.
        Folder.Write("lone/lua/lib/startup.lua", """
            print_log("chatter")
            function GameUpdate()
                if Engine.Time.frameCount == 2 then error("stumbled") end
                if Engine.Time.frameCount == 3 then Engine.Application.Quit(7) end
            end
            Engine.Tween.Count(0, 1, 1, function() error("slipped") end)
            """);
        Packer.Pack(new PackOptions(Folder.PathOf("lone"), Package));

        var outcome = Run(["play", Package, "--headless", "--size", "64x48", .. debug ? ["--debug"] : (string[])[]]);

        // Quit is called in frame 3, so this code also shows that the error in frame 2 did not end
        // the game.
        Assert.Equal(7, outcome.ExitCode);
        Assert.Contains("lib/startup.lua:3: stumbled\nstack traceback:", outcome.Errors);
        Assert.Contains("Engine.Lua.LuaException: lib/startup.lua:6: slipped\nstack traceback:", outcome.Errors);
        // Script chatter and the C# stack frames appear only with --debug, while the Lua
        // tracebacks appear either way.
        Assert.Equal(debug, outcome.Errors.Contains("chatter"));
        Assert.Equal(debug, outcome.Errors.Contains("\n   at Engine."));
    }
}
