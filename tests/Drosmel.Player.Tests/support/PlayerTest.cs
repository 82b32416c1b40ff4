namespace Drosmel.Player.Tests;

/// <summary>Base of the tests that run the real player, in a folder of their own and with no display.</summary>
public abstract class PlayerTest : IDisposable
{
    protected PlayerTest() => Package = Directory.CreateDirectory(Folder.PathOf("package")).FullName;

    protected TempFolder Folder { get; } = new();

    protected string Package { get; }

    public void Dispose()
    {
        Folder.Dispose();
        GC.SuppressFinalize(this);
    }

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
