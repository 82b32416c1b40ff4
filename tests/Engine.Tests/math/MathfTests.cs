/*
 * Checks angle arithmetic, wrapping and smoothing, mostly at the edges where a simple formula goes
 * wrong.
 */
namespace Engine.Tests;

public sealed class MathfTests
{
    [Theory]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(-720, 180, 180)]
    public void Angles_turn_the_short_way_round(float from, float to, float delta)
    {
        Assert.Equal(delta, Mathf.DeltaAngle(from, to));
        // Results go on from the start without wrapping: halfway from 350 to 10 is 360, not 0.
        Assert.Equal(from + delta / 2, Mathf.LerpAngle(from, to, 0.5f));
        Assert.Equal(from + Mathf.Sign(delta) * 5, Mathf.MoveTowardsAngle(from, to, 5));
        // A step longer than the way gives the target as it was passed, so 10 and not 370.
        Assert.Equal(to, Mathf.MoveTowardsAngle(from, to, 200));
    }

    /// <summary>
    /// In floats -1e-9 + 4 rounds to 4 itself, which must come out as 0. A length of zero gives 0,
    /// not NaN.
    /// </summary>
    [Theory]
    [InlineData(-1, 4, 3)]
    [InlineData(8, 4, 0)]
    [InlineData(-1e-9f, 4, 0)]
    [InlineData(3, 0, 0)]
    public void Repeat_stays_below_its_length(float value, float length, float expected) =>
        Assert.Equal(expected, Mathf.Repeat(value, length));

    [Fact]
    public void Smooth_damping_follows_one_path_at_any_frame_rate()
    {
        static float AfterOneSecond(int frames)
        {
            var (position, velocity) = (0f, 0f);
            for (var i = 0; i < frames; i++)
                position = Mathf.SmoothDamp(position, 10, ref velocity, 0.5f, 1f / frames);
            return position;
        }

        Assert.InRange(AfterOneSecond(2), 9, 10);
        // Two long steps must end where 120 short ones do, within a thousandth.
        Assert.Equal(AfterOneSecond(2), AfterOneSecond(120), 1e-3f);
    }
}
