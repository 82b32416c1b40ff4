namespace Engine;

/// <summary>Two limits that a number is drawn from at random.</summary>
public struct FloatRange(float min, float max)
{
    public float Min = min;
    public float Max = max;

    public readonly float Mean => (Min + Max) / 2;

    public readonly float Pick() => Min == Max ? Min : Rand.Range(Min, Max);
}
