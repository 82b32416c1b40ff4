/*
 * Checks the seeded generator, whose state is shared and static, and the smoothness of the noise.
 */
namespace Engine.Tests;

public sealed class RandomnessTests
{
    [Fact]
    public void A_seed_repeats_its_draws_and_whole_ranges_exclude_the_maximum()
    {
        static int[] Draw()
        {
            Rand.Seed(7);
            return [.. Enumerable.Range(0, 100).Select(_ => Rand.Range(-1, 2))];
        }

        Assert.Equal(Draw(), Draw());
        // The draws include -1 but not 2, the maximum.
        Assert.Equal([-1, 0, 1], Draw().Distinct().Order());
        // An empty range gives its minimum.
        Assert.Equal(3, Rand.Range(3, 3));
    }

    [Fact]
    public void Noise_varies_widely_without_seams()
    {
        // Runs from -20 to almost 20, across zero and many whole coordinates, where seams would
        // show as jumps between neighbours.
        var samples = Enumerable.Range(-2000, 4000).Select(i => Noise.Perlin(i * 0.01f, i * 0.007f)).ToArray();

        Assert.InRange(samples.Max() - samples.Min(), 0.5f, 1);
        Assert.InRange(samples.Zip(samples[1..], (a, b) => MathF.Abs(a - b)).Max(), 0, 0.03f);
    }
}
