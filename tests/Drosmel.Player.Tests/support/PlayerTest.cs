/*
 * Gives each test a temporary folder with a nearly empty game already packed in it, and the means
 * to run the player there. Start returns the running process, which the caller must dispose, while
 * Run waits for its end and returns the outcome.
 */
using Drosmel.Content;

namespace Drosmel.Player.Tests;

/// <summary>Base of the tests that run the real player, in a folder of their own and with no display.</summary>
public abstract class PlayerTest : IDisposable
{
    /// <summary>
    /// Folder is set by its initializer, which runs before this body.
    /// </summary>
    protected PlayerTest()
    {
        Folder.Write("source/game.json", """{ "name": "Drosmel" }""");
        Folder.Write("source/lua/lib/startup.lua", "");
        Packer.Pack(new PackOptions(Source, Package));
    }

    protected TempFolder Folder { get; } = new();

    protected string Source => Folder.PathOf("source");

    protected string Package => Folder.PathOf("package");

    public void Dispose()
    {
        Folder.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// A null value removes the variable. The caller's variables come last and are applied in
    /// order, so a test can still set DISPLAY.
    /// </summary>
    private protected ChildProcess Start(string[] arguments, params (string Name, string? Value)[] environment) => new(
        Path.Combine(AppContext.BaseDirectory, "Drosmel.Player"),
        arguments,
        [("DISPLAY", null), ("WAYLAND_DISPLAY", null), ("XDG_DATA_HOME", Folder.PathOf("xdg")), .. environment]);

    private protected Outcome Run(string[] arguments, params (string Name, string? Value)[] environment)
    {
        using var player = Start(arguments, environment);
        return player.WaitForExit();
    }
}
