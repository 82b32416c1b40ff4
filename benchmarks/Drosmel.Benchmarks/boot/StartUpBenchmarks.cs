using System.Diagnostics;
using Drosmel.Content;

namespace Drosmel.Benchmarks;

/// <summary>How long a player waits for the game and for a restart, in real processes on X servers of their own.</summary>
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

    private const int Restarts = 20;

    // Says "ready" at the first start, restarts from Lua again and again, and says "restarted" after the last.
    private static readonly string RestartingScript = $$"""
        local starts = (EngineUtil.GetCacheData("starts") or 0) + 1
        EngineUtil.CacheData("starts", starts)
        local spoken = false
        function GameUpdate()
            if spoken then return end
            spoken = true
            io.stdout:write(starts == 1 and "ready\n" or starts > {{Restarts}} and "restarted\n" or "")
            io.stdout:flush()
            if starts > {{Restarts}} then Engine.Application.Quit() else GameRoot.Instance:Restart() end
        end
        """;

    private static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    [Benchmark(Group.Boot)]
    public static void StartUp()
    {
        using var folder = new TempFolder();
        var play = Package(folder, EntryScript, "--frames", "10");
        using var server = StartDisplay(out var display);

        double player = double.MaxValue, bare = double.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            bare = Math.Min(bare, SecondsUntilReady("BareWindow", [], display));
            player = Math.Min(player, SecondsUntilReady("Drosmel.Player", play, display));
        }

        Measure.Ratio(("process start to the first GameUpdate", player), ("a bare window's first frame", bare), 2);
    }

    [Benchmark(Group.Boot)]
    public static void Restart()
    {
        using var folder = new TempFolder();
        var play = Package(folder, RestartingScript);
        using var server = StartDisplay(out var display);

        double start = double.MaxValue, restart = double.MaxValue;
        for (var round = 0; round < Rounds / 2; round++)
        {
            var began = Stopwatch.GetTimestamp();
            using var player = Start(PlayerProgram("Drosmel.Player"), play, display);
            FirstLine(player);
            var ready = Stopwatch.GetElapsedTime(began).TotalSeconds;
            FirstLine(player);
            var restarted = Stopwatch.GetElapsedTime(began).TotalSeconds - ready;
            (start, restart) = (Math.Min(start, ready), Math.Min(restart, restarted / Restarts));
            if (!player.WaitForExit(patience))
                player.Kill();
        }

        Measure.Ratio(
            ("a restart asked for from Lua, to the next GameUpdate", restart), ("process start to it", start), 0.5);
    }

    private static string[] Package(TempFolder folder, string entryScript, params string[] options)
    {
        folder.Write("source/lua/lib/startup.lua", entryScript);
        Packer.Pack(new PackOptions(folder.PathOf("source"), folder.PathOf("package")));
        return ["play", folder.PathOf("package"), "--data", folder.PathOf("data"), .. options];
    }

    // It ends by itself, and removes its socket, once no program has used it for this many seconds.
    private static Process StartDisplay(out string display)
    {
        var server = Start("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x720x24", "-terminate", "5"]);
        display = $":{FirstLine(server)}";
        return server;
    }

    public static string PlayerProgram(string project) =>
        Path.Join(AppContext.BaseDirectory, "../../../publish", project, "release", project);

    private static double SecondsUntilReady(string project, string[] arguments, string display)
    {
        var start = Stopwatch.GetTimestamp();
        using var process = Start(PlayerProgram(project), arguments, display);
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
