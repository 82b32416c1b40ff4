namespace Drosmel.Benchmarks.Tests;

public sealed class RoundsTests
{
    // The middle of the rounds, how far they reach either way as a share of it, the most that the figure may be, and
    // what becomes of it. Twenty-five rounds spread evenly put the median's interval at half their reach.
    public static readonly TheoryData<double, double, double, string> Cases = new()
    {
        { 1.0, 0.02, 1.5, nameof(Verdict.Met) },
        { 2.0, 0.02, 1.5, nameof(Verdict.Missed) },

        // Too noisy to be judged near the target, but clear of it.
        { 1.0, 0.5, 1.6, nameof(Verdict.Met) },
        { 1.0, 0.5, 0.6, nameof(Verdict.Missed) },

        // The interval reaches over the target, so that the median would flip from run to run: a steady figure is at
        // the edge of its target, a noisy one unsteady.
        { 1.0, 0.1, 1.01, nameof(Verdict.Edge) },
        { 1.0, 0.1, 0.99, nameof(Verdict.Edge) },
        { 1.0, 0.5, 1.1, nameof(Verdict.Unsteady) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Median_is_judged_against_the_target_unless_its_interval_is_too_wide(
        double middle, double reach, double atMost, string verdict)
    {
        var rounds = new Rounds(Enumerable.Range(-12, 25).Select(i => middle * (1 + (reach * i / 12))));

        Assert.Equal(middle, rounds.Median, 9);
        Assert.Equal(verdict, rounds.Judge(atMost, null, Measure.SpreadBound).ToString());
    }

    [Fact]
    public void Rounds_disturbed_by_other_work_move_neither_the_median_nor_the_verdict()
    {
        var rounds = new Rounds([.. Enumerable.Repeat(1.0, 20), .. Enumerable.Repeat(3.0, 5)]);

        Assert.Equal(1.0, rounds.Median);
        Assert.Equal(Verdict.Met, rounds.Judge(1.5, null, Measure.SpreadBound));
    }

    [Theory]
    [InlineData(2.0, nameof(Verdict.Met))]
    [InlineData(2.5, nameof(Verdict.Missed))]
    public void Exact_figure_has_no_spread_and_a_plain_verdict(double value, string verdict)
    {
        var figure = new Rounds([value]);

        Assert.Equal(0, figure.Spread);
        Assert.Equal(verdict, figure.Judge(atMost: 2, atLeast: 1, Measure.SpreadBound).ToString());
        Assert.Equal(Verdict.Shown, figure.Judge(null, null, Measure.SpreadBound));
    }
}
