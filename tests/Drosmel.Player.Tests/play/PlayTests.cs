/*
 * Runs the play command as a process of its own and judges it from outside: exit code, output,
 * error text and screenshots. Headless runs cover rendering, the frame rate and most of the bad
 * arguments; tests that need a window open a virtual display first and hand its variable to the
 * player. Tests that change the entry script must pack again before they run.
 */
using System.Globalization;
using Drosmel.Content;
using SkiaSharp;

namespace Drosmel.Player.Tests;

public sealed class PlayTests : PlayerFixture
{
    [Fact]
    public void Headless_play_renders_its_frames_and_writes_the_last()
    {
        var file = Folder.PathOf("shots/last.png");

        Run(["play", Package, "--headless", "--size", "64x48", "--frames", "3", "--step", "600", "--screenshot", file])
            .AssertSucceeded();

        using var picture = SKBitmap.Decode(file);
        Assert.Equal((64, 48), (picture.Width, picture.Height));
        // The last pixel, in the bottom right corner, must be opaque, so the picture is filled to
        // its edge.
        Assert.Equal(255, picture.GetPixel(63, 47).Alpha);
    }

    [Fact]
    public void Developer_play_shows_the_login_window_before_the_game()
    {
        var (plain, developer) = (Folder.PathOf("plain.png"), Folder.PathOf("developer.png"));
        // Both runs share these arguments, so the pictures can differ only through --developer.
        string[] play = ["play", Package, "--headless", "--size", "800x600", "--frames", "3"];

        Run([.. play, "--screenshot", plain]).AssertSucceeded();
        var login = Run([.. play, "--developer", "--screenshot", developer]);

        // A development build logs its steps, and no error.
        Assert.True(login.ExitCode == 0 && !login.Errors.Contains("error:", StringComparison.Ordinal), login.Errors);

        // Inside the left and the bottom edge of a 700 x 400 window at ((800 - 700) / 2, (600 - 300) / 2), and below it.
        using var before = SKBitmap.Decode(plain);
        using var after = SKBitmap.Decode(developer);
        var panel = new SKColor(32, 36, 44);
        // The window starts at x 50 and y 150 and ends at y 550. So x 53 is just inside the left
        // edge, y 546 just inside the bottom, and y 553 just below it.
        Assert.Equal((panel, panel), (after.GetPixel(53, 350), after.GetPixel(400, 546)));
        // Shows that the panel's colour is not simply what the game draws at this place.
        Assert.NotEqual(panel, before.GetPixel(53, 350));
        Assert.NotEqual(panel, after.GetPixel(400, 553));
    }

    /// <summary>
    /// The window goes away in two ways, by a request to close and by xdotool's windowclose. Either
    /// must count as a normal end.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_window_ends_the_player_with_zero(bool askFirst)
    {
        using var display = new VirtualDisplay();
        using var player = Start(["play", Package], display.Variable);
        var window = display.WaitForWindow();

        if (askFirst)
            display.Close(window);
        else
            display.Do($"windowclose {window}");

        player.WaitForExit().AssertSucceeded();
    }

    [Fact]
    public void Request_to_terminate_stops_the_game_in_good_order()
    {
        var file = Folder.PathOf("last.png");
        using var display = new VirtualDisplay();
        using var player = Start(["play", Package, "--screenshot", file], display.Variable);
        display.WaitForWindow();

        player.Signal("TERM");

        player.WaitForExit().AssertSucceeded();
        // The screenshot is written when play ends, so the file shows that the player finished its
        // work and was not cut off by the signal.
        Assert.True(File.Exists(file));
    }

    /// <summary>
    /// Each case names a word that the single error line must contain. Some values parse but are
    /// out of range, such as a width of 0, -1 frames and a step of NaN. Others fail later: nothing
    /// can be made below /dev/null, and a screenshot cannot be written over the package folder. The
    /// last case has no display, and the message points to --headless.
    /// </summary>
    [Theory]
    [InlineData("play", "'play'")]
    [InlineData("dance", "dance")]
    [InlineData("play PACKAGE --loud", "--loud")]
    [InlineData("play --loud PACKAGE", "--loud")]
    [InlineData("play PACKAGE --size 1280", "--size")]
    [InlineData("play PACKAGE --size 0x720", "--size")]
    [InlineData("play PACKAGE --frames", "--frames")]
    [InlineData("play PACKAGE --frames -1", "--frames")]
    [InlineData("play PACKAGE --step NaN", "--step")]
    [InlineData("play PACKAGE/missing --headless", "package/missing")]
    [InlineData("play PACKAGE --headless --data /dev/null/data", "/dev/null/data")]
    [InlineData("play PACKAGE --headless --frames 1 --screenshot PACKAGE", "screenshot")]
    [InlineData("play PACKAGE", "--headless")]
    public void Bad_input_gets_one_clear_line(string commandLine, string named)
    {
        // Split before the path is put in, so a path with spaces stays one argument.
        var arguments = Array.ConvertAll(commandLine.Split(' '), word => word.Replace("PACKAGE", Package));

        Run(arguments).AssertFailedWithOneLine(named);
    }

    [Fact]
    public void Frames_wait_for_the_games_rate_and_leave_the_processor_idle()
    {
        // A second of frames, some seconds after the start, once the workers that start the player are done.
        Folder.Write("source/lua/lib/startup.lua", """
            Engine.Application.targetFrameRate = 30
            local start, used
            function GameUpdate()
                local frame = Engine.Time.frameCount
                if frame == 150 then start, used = Engine.Time.realTime, os.clock() end
                if frame == 180 then
                    io.stdout:write(Engine.Time.realTime - start, " ", os.clock() - used, "\n")
                    Engine.Application.Quit(0)
                end
            end
            """);
        // The fixture's package does not have this script, so it has to be made again.
        Packer.Pack(new PackOptions(Source, Package));

        var outcome = Run(["play", Package, "--headless", "--size", "64x48"]);

        outcome.AssertSucceeded();
        // Lua prints the numbers with a point, whatever the culture of the test process.
        var seconds = Array.ConvertAll(outcome.Output.Trim().Split(' '), word => double.Parse(word, CultureInfo.InvariantCulture));
        // A busy machine can only make the frames later and the processor's share smaller.
        Assert.InRange(seconds[0], 0.95, double.MaxValue);
        // From frame 150 to 180 there are 30 frames, at 30 a second one second. Of that the
        // process may use a quarter, 0.25 s; a loop that spins while it waits would use nearly all
        // of it.
        Assert.InRange(seconds[1], 0, seconds[0] / 4);
    }

    [Theory]
    [InlineData("--help", "./run [command] [options]")]
    [InlineData("/?", "./run [command] [options]")]
    [InlineData("play --help", "./run play <PACKAGE> [options]")]
    [InlineData("play PACKAGE -h", "./run play <PACKAGE> [options]")]
    public void Help_names_the_command_that_users_type(string commandLine, string usage)
    {
        // PACKAGE stays as it is here, since help is shown without opening a package.
        var outcome = Run(commandLine.Split(' '));

        outcome.AssertSucceeded();
        Assert.Contains($"Usage:\n  {usage}\n", outcome.Output);
    }

    [Fact]
    public void Version_is_told()
    {
        var outcome = Run(["--version"]);

        outcome.AssertSucceeded();
        Assert.Matches(@"^\d+\.\d+", outcome.Output);
    }

    [Fact]
    public void Driver_without_OpenGL_4_5_gets_one_clear_line()
    {
        using var display = new VirtualDisplay();

        // The override makes Mesa report version 3.3, so the check can be tested on a machine
        // whose driver offers more.
        Run(["play", Package, "--frames", "1"], display.Variable, ("MESA_GL_VERSION_OVERRIDE", "3.3"))
            .AssertFailedWithOneLine("OpenGL 4.5");
    }
}
