/*
 * Checks that SoakBenchmarks.Slope gives 0 for readings with one dip and 0.5 for readings that
 * climb 0.5 a round.
 */
namespace Drosmel.Benchmarks.Tests;

public sealed class SoakBenchmarksTests
{
    [Fact]
    public void One_collections_dip_is_not_growth_but_a_steady_leak_is()
    {
        double[] dip = [45, 32, 45, 45, 45, 45, 45, 45, 45];
        double[] leak = [.. Enumerable.Range(0, 9).Select(round => 40 + (0.5 * round))];

        Assert.Equal(0, SoakBenchmarks.Slope(dip));
        Assert.Equal(0.5, SoakBenchmarks.Slope(leak), 9);
    }
}
