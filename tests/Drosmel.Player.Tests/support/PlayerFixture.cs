using Drosmel.Content;

namespace Drosmel.Player.Tests;

/// <summary>Base of the tests that run the real player, in a folder of their own and with no display.</summary>
public abstract class PlayerFixture : IDisposable
{
    protected PlayerFixture()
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

    private protected ChildProcess Start(string[] arguments, params (string Name, string? Value)[] environment) => new(
        Path.Combine(AppContext.BaseDirectory, "Drosmel.Player"),
        arguments,
        [("DISPLAY", null), ("WAYLAND_DISPLAY", null), ("XDG_DATA_HOME", Folder.PathOf("xdg")), .. environment]);

    /// <summary>What the script said with say(...), when it ran without an error.</summary>
    private protected string Played(string script)
    {
        var outcome = PlayScript(script);
        outcome.AssertSucceeded();
        return outcome.Output;
    }

    /// <summary>Plays the script headless for at most 300 frames; its say(...) lines are the output.</summary>
    private protected Outcome PlayScript(string script, params (string Name, string? Value)[] environment)
    {
        const string Say = """
            local function say(...)
                local words = { ... }
                for i = 1, select("#", ...) do words[i] = tostring((select(i, ...))) end
                io.stdout:write(table.concat(words, " "), "\n")
                io.stdout:flush()
            end
            """;
        Folder.Write("source/lua/lib/startup.lua", $"{Say}\n{script}");
        Packer.Pack(new PackOptions(Source, Package));
        var outcome = Run(["play", Package, "--headless", "--frames", "300"], environment);
        Assert.True(outcome.ExitCode == 0, outcome.Errors);
        return outcome;
    }

    /// <summary>Packs the sample with its generated assets, and a witness script that runs after its entry script.</summary>
    private protected void PackSample(string witness)
    {
        var sample = Path.Join(AppContext.BaseDirectory, "sample");
        foreach (var file in Directory.GetFiles(sample, "*", SearchOption.AllDirectories))
            Folder.Write(Path.Join("source", Path.GetRelativePath(sample, file)), File.ReadAllText(file));
        File.AppendAllText(Folder.PathOf("source/lua/lib/startup.lua"), witness);

        Sample.Generator.Program.Main([Folder.PathOf("generated/content")]);
        Packer.Pack(new PackOptions(Source, Package) { ExtraSources = [Folder.PathOf("generated")] });
    }

    private protected Outcome Run(string[] arguments, params (string Name, string? Value)[] environment)
    {
        using var player = Start(arguments, environment);
        return player.WaitForExit();
    }
}
