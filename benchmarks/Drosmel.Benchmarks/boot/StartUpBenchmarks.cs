using System.Diagnostics;
using Drosmel.Content;

namespace Drosmel.Benchmarks;

/// <summary>How long a player waits for the game, in real processes on an X server of the benchmark's own.</summary>
internal static class StartUpBenchmarks
{
    private const int Rounds = 12;

    private const string EntryScript = """
        function GameUpdate()
            io.stdout:write("ready\n")
            io.stdout:flush()
            Engine.Application.Quit()
        end
        """;

    private static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    [Benchmark(Group.Boot)]
    public static void StartUp()
    {
        using var folder = new TempFolder();
        folder.Write("source/lua/lib/startup.lua", EntryScript);
        Packer.Pack(new PackOptions(folder.PathOf("source"), folder.PathOf("package")));
        string[] play = ["play", folder.PathOf("package"), "--data", folder.PathOf("data"), "--frames", "10"];

        // It ends by itself, and removes its socket, once no program has used it for this many seconds.
        using var server = Start("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x720x24", "-terminate", "5"]);
        var display = $":{FirstLine(server)}";

        double player = double.MaxValue, bare = double.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            bare = Math.Min(bare, SecondsUntilReady("BareWindow", [], display));
            player = Math.Min(player, SecondsUntilReady("Drosmel.Player", play, display));
        }

        Measure.Ratio(("process start to the first GameUpdate", player), ("a bare window's first frame", bare), 2);
    }

    private static double SecondsUntilReady(string project, string[] arguments, string display)
    {
        var program = Path.Join(AppContext.BaseDirectory, "../../../publish", project, "release", project);
        var start = Stopwatch.GetTimestamp();
        using var process = Start(program, arguments, display);
        FirstLine(process);
        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (!process.WaitForExit(patience))
            process.Kill();
        return seconds;
    }

    private static Process Start(string program, string[] arguments, string? display = null) =>
        Process.Start(new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            Environment = { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
        })!;

    private static string FirstLine(Process process)
    {
        var line = process.StandardOutput.ReadLineAsync();
        if (line.Wait(patience) && line.Result is { } text)
            return text;

        process.Kill();
        throw new InvalidOperationException($"{process.StartInfo.FileName} never got ready.");
    }
}
