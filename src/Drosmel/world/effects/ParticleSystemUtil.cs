/// <summary>
/// Estimates of what a particle effect costs to draw: how many particles live at once and how much screen they cover,
/// for the tools that budget effects.
/// </summary>
public static class ParticleSystemUtil
{
    private const int SpanSamples = 10;

    /// <summary>The largest summed size of live particles at any moment of the effect's life.</summary>
    public static float CaleParticleMaxTotalSize(IReadOnlyList<ParticleSystem>? particelList)
    {
        if (particelList is null || particelList.Count == 0)
            return 0;

        var end = 0f;
        foreach (var particle in particelList)
            end = MathF.Max(end, particle.StartDelay.Max + particle.StartLifetime.Max);
        if (end <= 0)
            return 0;

        var largest = 0f;
        var step = end / SpanSamples;
        for (var time = 0f; time < end; time += step)
            largest = MathF.Max(largest, TotalSizeAt(particelList, time));
        return largest;
    }

    /// <summary>The steady number of live particles of one system.</summary>
    public static int CalcParticleCountInPerSecond(ParticleSystem particle)
    {
        var emission = particle.Emission;
        if (!emission.Enabled)
            return 0;
        var rate = emission.Bursts.Length > 0 ? emission.Bursts[0].MaxCount : emission.RateOverTime.Mean;
        var count = (int)MathF.Ceiling(rate * CalcParitcleAvgLifeTime(particle));
        return Math.Min(count, particle.MaxParticles);
    }

    /// <summary>The drawn size of one particle <paramref name="emitPassTime"/> seconds after its emission began.</summary>
    public static float EvaluateParticlePlanSize(ParticleSystem particle, float emitPassTime)
    {
        var size = StartSize(particle);
        return particle.SizeOverLifetime.Length > 0 ? size * particle.SizeOverLifetime.Evaluate(emitPassTime) : size;
    }

    public static float CalcParticlePlanMaxSize(ParticleSystem particle)
    {
        var size = StartSize(particle);
        if (particle.SizeOverLifetime.Length == 0)
            return size;
        var largest = 0f;
        foreach (var key in particle.SizeOverLifetime.Keys)
            largest = MathF.Max(largest, key.Value);
        return size * largest;
    }

    public static float CalcParitcleAvgLifeTime(ParticleSystem particle) => particle.StartLifetime.Mean;

    private static float StartSize(ParticleSystem particle) =>
        MathF.Max(particle.StartSize.Min, particle.StartSize.Max);

    private static float TotalSizeAt(IReadOnlyList<ParticleSystem> systems, float time)
    {
        var sum = 0f;
        foreach (var system in systems)
        {
            var start = system.StartDelay.Max;
            if (time >= start && time <= start + system.StartLifetime.Max)
                sum += CalcParticleCountInPerSecond(system) * EvaluateParticlePlanSize(system, time - start);
        }

        return sum;
    }
}
