namespace Sample.Generator;

/// <summary>Chance that falls the same way on every run.</summary>
internal sealed class Dice(int seed)
{
    private readonly Random random = new(seed);

    /// <summary>Dice that belong to a place, so that points which coincide are treated alike.</summary>
    public static Dice At(Vector3 place, int seed = 0) =>
        new(Round(place.X) * 73856093 ^ Round(place.Y) * 19349663 ^ Round(place.Z) * 83492791 ^ seed * 486187739);

    public float Between(float low, float high) => low + random.NextSingle() * (high - low);

    public float Spread(float reach) => Between(-reach, reach);

    public Vector3 Offset(float reach) => new(Spread(reach), Spread(reach), Spread(reach));

    public T Pick<T>(params ReadOnlySpan<T> choices) => choices[random.Next(choices.Length)];

    private static int Round(float metres) => (int)MathF.Round(metres * 1000);
}
