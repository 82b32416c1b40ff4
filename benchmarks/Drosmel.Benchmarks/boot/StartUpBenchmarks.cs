using System.Diagnostics;
using System.Globalization;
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
        var play = Package(folder, EntryScript, "--frames", "10", "--start-times");
        using var server = StartDisplay(out var display);

        var stages = new Dictionary<string, List<double>>();
        Measure.Ratio("process start to the first GameUpdate", "a bare window's first frame", () =>
        {
            var bare = SecondsUntilReady("BareWindow", [], display);
            return (SecondsUntilReady("Drosmel.Player", play, display, stages), bare);
        }, atMost: 1.6, rounds: Rounds);

        // Where the main thread's time goes, as the player tells it; what it cannot tell is the runtime's own start.
        foreach (var (stage, milliseconds) in stages)
            Measure.Figure($"  {stage}", milliseconds, "ms");
    }

    [Benchmark(Group.Boot)]
    public static void Restart()
    {
        using var folder = new TempFolder();
        var play = Package(folder, RestartingScript);
        using var server = StartDisplay(out var display);

        // Each round is one process: its start is the baseline, and the mean of its restarts the subject.
        Measure.Ratio("a restart asked for from Lua, to the next GameUpdate", "process start to it", () =>
        {
            var began = Stopwatch.GetTimestamp();
            using var player = Start(PlayerProgram("Drosmel.Player"), play, display);
            FirstLine(player);
            var ready = Stopwatch.GetElapsedTime(began).TotalSeconds;
            FirstLine(player);
            var restarted = Stopwatch.GetElapsedTime(began).TotalSeconds - ready;
            if (!player.WaitForExit(patience))
                player.Kill();
            return (restarted / Restarts, ready);
        }, atMost: 0.5, rounds: Rounds / 2);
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

    /// <param name="stages">Takes the milliseconds of each stage that the program reports on standard error.</param>
    private static double SecondsUntilReady(
        string project, string[] arguments, string display, Dictionary<string, List<double>>? stages = null)
    {
        var start = Stopwatch.GetTimestamp();
        using var process = Start(PlayerProgram(project), arguments, display, readErrors: stages != null);
        var errors = stages != null ? process.StandardError.ReadToEndAsync() : null;
        FirstLine(process);
        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (!process.WaitForExit(patience))
            process.Kill();
        if (errors != null && errors.Wait(patience))
            AddStages(stages!, errors.Result, seconds);
        return seconds;
    }

    // Lines such as "start: 12.5 ms the window"; the time before the first of them is the runtime's.
    private static void AddStages(Dictionary<string, List<double>> stages, string report, double seconds)
    {
        var (told, runtime) = (0.0, Stage("the runtime's start, before the program's first line"));
        foreach (var line in report.Split('\n'))
        {
            if (line.Split(' ', 4) is not ["start:", var number, "ms", var stage])
                continue;
            var milliseconds = double.Parse(number, CultureInfo.InvariantCulture);
            Stage(stage).Add(milliseconds);
            told += milliseconds;
        }
        runtime.Add(seconds * 1000 - told);

        List<double> Stage(string name) =>
            stages.TryGetValue(name, out var list) ? list : stages[name] = [];
    }

    private static Process Start(string program, string[] arguments, string? display = null, bool readErrors = false) =>
        Process.Start(new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = readErrors,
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
