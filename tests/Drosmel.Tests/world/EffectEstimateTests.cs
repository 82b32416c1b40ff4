/*
 * Tests estimates of how many particles a system keeps alive and how large they are together.
 * System builds emitters whose rate and lifetime are ranges centred on the given values, so a
 * result shows whether the mean or an end of the range was used. No frames are stepped; the
 * estimates come from the settings alone.
 */
namespace Drosmel.Tests.World;

public sealed class EffectEstimateTests : EngineFixture
{
    private static ParticleSystem System(float rate, float lifetime, int burst = 0, bool enabled = true, int limit = 1000)
    {
        var system = new GameObject("sparks").AddComponent<ParticleSystem>();
        system.Emission = new ParticleEmission
        {
            Enabled = enabled,
            RateOverTime = new FloatRange(rate - 2, rate + 2),
            Bursts = burst > 0 ? [new(0, 1, burst)] : [],
        };
        (system.StartLifetime, system.MaxParticles) = (new FloatRange(lifetime - 0.5f, lifetime + 0.5f), limit);
        return system;
    }

    /// <summary>
    /// 10 × 1.05 is 10.5 and rounds up to 11. With a burst of 4 the result is 4 × 2 = 8, without
    /// the rate's 20 added. Disabled emission gives 0, and a limit of 7 cuts 20 to 7.
    /// </summary>
    [Theory]
    [InlineData(10, 2, 0, true, 1000, 20)]
    [InlineData(10, 1.05f, 0, true, 1000, 11)]
    [InlineData(10, 2, 4, true, 1000, 8)]
    [InlineData(10, 2, 0, false, 1000, 0)]
    [InlineData(10, 2, 0, true, 7, 7)]
    public void Live_count_is_rate_times_mean_lifetime_rounded_up_within_the_limit(
        float rate, float lifetime, int burst, bool enabled, int limit, int expected) =>
        Assert.Equal(expected, ParticleSystemUtil.CalcParticleCountInPerSecond(System(rate, lifetime, burst, enabled, limit)));

    [Fact]
    public void Total_size_peaks_where_delayed_systems_overlap()
    {
        var early = System(10, 2);
        var late = System(10, 2);
        late.StartDelay = new FloatRange(1, 1);
        (early.StartSize, late.StartSize) = (new FloatRange(0.1f, 0.2f), new FloatRange(0.5f, 0.5f));
        // The size factor falls from 1 at birth to 0 at age 2. At 1 it is a half, so 0.5 becomes
        // 0.25; the start delay is not taken off.
        late.SizeOverLifetime = AnimationCurve.Linear(0, 1, 2, 0);

        Assert.Equal(0.5f, ParticleSystemUtil.CalcParticlePlanMaxSize(late), 4);
        Assert.Equal(0.25f, ParticleSystemUtil.EvaluateParticlePlanSize(late, 1), 4);
        // Sampled every tenth of the 3.5 s span, both first live at 1.05 s: 20 × 0.2 + 20 × 0.5 × (1 − 0.05 / 2).
        Assert.Equal(13.75f, ParticleSystemUtil.CaleParticleMaxTotalSize([early, late]), 2);
        Assert.Equal(0, ParticleSystemUtil.CaleParticleMaxTotalSize([]));
    }
}
