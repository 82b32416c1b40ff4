namespace Drosmel.Benchmarks;

/// <summary>What a benchmark can measure. Each call prints its figures and holds them against the target.</summary>
internal static class Measure
{
    /// <summary>How uncertain a median may be, as a share of it, before a figure near its target is called unsteady.</summary>
    public const double SpreadBound = 0.1;

    private const int Rounds = 25;
    private const int AllocationCalls = 100;

    // A ratio that its rounds cannot tell from its target gets up to this many times as many, which narrow the interval.
    private const int MostRoundsFactor = 3;

    private static readonly TimeSpan roundTime = TimeSpan.FromMilliseconds(20);

    // Long enough for the runtime to replace its first, unoptimised code.
    private static readonly TimeSpan warmUpTime = TimeSpan.FromMilliseconds(500);

    /// <summary>
    /// Times the two sides in interleaved rounds and judges the median of the rounds' ratios; without a limit, it is
    /// only shown.
    /// </summary>
    public static void Ratio(Work subject, Work baseline, double? atMost, int rounds = Rounds)
    {
        subject.Round(warmUpTime);
        baseline.Round(warmUpTime);
        GC.Collect();
        Ratio(subject.Name, baseline.Name, () => Pair(subject, baseline, roundTime), atMost, rounds);
    }

    /// <summary>
    /// Interleaved rounds of work that the benchmark times itself. Each round gives the seconds of both sides, measured
    /// one after the other, so that both meet the same state of a busy machine; their ratio is the round's figure.
    /// </summary>
    public static void Ratio(
        string subject, string baseline, Func<(double Subject, double Baseline)> round, double? atMost,
        int rounds = Rounds, double spreadBound = SpreadBound)
    {
        List<double> subjects = [], baselines = [], ratios = [];
        Verdict verdict;
        do
        {
            var (subjectSeconds, baselineSeconds) = round();
            subjects.Add(subjectSeconds);
            baselines.Add(baselineSeconds);
            ratios.Add(subjectSeconds / baselineSeconds);
            verdict = ratios.Count < rounds ? Verdict.Unsteady : new Rounds(ratios).Judge(atMost, null, spreadBound);
        }
        while (verdict is (Verdict.Unsteady or Verdict.Edge) && ratios.Count < rounds * MostRoundsFactor);

        Report.Ratio(
            (subject, new Rounds(subjects).Median), (baseline, new Rounds(baselines).Median), new Rounds(ratios),
            atMost, verdict);
    }

    /// <summary>Interleaved rounds of frames of two sides that share one engine, compared by their main thread's time.</summary>
    public static void FrameRatio(Work subject, Work baseline, double? atMost, int warmFrames, int frames, int rounds)
    {
        Ratio(subject.Name, baseline.Name, () =>
        {
            var baselineSeconds = baseline.CpuSecondsAFrame(warmFrames, frames);
            return (subject.CpuSecondsAFrame(warmFrames, frames), baselineSeconds);
        }, atMost, rounds);
    }

    /// <summary>
    /// A figure measured many times over, as ratios against a value that an earlier run recorded: for work that no
    /// other work of the same run can stand for, such as a whole frame before and after a change to it. The recorded
    /// value is never measured again, so that the ratio follows every change made since.
    /// </summary>
    public static void AgainstRecorded(
        string name, IReadOnlyList<double> seconds, (string Name, double Seconds) recorded, double? atMost)
    {
        var ratios = new Rounds(seconds.Select(value => value / recorded.Seconds));
        Report.Ratio(
            (name, new Rounds(seconds).Median), recorded, ratios, atMost, ratios.Judge(atMost, null, SpreadBound));
    }

    /// <summary>The baseline's round, then the subject's, each about the duration long.</summary>
    public static (double Subject, double Baseline) Pair(Work subject, Work baseline, TimeSpan duration)
    {
        var baselineSeconds = baseline.Round(duration);
        return (subject.Round(duration), baselineSeconds);
    }

    /// <summary>
    /// The managed bytes that one call allocates on this thread, once it is warm: after the warm-up time, and at least
    /// the given number of calls, since a busy machine makes fewer in that time, and a list that first meets its
    /// largest size in the measured calls would show as allocation.
    /// </summary>
    public static void Allocation(string name, Action run, double atMost = 0, int warmCalls = 100)
    {
        new Work(name, run).Round(warmUpTime);
        for (var i = 0; i < warmCalls; i++)
            run();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < AllocationCalls; i++)
            run();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Figure(name, (double)allocated / AllocationCalls, "B", atMost);
    }

    /// <summary>Any other number, known exactly. Without a limit it is only shown.</summary>
    public static void Figure(
        string name, double value, string unit = "", double? atMost = null, double? atLeast = null) =>
        Figure(name, [value], unit, atMost, atLeast);

    /// <summary>A number measured many times over, such as a frame's time: judged by the median, with its spread.</summary>
    public static void Figure(
        string name, IEnumerable<double> values, string unit = "", double? atMost = null, double? atLeast = null,
        double spreadBound = SpreadBound)
    {
        var rounds = new Rounds(values);
        Report.Figure(name, rounds, unit, atMost, atLeast, rounds.Judge(atMost, atLeast, spreadBound));
    }
}
