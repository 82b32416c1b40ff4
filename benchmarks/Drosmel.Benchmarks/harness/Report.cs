/*
 * Takes figures that are already judged, prints each as aligned rows and stores it for the results
 * file. Ratio, Figure and Failure all end in Add, which settles the stored name and updates the
 * group's outcome. The list, the heading and the outcome are static and build up over the life of
 * the process, so figures must arrive in printed order, and the outcome is final only after the
 * last benchmark.
 */
namespace Drosmel.Benchmarks;

/// <summary>Prints the table of one group, and keeps its figures and what became of their targets.</summary>
internal static class Report
{
    private static readonly List<Result> results = [];
    private static string heading = "";

    public static IReadOnlyList<Result> Results => results;

    /// <summary>
    /// The worst of the group's verdicts: a miss or a failure over a figure at the edge or unsteady, those over a met one.
    /// </summary>
    public static Verdict Outcome { get; private set; } = Verdict.Met;

    /// <summary>
    /// Prints two rows, the subject with its ratio and the baseline below it, but stores one result
    /// that holds both times.
    /// </summary>
    public static void Ratio(
        (string Name, double Seconds) subject, (string Name, double Seconds) baseline, Rounds ratios, double? atMost,
        Verdict verdict)
    {
        var limit = atMost is { } most ? $", at most {Ratio(most)}" : "";
        var target = $"{Ratio(ratios.Median)} ±{Share(ratios.Spread)}{limit}";
        Row(subject.Name, Duration(subject.Seconds), target, verdict);
        Row($"  against {baseline.Name}", Duration(baseline.Seconds));
        Add(new Result(subject.Name, ratios.Median, "×", ratios.Spread, ratios.Count, atMost, null, verdict)
        {
            Interval = [ratios.Interval.Low, ratios.Interval.High],
            Seconds = subject.Seconds,
            Baseline = baseline.Name,
            BaselineSeconds = baseline.Seconds,
        });
    }

    public static void Figure(
        string name, Rounds values, string unit, double? atMost, double? atLeast, Verdict verdict)
    {
        var target = (atLeast, atMost) switch
        {
            (null, null) => "",
            (null, _) => $"at most {Amount(atMost.Value, unit)}",
            (_, null) => $"at least {Amount(atLeast.Value, unit)}",
            _ => $"{atLeast} to {Amount(atMost.Value, unit)}",
        };
        // A single value says nothing about noise, so its spread and interval are left out rather
        // than given as zero.
        var spread = values.Count > 1 ? $"±{Share(values.Spread)}" : null;
        Row(name, Amount(values.Median, unit), string.Join(", ", new[] { spread, target }.Where(part => part is { Length: > 0 })), verdict);
        Add(new Result(name, values.Median, unit, values.Count > 1 ? values.Spread : null, values.Count, atMost, atLeast, verdict)
        {
            Interval = values.Count > 1 ? [values.Interval.Low, values.Interval.High] : null,
        });
    }

    /// <summary>
    /// The missed verdict makes the whole group miss. The value is NaN, which can be written to
    /// JSON only because the serializer options in Results allow named literals.
    /// </summary>
    public static void Failure(string name, Exception exception)
    {
        Console.WriteLine($"  {name} FAILED: {exception}");
        Add(new Result(name, double.NaN, "", null, 0, null, null, Verdict.Missed) { Failed = true });
    }

    public static string Amount(double value, string unit) => $"{value:#,0.##} {unit}".TrimEnd();

    public static string Duration(double seconds) => seconds switch
    {
        < 1e-6 => $"{seconds * 1e9:0.0} ns",
        < 1e-3 => $"{seconds * 1e6:0.0} µs",
        < 1 => $"{seconds * 1e3:0.0} ms",
        _ => $"{seconds:0.00} s",
    };

    private static void Row(string name, string figure, string target = "", Verdict verdict = Verdict.Shown)
    {
        var word = verdict switch
        {
            Verdict.Met => "ok",
            Verdict.Missed => "MISSED",
            Verdict.Unsteady => "unsteady",
            Verdict.Edge => "at the edge",
            _ => "",
        };
        Console.WriteLine($"  {name,-60} {figure,12}   {target,-34} {word}".TrimEnd());
    }

    private static void Add(Result result)
    {
        // Leading spaces mark a figure as belonging to the last one without them: after "position
        // reads", the name "  managed allocation" is stored as "position reads: managed
        // allocation".
        var name = string.Join(' ', result.Name.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        if (!result.Name.StartsWith(' '))
            heading = name;
        result = result with { Name = result.Name.StartsWith(' ') ? $"{heading}: {name}" : name };

        results.Add(result);
        // A miss replaces any outcome, while unsteady and edge replace only a met one, so the
        // first of those two stays until a miss. Shown and met change nothing.
        if (result.Verdict == Verdict.Missed || (result.Verdict is (Verdict.Unsteady or Verdict.Edge) && Outcome == Verdict.Met))
            Outcome = result.Verdict;
    }

    /// <summary>
    /// Small ratios are turned over to stay readable: 0.004 prints as "1/250", and 1.6 as "1.60×".
    /// </summary>
    private static string Ratio(double ratio) => ratio < 0.01 ? $"1/{1 / ratio:0}" : $"{ratio:0.00}×";

    /// <summary>
    /// Rounds gives an infinite spread when the median is zero but the interval has width.
    /// </summary>
    private static string Share(double share) => double.IsFinite(share) ? $"{share * 100:0}%" : "∞";
}
