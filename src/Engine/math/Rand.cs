namespace Engine;

/// <summary>The game's shared random numbers, for the main thread. Seeding makes a run repeat itself.</summary>
public static class Rand
{
    private static Random source = new();

    /// <summary>A number in [0, 1).</summary>
    public static float Value => source.NextSingle();

    public static Vector2 InsideUnitCircle => OnCircle(MathF.Sqrt(Value));

    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    public static Vector3 OnUnitSphere
    {
        get
        {
            // Slices of equal thickness have equal area, so an even height gives an even spread.
            var z = Range(-1f, 1f);
            var slice = OnCircle(MathF.Sqrt(1 - z * z));
            return new(slice.X, slice.Y, z);
        }
    }

    public static void Seed(int seed) => source = new Random(seed);

    public static float Range(float min, float max) => Mathf.LerpUnclamped(min, max, Value);

    /// <summary>A whole number in [min, max); the minimum when that range is empty.</summary>
    public static int Range(int min, int max) => min < max ? source.Next(min, max) : min;

    private static Vector2 OnCircle(float radius)
    {
        var (sin, cos) = MathF.SinCos(Range(0, MathF.Tau));
        return new Vector2(cos, sin) * radius;
    }
}
