namespace Drosmel.Benchmarks;

/// <summary>One side of a comparison: something to call many times over.</summary>
internal sealed record Work(string Name, Action Run)
{
    /// <summary>Runs untimed ahead of each round, for sides that share one engine and need it arranged.</summary>
    public Action? BeforeRound { get; init; }

    /// <summary>
    /// Keeps the thread's waits for a core in its time, for work that waits on other threads by polling: it would
    /// have waited as long on a quiet machine, so that a wait for a core takes nothing from it.
    /// </summary>
    public bool Polls { get; init; }

    /// <summary>
    /// Calls the work for about the duration, and at least once; gives the seconds that a call took. Unless the work
    /// polls, the time in which the thread was ready but waited for a core is left out: that is the other work of a
    /// busy machine, where the waits of the work itself, for other threads, the driver or the disk, stay in.
    /// </summary>
    public double Round(TimeSpan duration)
    {
        BeforeRound?.Invoke();
        var watch = SteadyWatch.Start();
        var calls = 0L;
        do
        {
            // The batches grow so that reading the clock does not show in the figure of very short work.
            var batch = calls / 4 + 1;
            for (var i = 0; i < batch; i++)
                Run();
            calls += batch;
        }
        while (watch.WallTime < duration);
        return (Polls ? watch.WallTime.TotalSeconds : watch.Seconds) / calls;
    }

    /// <summary>
    /// A round of frames of an engine: the average of the main thread's time a frame, the GPU's wait left out. The warm
    /// frames come first, for a side that has just been switched in.
    /// </summary>
    public double CpuSecondsAFrame(int warmFrames, int frames)
    {
        BeforeRound?.Invoke();
        for (var i = 0; i < warmFrames; i++)
            Run();

        var total = 0.0;
        for (var i = 0; i < frames; i++)
        {
            Run();
            total += FrameStats.CpuMilliseconds;
        }

        return total / frames / 1000;
    }
}
