/*
 * Runs one particle system through emission, bursts, pausing, movement and reuse, and reads back
 * its particle count, elapsed time and renderer bounds. The constructor sets a steady 100
 * particles a second, which some tests replace with bursts. Time passes either by engine frames,
 * through Step and StepSeconds, or by direct calls to Simulate. Counts from a stream are checked
 * as ranges, those from bursts exactly.
 */
namespace Engine.Tests;

public sealed class ParticleSystemTests : EngineFixture
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this object exists before the body of
    /// EngineFixture's constructor runs.
    /// </summary>
    private readonly ParticleSystem system = new GameObject("Effect").AddComponent<ParticleSystem>();

    public ParticleSystemTests() => system.Emission.RateOverTime = new FloatRange(100, 100);

    [Fact]
    public void Stream_settles_at_rate_times_lifetime_and_dies_out_after_a_stop()
    {
        // The expected counts rest on a lifetime of 1 second: 100 are alive once the stream
        // settles, about 50 half a second after the stop, and none after 1.1 seconds.
        StepSeconds(2.5);
        Assert.InRange(system.ParticleCount, 97, 103);

        system.Stop();
        StepSeconds(0.5);
        Assert.InRange(system.ParticleCount, 47, 53);
        StepSeconds(0.6);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void Start_delay_holds_back_the_first_emission_only()
    {
        system.Stop();
        system.StartDelay = new FloatRange(0.5f, 0.5f);
        system.Play();

        system.Simulate(0.45f);
        Assert.Equal(0, system.ParticleCount);
        // Of the 0.65 seconds simulated so far, 0.15 lie after the delay, which makes about 15
        // particles.
        system.Simulate(0.2f);
        Assert.InRange(system.ParticleCount, 8, 20);
    }

    /// <summary>
    /// A round lasts 1 second. By 3.25 seconds a looping system has fired the first burst four
    /// times and the second three times: 4 * 5 + 3 * 7 = 41. The lifetime of 9 keeps them all alive
    /// to be counted.
    /// </summary>
    [Theory]
    [InlineData(false, 1000, 12)]
    [InlineData(true, 1000, 41)]
    [InlineData(true, 20, 20)]
    public void Bursts_fire_once_a_round_up_to_the_limit(bool loop, int limit, int expected)
    {
        (system.Loop, system.MaxParticles, system.StartLifetime) = (loop, limit, new FloatRange(9, 9));
        system.Emission = new ParticleEmission { Bursts = [new(0, 5, 5), new(0.5f, 7, 7)] };

        system.Simulate(3.25f);

        Assert.Equal((expected, loop), (system.ParticleCount, system.IsEmitting));
    }

    [Fact]
    public void Pause_speed_and_time_scale_govern_the_frame_but_not_a_manual_step()
    {
        system.SimulationSpeed = 2;
        Step(5);
        system.Pause();
        Step(5);
        system.Play();
        Time.TimeScale = 0;
        Step(5);
        // Five frames of 0.02 seconds at double speed make 0.2; the paused and the frozen frames
        // add nothing.
        Assert.Equal(0.2f, system.Elapsed, 0.001f);

        // A manual step ignores the time scale of 0 but is still doubled by the simulation speed,
        // adding 0.2. The NaN step adds nothing.
        system.Simulate(0.1f);
        system.Simulate(float.NaN);
        Assert.Equal(0.4f, system.Elapsed, 0.001f);
    }

    [Theory]
    [InlineData(false, 50)]
    [InlineData(true, 0)]
    public void Particle_falls_in_world_directions_and_follows_only_in_local_space(bool worldSpace, float x)
    {
        system.Emission = new ParticleEmission { Bursts = [new(0, 1, 1)] };
        (system.WorldSpace, system.Acceleration) = (worldSpace, Vector3.Down * 8);
        system.Transform.Rotation = Quaternion.Euler(90, 0, 0);
        // The particle must be born at the origin before the object moves, or both cases would end
        // at x = 50.
        Step();

        system.Transform.Position = Vector3.Right * 50;
        StepSeconds(0.5);

        var centre = system.GetComponent<Renderer>()!.Bounds.Center;
        // Falling at 8 for half a second covers 1 downwards. The turned object sends the particle
        // along z, 0.5 in that time.
        Assert.InRange(Vector3.Distance(new Vector3(x, -1, 0.5f), centre), 0, 0.05f);
    }

    [Fact]
    public void Reused_effect_starts_afresh_and_prewarms_where_it_was_put()
    {
        Step(5);
        system.GameObject.SetActive(false);
        Assert.False(system.IsAlive);

        (system.Prewarm, system.WorldSpace) = (true, true);
        system.GameObject.SetActive(true);
        // Moving after activation shows that prewarming waits for the next frame: world-space
        // particles made on activation would have stayed around x = 0.
        system.Transform.Position = Vector3.Right * 50;
        Step();

        Assert.InRange(system.ParticleCount, 97, 103);
        Assert.InRange(system.GetComponent<Renderer>()!.Bounds.Min.X, 49, 50);
    }
}
