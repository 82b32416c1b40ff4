namespace Drosmel;

/// <summary>The float tolerance of the panels' comparisons: relative, with a floor just above zero.</summary>
internal static class Approximately
{
    private const float Floor = float.Epsilon * 8;

    public static bool Equal(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Floor);
}
