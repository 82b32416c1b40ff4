namespace Vorn.Rendering.SRP;

/// <summary>The chance that the rising bubbles under water are made of.</summary>
internal static class Bubbles
{
    /// <summary>A number drawn evenly from <paramref name="least"/> to <paramref name="most"/>.</summary>
    public static float Between(float least, float most) => least + Random.Shared.NextSingle() * (most - least);

    /// <summary>A whole number from <paramref name="least"/> up to but not including <paramref name="beyond"/>.</summary>
    public static int Below(int least, int beyond) => Random.Shared.Next(least, Math.Max(least + 1, beyond));
}
