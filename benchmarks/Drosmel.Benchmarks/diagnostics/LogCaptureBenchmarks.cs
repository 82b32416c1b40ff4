namespace Drosmel.Benchmarks;

/// <summary>
/// What the two log pages add to logging: the debug console's, which hears it in every run of the game, and the
/// diagnostics bench's, which hears it from the bench's start.
/// </summary>
internal static class LogCaptureBenchmarks
{
    private const int Messages = 10_000;

    // Mostly lines of progress, now and then a warning and an error, as a busy game logs them.
    private const int WarningEvery = 10;
    private const int ErrorEvery = 50;

    [Benchmark(Group.Toolkit)]
    private static void Capture()
    {
        // Written as the player writes them, line by line to a file that is flushed at each line.
        using var folder = new TempFolder();
        using var output = new StreamWriter(folder.PathOf("log.txt")) { AutoFlush = true };
        using var engine = EngineFixture.Start(options => options with { LogOutput = output });

        // The fixture hears the log to judge a test by it; a benchmark's baseline must be unheard.
        Log.Received -= engine.Logged.Add;
        var console = new ConsoleRuntimeWindow();
        var benchLog = new DiagnosticsLog();
        Measure.Ratio("10,000 messages heard by the console's and the bench's log pages", "the same messages written unheard", () =>
        {
            var unheard = Seconds(LogAll);
            console.Init();
            benchLog.Initialize();
            var heard = Seconds(LogAll);
            benchLog.Shutdown();
            console.Destroy();
            return (heard, unheard);
        }, atMost: 3);
    }

    private static void LogAll()
    {
        for (var i = 0; i < Messages; i++)
        {
            if (i % ErrorEvery == 0)
                Log.Error("the bag is full");
            else if (i % WarningEvery == 0)
                Log.Warning("a slow frame");
            else
                Log.Info("the hero walks");
        }
    }

    private static double Seconds(Action work)
    {
        var began = System.Diagnostics.Stopwatch.GetTimestamp();
        work();
        return System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalSeconds;
    }
}
