/*
 * Steps the engine frame by frame and checks the values that tweens hand to their callbacks or
 * write to a transform. Durations are mostly multiples of FrameTime, so the value due in a frame
 * can be worked out by hand. Record starts the usual tween from 0 to 4, collects what it reports
 * in values and counts its completions in ends.
 */
namespace Engine.Tests;

public sealed class TweenTests : EngineFixture
{
    private readonly List<float> values = [];
    private int ends;

    [Fact]
    public void Every_ease_runs_from_0_to_1_without_a_jump()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            var curve = Enumerable.Range(0, 1001).Select(i => Easing.Evaluate(ease, i / 1000f)).ToArray();
            Assert.Equal((0, 1), (curve[0], curve[^1]));
            // Neighbouring samples lie 0.001 apart in time, so a curve may be steep but not move
            // 0.05 between them.
            Assert.True(curve.Zip(curve[1..]).All(pair => Math.Abs(pair.First - pair.Second) < 0.05f), $"{ease} jumps");
        }

        Ease[] quadratic = [Ease.InQuad, Ease.OutQuad, Ease.InOutQuad];
        // At a quarter of the time: 0.25² = 0.0625, 1 − 0.75² = 0.4375 and 2 × 0.25² = 0.125.
        Assert.Equal([0.0625f, 0.4375f, 0.125f], quadratic.Select(ease => Easing.Evaluate(ease, 0.25f)));
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.6f) > 1);
    }

    /// <summary>
    /// Time left over at the end of a round counts towards the next. With 1.6 frames a round, frame
    /// 1 gives 4 × 1/1.6 = 2.5, frame 2 is 0.4 into the second round and gives 1, frame 3 gives 3.5
    /// and frame 4 ends at 4. A delay of two frames runs out on frame 2, which reports the start
    /// value 0.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 1, false, new float[] { 1, 2, 3, 4 })]
    [InlineData(0, 0, 1, false, new float[] { 4 })]
    [InlineData(2, 2, 1, false, new float[] { 0, 2, 4 })]
    [InlineData(2, 0, 2, true, new float[] { 2, 4, 2, 0 })]
    [InlineData(1.6f, 0, 2, false, new[] { 2.5f, 1, 3.5f, 4 })]
    public void Tween_keeps_its_timing_and_ends_once(float frames, int delay, int times, bool mirror, float[] expected)
    {
        var tween = Record(frames).WithDelay(delay * FrameTime).Repeat(times, mirror);
        Step(10);

        Assert.Equal(expected, values);
        Assert.Equal((1, false), (ends, tween.IsRunning));
    }

    [Fact]
    public void Only_an_unscaled_tween_runs_while_time_stands_still_and_large_counts_stay_exact()
    {
        Time.TimeScale = 0;
        var counts = new List<int>();
        var scaled = Record(2);
        // A float cannot tell these neighbouring integers apart, so the count has to be worked out
        // in a finer type.
        Tween.Count(int.MaxValue - 2, int.MaxValue, 2 * FrameTime, counts.Add).WithEase(Ease.Linear).Unscaled();
        Step(5);

        Assert.True(scaled.IsRunning);
        Assert.Equal([int.MaxValue - 1, int.MaxValue], counts);
    }

    [Fact]
    public void Killed_orphaned_and_failing_tweens_stop_without_their_end()
    {
        var (doomed, cleared) = (new GameObject(), new GameObject());
        Record(2).Kill();
        Record(2).OwnedBy(doomed.Transform);
        Record(2).OwnedBy(cleared.Transform);
        // Sixty steps follow but one error is expected, so the tween must be dropped at its first
        // throw.
        Tween.Between(0, 1, 1, _ => throw new InvalidOperationException("broken")).WhenDone(() => ends++);
        EngineObject.DestroyImmediate(doomed);
        Tween.KillAllOf(cleared);
        Step(60);

        Assert.Empty(values);
        Assert.Equal((0, 1), (ends, ExpectError("broken")));
    }

    [Fact]
    public void Callback_may_kill_all_tweens_and_start_another()
    {
        // In frame 1 this tween reports 4 and its end kills the eight-frame one before that
        // reports 0.5. The tween started here then gives 2 and 4, and its own end makes the
        // second.
        Record(1).WhenDone(() =>
        {
            Tween.KillAll();
            Record(2);
        });
        Record(8);
        Step(10);

        Assert.Equal([4, 2, 4], values);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void Later_tween_of_a_property_takes_over_from_where_the_earlier_one_got()
    {
        var transform = new GameObject().Transform;
        transform.TweenScale(3, 20 * FrameTime);
        transform.TweenPosition(new Vector3(10, 0, 0), 10 * FrameTime).WithEase(Ease.Linear);
        // The first move gains 1 a frame and has reached 4 when this delay runs out. One frame
        // later half of the way back to 0 is done, which leaves 2.
        transform.TweenLocalPosition(Vector3.Zero, 2 * FrameTime).WithEase(Ease.Linear).WithDelay(4 * FrameTime);

        Step(5);
        Assert.Equal(2, transform.Position.X, 0.001f);
        Step(20);
        Assert.Equal((Vector3.Zero, Vector3.One * 3), (transform.Position, transform.LocalScale));
    }

    [Fact]
    public void Running_tween_allocates_nothing()
    {
        // Repeats without end, so it is still running in the measured steps; the steps before them
        // take the allocations of starting up.
        new GameObject().Transform.TweenTurn(new Vector3(0, 360, 0), 0.1f).Repeat(-1);
        Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(20);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Rounding to three places hides the float error of summed frame times, so tests can compare
    /// exactly.
    /// </summary>
    private Tween Record(float frames) =>
        Tween.Between(0, 4, frames * FrameTime, value => values.Add(MathF.Round(value, 3)))
            .WithEase(Ease.Linear)
            .WhenDone(() => ends++);
}
