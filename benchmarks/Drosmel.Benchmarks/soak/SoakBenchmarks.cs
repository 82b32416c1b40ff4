using System.Diagnostics;
using System.Globalization;
using System.Net;
using Drosmel.Content;
using Sample.Server;

namespace Drosmel.Benchmarks;

/// <summary>
/// Plays the sample for a long while, round after round of log-in, quality switches, a second scene, a dropped
/// connection and a restart, and holds what the game's process holds to staying flat.
/// </summary>
internal static class SoakBenchmarks
{
    private const int Frames = 20_000;
    private const string Step = "0.0333";

    // Small, since the picture's size barely matters to what could leak, and the software driver is slow.
    private const string Size = "320x180";

    // The first rounds fill caches, pools and the code that the runtime optimises later.
    private const double WarmUpShare = 0.25;
    private const int FewestRounds = 9;

    private static readonly TimeSpan patience = TimeSpan.FromMinutes(5);

    [Benchmark(Group.Soak)]
    public static void Soak()
    {
        using var folder = new TempFolder();
        var package = PackSample(folder);
        using var server = new GameServer();
        using var cutter = new ConnectionCutter(server.Address);
        using var player = Start(package, folder.PathOf("data"), cutter.Address);
        var errors = player.StandardError.ReadToEndAsync();

        var began = Stopwatch.GetTimestamp();
        List<Holdings> rounds;
        try
        {
            rounds = Play(player, cutter);
            if (!player.WaitForExit(patience))
                throw new InvalidOperationException("the player did not end after its last frame");
        }
        finally
        {
            if (!player.HasExited)
                player.Kill();
        }

        var seconds = Stopwatch.GetElapsedTime(began).TotalSeconds;
        Measure.Figure("frames played", Frames);
        Measure.Figure("milliseconds a frame, on the whole", seconds * 1000 / Frames, "ms");
        Measure.Figure("rounds from log-in to restart", rounds.Count, atLeast: FewestRounds);
        Measure.Figure("connections dropped and made again", cutter.Dropped, atLeast: rounds.Count);
        ReportErrors(player.ExitCode, errors.WaitAsync(patience).GetAwaiter().GetResult());
        if (rounds.Count >= FewestRounds)
            ReportFlatness(rounds);
    }

    // The sample as it stands, with the soak's play appended to its entry script and a second scene of its own.
    private static string PackSample(TempFolder folder)
    {
        var sample = Path.Join(AppContext.BaseDirectory, "sample");
        foreach (var file in Directory.GetFiles(sample, "*", SearchOption.AllDirectories))
            folder.Write(Path.Join("source", Path.GetRelativePath(sample, file)), File.ReadAllText(file));
        var soak = Path.Join(AppContext.BaseDirectory, "soak");
        File.AppendAllText(folder.PathOf("source/lua/lib/startup.lua"), File.ReadAllText(Path.Join(soak, "witness.lua")));
        folder.Write("source/content/soak/glade.scene.json", File.ReadAllText(Path.Join(soak, "glade.scene.json")));

        Sample.Generator.Program.Main([folder.PathOf("generated/content")]);
        var package = folder.PathOf("package");
        Packer.Pack(new PackOptions(folder.PathOf("source"), package) { ExtraSources = [folder.PathOf("generated")] });
        return package;
    }

    private static Process Start(string package, string data, IPEndPoint server) =>
        Process.Start(new ProcessStartInfo(
            StartUpBenchmarks.PlayerProgram("Drosmel.Player"),
            ["play", package, "--data", data, "--serve", "--headless", "--frames", $"{Frames}", "--step", Step,
                "--size", Size])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SAMPLE_SERVER"] = $"{server}" },
        })!;

    // Answers what the game's script asks until the game ends, and gives what the process held after each round.
    private static List<Holdings> Play(Process player, ConnectionCutter cutter)
    {
        var rounds = new List<Holdings>();
        while (player.StandardOutput.ReadLineAsync().WaitAsync(patience).GetAwaiter().GetResult() is { } line)
        {
            switch (line.Split(' '))
            {
                case ["drop"]:
                    cutter.Cut();
                    break;
                case ["sample", _, _, var managed, var gpu]:
                    rounds.Add(Holdings.Read(player, ParseLong(managed), (int)ParseLong(gpu)));
                    break;
                default:
                    continue;
            }

            player.StandardInput.WriteLine("go");
            player.StandardInput.Flush();
        }

        return rounds;
    }

    private static long ParseLong(string text) => long.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static void ReportErrors(int exitCode, string errors)
    {
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Measure.Figure("exit code", exitCode, atMost: 0, atLeast: 0);
        Measure.Figure("lines of errors logged", lines.Length, atMost: 0);
        foreach (var line in lines.Take(20))
            Console.WriteLine($"    {line}");
    }

    // A leak grows round by round, so the growth is the slope of a line fitted through the rounds after the warm-up,
    // times their number.
    private static void ReportFlatness(List<Holdings> rounds)
    {
        var warm = rounds.Skip((int)Math.Ceiling(rounds.Count * WarmUpShare)).ToList();
        foreach (var (name, unit, tolerance, of) in Holdings.Kinds)
        {
            var values = warm.ConvertAll(each => of(each));
            Measure.Figure($"{name} after warm-up", values.Average(), unit);
            Measure.Figure($"  its growth over {warm.Count} rounds", Slope(values) * warm.Count, unit, atMost: tolerance);
            Console.WriteLine($"    by round: {string.Join(" ", rounds.Select(each => $"{of(each):0.#}"))}");
        }
    }

    /// <summary>
    /// The median of the slopes between every two values, against their index: a line that one odd value, such as a
    /// collection that fell in its round, cannot tilt, where a least-squares line would follow it.
    /// </summary>
    internal static double Slope(IReadOnlyList<double> values)
    {
        var slopes = new List<double>();
        for (var i = 0; i < values.Count; i++)
        {
            for (var j = i + 1; j < values.Count; j++)
                slopes.Add((values[j] - values[i]) / (j - i));
        }

        return slopes.Count == 0 ? 0 : new Rounds(slopes).Median;
    }
}
