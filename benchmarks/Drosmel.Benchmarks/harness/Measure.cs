namespace Drosmel.Benchmarks;

/// <summary>What a benchmark can measure. Each call prints its figures and holds them against the target.</summary>
internal static class Measure
{
    private const int Rounds = 25;
    private const int AllocationCalls = 100;

    private static readonly TimeSpan roundTime = TimeSpan.FromMilliseconds(20);

    // Long enough for the runtime to replace its first, unoptimised code.
    private static readonly TimeSpan warmUpTime = TimeSpan.FromMilliseconds(500);

    /// <summary>
    /// Times the two sides in turns and compares their best rounds, which is what a busy machine disturbs least.
    /// </summary>
    public static void Ratio(Work subject, Work baseline, double atMost, int rounds = Rounds)
    {
        subject.Round(warmUpTime);
        baseline.Round(warmUpTime);
        GC.Collect();

        double subjectSeconds = double.MaxValue, baselineSeconds = double.MaxValue;
        for (var round = 0; round < rounds; round++)
        {
            subjectSeconds = Math.Min(subjectSeconds, subject.Round(roundTime));
            baselineSeconds = Math.Min(baselineSeconds, baseline.Round(roundTime));
        }
        Ratio((subject.Name, subjectSeconds), (baseline.Name, baselineSeconds), atMost);
    }

    /// <summary>Compares times that the benchmark took itself, for work that cannot simply be repeated.</summary>
    public static void Ratio(
        (string Name, double Seconds) subject, (string Name, double Seconds) baseline, double atMost)
    {
        var ratio = subject.Seconds / baseline.Seconds;
        var target = atMost < 0.01
            ? $"1/{1 / ratio:0}, at most 1/{1 / atMost:0}"
            : $"{ratio:0.00}×, at most {atMost}×";
        Report.Row(subject.Name, Report.Duration(subject.Seconds), target, ratio <= atMost);
        Report.Row($"  against {baseline.Name}", Report.Duration(baseline.Seconds));
    }

    /// <summary>The managed bytes that one call allocates on this thread, once it is warm.</summary>
    public static void Allocation(string name, Action run, double atMost = 0)
    {
        new Work(name, run).Round(warmUpTime);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < AllocationCalls; i++)
            run();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Figure(name, (double)allocated / AllocationCalls, "B", atMost);
    }

    /// <summary>Any other number. Without a limit it is only shown.</summary>
    public static void Figure(
        string name, double value, string unit = "", double? atMost = null, double? atLeast = null)
    {
        var target = (atLeast, atMost) switch
        {
            (null, null) => "",
            (null, _) => $"at most {Report.Amount(atMost.Value, unit)}",
            (_, null) => $"at least {Report.Amount(atLeast.Value, unit)}",
            _ => $"{atLeast} to {Report.Amount(atMost.Value, unit)}",
        };
        var met = value <= (atMost ?? value) && value >= (atLeast ?? value);
        Report.Row(name, Report.Amount(value, unit), target, met);
    }
}
