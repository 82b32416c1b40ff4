namespace Engine;

/// <summary>When particles are born: in a steady stream, and in bursts at set times of each round.</summary>
public sealed class ParticleEmission
{
    public bool Enabled = true;

    /// <summary>Particles a second.</summary>
    public FloatRange RateOverTime;

    public ParticleBurst[] Bursts = [];

    internal int CountBursts(float from, float before)
    {
        var count = 0;
        foreach (var burst in Bursts)
        {
            if (burst.Time >= from && burst.Time < before)
                count += Rand.Range(burst.MinCount, burst.MaxCount + 1);
        }

        return count;
    }
}

/// <summary>A number of particles that are born at once, so many seconds into a round.</summary>
public struct ParticleBurst(float time, int minCount, int maxCount)
{
    public float Time = time;
    public int MinCount = minCount;
    public int MaxCount = maxCount;
}
