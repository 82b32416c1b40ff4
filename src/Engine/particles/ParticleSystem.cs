namespace Engine;

/// <summary>
/// Emits particles and moves them; the renderer beside it draws them. Its methods act on this system alone, never on
/// those of child objects.
/// </summary>
[Requires(typeof(ParticleRenderer))]
public sealed class ParticleSystem : Behaviour, ISimulated
{
    private const float LongestStep = 1 / 30f;
    private const int MostSteps = 300;
    private const float ShortestDuration = 0.01f;

    /// <summary>The seconds of one round of emission.</summary>
    public float Duration = 1;

    public bool Loop = true;
    public bool PlayOnEnable = true;

    /// <summary>A looping system starts as if it had been running for a particle's lifetime.</summary>
    public bool Prewarm;

    public float SimulationSpeed = 1;

    /// <summary>Particles stay where they are when the object moves, instead of going with it.</summary>
    public bool WorldSpace;

    /// <summary>Tells whoever hides the effect whether to pause it too.</summary>
    public ParticleCullingMode CullingMode;

    /// <summary>The seconds between play and the first emission.</summary>
    public FloatRange StartDelay;

    public int MaxParticles = 1000;
    public ParticleEmission Emission = new();
    public ParticleShape Shape = new();
    public FloatRange StartLifetime = new(1, 1);
    public FloatRange StartSpeed = new(1, 1);
    public FloatRange StartSize = new(0.1f, 0.1f);

    /// <summary>In degrees.</summary>
    public FloatRange StartRotation;

    /// <summary>In degrees a second.</summary>
    public FloatRange Spin;

    /// <summary>Each particle takes the colour at a random place of this.</summary>
    public Gradient StartColor = new();

    /// <summary>Gravity and wind, in world directions.</summary>
    public Vector3 Acceleration;

    /// <summary>The rate at which speed decays: after one over this many seconds, 37% is left.</summary>
    public float Drag;

    /// <summary>The strength of an acceleration whose direction drifts, differently for each particle.</summary>
    public float Wander;

    /// <summary>Multiplies the size, from birth at 0 to death at 1. Without keys the size stays.</summary>
    public AnimationCurve SizeOverLifetime = new();

    public Gradient ColorOverLifetime = new();

    private Particle[] particles = [];
    private ParticleRenderer? renderer;
    private Vector3 lastPosition;
    private float owed;
    private float delayLeft;
    private bool isPrewarmDue;

    public int ParticleCount { get; private set; }

    /// <summary>The seconds since this round of emission began.</summary>
    public float Elapsed { get; private set; }

    public bool IsEmitting { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsPlaying => IsAlive && !IsPaused;

    /// <summary>Whether there are particles, or more to come.</summary>
    public bool IsAlive => IsEmitting || ParticleCount > 0;

    internal ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    /// <summary>The particles that there is room for, before the buffer has to grow.</summary>
    internal int Capacity => particles.Length;

    /// <summary>Encloses the particles' centres, in the space that they move in.</summary>
    internal Bounds Extent { get; private set; }

    internal float LargestSize { get; private set; }

    internal float TopSpeed { get; private set; }

    /// <summary>Goes on after a pause; otherwise starts to emit, unless it already does.</summary>
    public void Play()
    {
        if (!IsEmitting && !(IsPaused && IsAlive))
        {
            (IsEmitting, Elapsed, owed, delayLeft) = (true, 0, 0, StartDelay.Pick());
            isPrewarmDue = Prewarm && Loop && ParticleCount == 0;
            lastPosition = Transform.Position;
        }

        IsPaused = false;
    }

    public void Pause() => IsPaused = IsAlive;

    /// <summary>Ends the emission. The particles that there are live out their time.</summary>
    public void Stop() => (IsEmitting, IsPaused, isPrewarmDue) = (false, false, false);

    public void Clear()
    {
        ParticleCount = 0;
        Measure();
    }

    /// <summary>Advances by hand, whatever the time scale and also while paused.</summary>
    public void Simulate(float seconds)
    {
        seconds *= SimulationSpeed;
        if (!IsAlive || !float.IsFinite(seconds) || seconds <= 0)
            return;

        // Prewarming waits until now because an effect is usually placed after it is made.
        if (isPrewarmDue)
            (isPrewarmDue, lastPosition, seconds) = (false, Transform.Position, seconds + StartLifetime.Max);

        var steps = (int)Math.Clamp(MathF.Ceiling(seconds / LongestStep), 1, MostSteps);
        var step = MathF.Min(seconds / steps, 1);
        var stride = (Transform.Position - lastPosition) / steps;
        for (var left = steps - 1; left >= 0; left--)
        {
            Move(step);
            if (IsEmitting && !IsDelayed(step))
                Emit(step, stride, left);
        }

        lastPosition = Transform.Position;
        Measure();
    }

    void ISimulated.Step(float seconds)
    {
        if (!IsPaused)
            Simulate(seconds);
    }

    protected override void OnEnable()
    {
        Simulations.Add(this);
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable()
    {
        Simulations.Remove(this);
        Stop();
        Clear();
    }

    private void Move(float seconds)
    {
        var acceleration = WorldSpace ? Acceleration : Quaternion.Inverse(Transform.Rotation) * Acceleration;
        var kept = MathF.Exp(-Drag * seconds);
        var survivors = 0;
        foreach (ref var particle in particles.AsSpan(0, ParticleCount))
        {
            particle.Age += seconds;
            if (particle.Age >= particle.Lifetime)
                continue;

            var push = Wander == 0 ? acceleration : acceleration + particle.Whim * Wander;
            particle.Velocity = (particle.Velocity + push * seconds) * kept;
            particle.Position += particle.Velocity * seconds;
            particle.Rotation += particle.Spin * seconds;

            // The order of birth is the order of drawing, so it is kept, or overlapping particles would flicker.
            particles[survivors++] = particle;
        }

        ParticleCount = survivors;
    }

    private bool IsDelayed(float seconds)
    {
        if (delayLeft <= 0)
            return false;
        delayLeft -= seconds;
        return true;
    }

    private void Emit(float seconds, Vector3 stride, int stridesLeft)
    {
        var duration = MathF.Max(Duration, ShortestDuration);
        for (var left = seconds; left > 0 && IsEmitting;)
        {
            var endsRound = Elapsed + left >= duration;
            var span = endsRound ? MathF.Max(duration - Elapsed, 0) : left;
            var until = endsRound ? duration : Elapsed + span;
            if (Emission.Enabled)
            {
                Spawn(Emission.CountBursts(Elapsed, until), overSeconds: 0, default, 0);
                owed += Emission.RateOverTime.Pick() * span;
                Spawn((int)owed, span, stride, stridesLeft);
                owed %= 1;
            }

            left -= span;
            (Elapsed, IsEmitting) = endsRound ? (0, Loop) : (until, true);
        }
    }

    // A steady stream is spread over the step's time and the object's path, or it would come in clumps.
    private void Spawn(int count, float overSeconds, Vector3 stride, int stridesLeft)
    {
        count = Math.Min(count, MaxParticles - ParticleCount);
        if (ParticleCount + count > particles.Length)
            Array.Resize(ref particles, (int)Math.Min(MaxParticles, Math.Max(2L * (ParticleCount + count), MostAlive())));

        for (var left = count - 1; left >= 0; left--)
        {
            var earliness = (float)left / count;
            var particle = CreateParticle();
            particle.Age = earliness * overSeconds;
            particle.Position += particle.Velocity * particle.Age;
            if (WorldSpace)
                particle.Position -= stride * (stridesLeft + earliness);
            if (particle.Age < particle.Lifetime)
                particles[ParticleCount++] = particle;
        }
    }

    // The most particles that the emission can keep alive at once, so that a steady stream, whose numbers wander with
    // its random ranges, grows the buffer once and not at each new high.
    private long MostAlive()
    {
        var lifetime = MathF.Max(StartLifetime.Min, StartLifetime.Max);
        var stream = (long)MathF.Ceiling(MathF.Max(Emission.RateOverTime.Min, Emission.RateOverTime.Max) * lifetime) + 1;
        var burst = 0L;
        foreach (var each in Emission.Bursts)
            burst += Math.Max(each.MinCount, each.MaxCount);
        var rounds = Loop ? (long)MathF.Ceiling(lifetime / MathF.Max(Duration, ShortestDuration)) + 1 : 1;
        return Math.Min(stream, MaxParticles) + Math.Min(burst, MaxParticles) * Math.Min(rounds, MaxParticles);
    }

    private Particle CreateParticle()
    {
        var (position, direction) = Shape.Pick();
        var velocity = direction * StartSpeed.Pick();
        return new Particle
        {
            Position = WorldSpace ? Transform.LocalToWorldMatrix.MultiplyPoint3x4(position) : position,
            Velocity = WorldSpace ? Transform.LocalToWorldMatrix.MultiplyVector(velocity) : velocity,
            Lifetime = StartLifetime.Pick(),
            Size = StartSize.Pick(),
            Rotation = StartRotation.Pick(),
            Spin = Spin.Pick(),
            Color = StartColor.Evaluate(Rand.Value),
            Seed = Rand.Value,
        };
    }

    private void Measure()
    {
        var first = ParticleCount > 0 ? particles[0].Position : default;
        var (min, max, size, squaredSpeed) = (first, first, 0f, 0f);
        foreach (ref var particle in particles.AsSpan(0, ParticleCount))
        {
            var growth = SizeOverLifetime.Length > 0 ? SizeOverLifetime.Evaluate(particle.Progress) : 1;
            particle.ShownSize = MathF.Max(particle.Size * growth, 0);
            (min, max) = (Vector3.Min(min, particle.Position), Vector3.Max(max, particle.Position));
            size = MathF.Max(size, particle.ShownSize);
            squaredSpeed = MathF.Max(squaredSpeed, particle.Velocity.SqrMagnitude);
        }

        (Extent, LargestSize, TopSpeed) = (Bounds.FromMinMax(min, max), size, MathF.Sqrt(squaredSpeed));
        if (renderer != null || GameObject.TryGetComponent(out renderer))
            renderer.InvalidateBounds();
    }
}

/// <summary>Whether a particle system should run on while it is hidden.</summary>
public enum ParticleCullingMode
{
    /// <summary>A looping system pauses; any other runs on.</summary>
    Automatic,
    Pause,
    AlwaysSimulate,
}
