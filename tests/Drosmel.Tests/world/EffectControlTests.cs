/*
 * Tests the timing of an effect that has a delay of 0.5, a duration of 2 and a fade-out of 1, with
 * one child particle system. Start registers callbacks that write their time into the heard list,
 * then plays the effect. Tests step the clock and check the list, the emission and IsStopped.
 * Times run in effect time, so speed, pause and time scale alter them.
 */
namespace Drosmel.Tests.World;

public sealed class EffectControlTests : EngineFixture
{
    private readonly List<string> heard = [];
    private readonly EffectControl effect;
    private readonly ParticleSystem sparks;

    public EffectControlTests()
    {
        effect = new GameObject("sparks").AddComponent<EffectControl>();
        sparks = new GameObject("child").AddComponent<ParticleSystem>();
        sparks.Transform.SetParent(effect.Transform, false);
        // Stopped by hand, so any later emission comes from the effect.
        sparks.Stop();
        (effect.delay, effect.Duration, effect.Fadeout) = (0.5f, 2, 1);
    }

    private void Start(float speed = 1)
    {
        // Added before Reset, which must drop it: an "early" entry would break the counts and the
        // parsing below.
        effect.FinishEvent += () => heard.Add("early");
        effect.Reset();
        effect.WaitFadout(() => heard.Add($"fade {Time.SinceSceneLoad:F2}"));
        effect.WaitFinsh(() => heard.Add($"finish {Time.SinceSceneLoad:F2}"));
        effect.PlaybackSpeed = speed;
        effect.Play();
    }

    /// <summary>
    /// The delay counts within the duration: the fade starts at 2, not 2.5, and the finish follows
    /// at 3. Double speed halves these times.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5, 2, 3)]
    [InlineData(2, 0.25, 1, 1.5)]
    public void Delay_duration_and_fade_out_follow_effect_time_and_finish_once(
        float speed, double starts, double fades, double finishes)
    {
        Start(speed);
        var begun = Time.SinceSceneLoad;

        StepSeconds(starts - 0.02);
        Assert.False(sparks.IsEmitting);
        StepSeconds(0.04);
        Assert.True(sparks.IsEmitting);

        // Runs about half a second past the finish, so a callback that fired twice would show in
        // the count.
        StepSeconds(finishes - starts + 0.5);
        Assert.Equal(2, heard.Count);
        Assert.Equal(fades, double.Parse(heard[0][5..]) - begun, 1);
        Assert.Equal(finishes, double.Parse(heard[1][7..]) - begun, 1);
        Assert.False(sparks.IsEmitting);
        Assert.True(effect.IsStopped);
    }

    [Fact]
    public void Pause_freezes_the_clock_and_an_early_stop_still_finishes_at_duration_and_fade_out()
    {
        Start();
        StepSeconds(1);
        effect.Pause();
        StepSeconds(10);
        Assert.Empty(heard);
        effect.Resume();
        // Stop reports the fade at once, but the finish stays at effect time 3. One second has
        // run, so it is still due after 1.9 more and past after another 0.2.
        effect.Stop();
        Assert.Single(heard);

        StepSeconds(1.9);
        Assert.Single(heard);
        StepSeconds(0.2);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void Finish_without_a_listener_is_reported_and_a_time_scale_of_nought_freezes_the_effect()
    {
        // Start is not used here, because it would register the finish callback whose absence must
        // be logged as an error.
        effect.Reset();
        effect.Play();
        Time.TimeScale = 0;
        StepSeconds(5);
        Assert.False(effect.IsStopped);

        Time.TimeScale = 1;
        StepSeconds(3.1);
        Assert.True(effect.IsStopped);
        Assert.Equal(1, ExpectError("没有设置WaitFinsh回调"));
    }
}
