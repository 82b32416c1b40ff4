namespace Engine;

/// <summary>One live particle, in the space that its system moves it in.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Age;
    public float Lifetime;
    public float Size;
    public float ShownSize;
    public float Rotation;
    public float Spin;
    public float Seed;

    public readonly float Progress => Age / Lifetime;

    /// <summary>A direction that drifts with age. The rates share no period, so a path never visibly repeats.</summary>
    public readonly Vector3 Whim =>
        new(MathF.Sin(Age * 1.7f + Seed * 40), MathF.Sin(Age * 2.3f + Seed * 70), MathF.Sin(Age * 1.3f + Seed * 110));
}
