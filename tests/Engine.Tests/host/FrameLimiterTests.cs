/*
 * Runs the limiter on a simulated clock, where work and sleep only add to a number, so the timing
 * is exact and takes no real time.
 */
namespace Engine.Tests;

public sealed class FrameLimiterTests
{
    private readonly FrameLimiter limiter;
    private double now = 100;

    /// <summary>
    /// Each sleep lasts a millisecond too long, as a real one may.
    /// </summary>
    public FrameLimiterTests() => limiter = new FrameLimiter(() => now, seconds => now += seconds + 0.001);

    [Fact]
    public void Oversleeping_does_not_lower_the_rate()
    {
        // A hundred intervals of 0.02 s make 2 s; uncorrected oversleeping would add about 0.1 s.
        Assert.Equal(2, TimeOf(frames: 101, work: 0.005), tolerance: 0.01);
    }

    [Fact]
    public void Slow_frames_are_not_delayed_and_not_repaid_with_a_burst()
    {
        Assert.Equal(5, TimeOf(frames: 10, work: 0.5), tolerance: 1e-6);
        // The lost time is forgotten, so ten quick frames still take 10 * 0.02 s.
        Assert.Equal(0.2, TimeOf(frames: 10, work: 0), tolerance: 0.002);
    }

    private double TimeOf(int frames, double work)
    {
        var start = now;
        for (var i = 0; i < frames; i++)
        {
            now += work;
            limiter.Wait(framesPerSecond: 50);
        }

        return now - start;
    }
}
