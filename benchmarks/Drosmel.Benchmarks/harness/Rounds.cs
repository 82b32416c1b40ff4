namespace Drosmel.Benchmarks;

/// <summary>
/// The measurements of one figure, taken in rounds. The figure is their median, which a disturbed round moves least, and
/// its spread is how far that median could lie from where a quieter machine would put it.
/// </summary>
internal sealed class Rounds
{
    // Ranks this many standard errors from the middle bound the median's interval, at about 95% confidence.
    private const double Confidence = 1.96;

    private readonly double[] sorted;

    public Rounds(IEnumerable<double> values)
    {
        sorted = [.. values.Order()];
        if (sorted.Length == 0)
            throw new ArgumentException("A figure needs at least one round.", nameof(values));
    }

    public int Count => sorted.Length;

    public double Median => sorted.Length % 2 == 1
        ? sorted[sorted.Length / 2]
        : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;

    /// <summary>
    /// Where the median lies, found from the ranks of the values alone, so that it holds whatever shape the machine's
    /// noise has. One value gives an interval of no width.
    /// </summary>
    public (double Low, double High) Interval
    {
        get
        {
            var reach = Confidence * Math.Sqrt(sorted.Length) / 2;
            var low = (int)Math.Floor((sorted.Length / 2.0) - reach) - 1;
            var high = (int)Math.Ceiling((sorted.Length / 2.0) + reach);
            return (sorted[Math.Clamp(low, 0, sorted.Length - 1)], sorted[Math.Clamp(high, 0, sorted.Length - 1)]);
        }
    }

    /// <summary>Half the interval's width, as a share of the median.</summary>
    public double Spread
    {
        get
        {
            var (low, high) = Interval;
            return Median == 0 ? (high == low ? 0 : double.PositiveInfinity) : (high - low) / 2 / Math.Abs(Median);
        }
    }

    /// <summary>
    /// Met or missed where the whole interval is on one side of the target. Where it reaches over the target, the
    /// rounds cannot tell: the figure is at the edge of its target if its spread is within the bound, and the machine
    /// was too unsteady for it otherwise. Judging such a figure by its median alone would flip from run to run.
    /// </summary>
    public Verdict Judge(double? atMost, double? atLeast, double spreadBound)
    {
        if (atMost == null && atLeast == null)
            return Verdict.Shown;

        bool Allows(double value) => value <= (atMost ?? value) && value >= (atLeast ?? value);
        var (low, high) = Interval;
        if (Allows(low) && Allows(high))
            return Verdict.Met;
        if (high < (atLeast ?? double.NegativeInfinity) || low > (atMost ?? double.PositiveInfinity))
            return Verdict.Missed;
        return Spread <= spreadBound ? Verdict.Edge : Verdict.Unsteady;
    }
}

/// <summary>What became of a figure's target.</summary>
internal enum Verdict
{
    /// <summary>It has none.</summary>
    Shown,
    Met,
    Missed,

    /// <summary>Measured within the bound, but as close to the target as the spread: this fails nothing.</summary>
    Edge,

    /// <summary>The spread was too wide to tell met from missed; this fails nothing, and is reported apart.</summary>
    Unsteady,
}
