/*
 * Hashes the four grid corners around a point to one of eight unit slopes each, then blends the
 * heights those slopes give at the point. No state changes between calls, so equal coordinates
 * give equal values.
 */
namespace Engine;

/// <summary>Smooth, repeatable randomness over a plane, for hills, clouds and shakes.</summary>
public static class Noise
{
    private const float Diagonal = 0.70710678f;

    private static readonly Vector2[] Slopes =
    [
        new(1, 0), new(Diagonal, Diagonal), new(0, 1), new(-Diagonal, Diagonal),
        new(-1, 0), new(-Diagonal, -Diagonal), new(0, -1), new(Diagonal, -Diagonal),
    ];

    /// <summary>Gradient noise from 0 to 1, with features about one unit wide. It is 0.5 at whole numbers.</summary>
    public static float Perlin(float x, float y)
    {
        var (column, row) = (Mathf.FloorToInt(x), Mathf.FloorToInt(y));
        var (u, v) = (x - MathF.Floor(x), y - MathF.Floor(y));
        var below = Blend(Height(column, row, u, v), Height(column + 1, row, u - 1, v), u);
        var above = Blend(Height(column, row + 1, u, v - 1), Height(column + 1, row + 1, u - 1, v - 1), u);
        // With unit slopes the blend reaches about 0.7071 at most, and 0.7071 * 0.7071 = 0.5 fills
        // the range; the clamp absorbs rounding.
        return Mathf.Clamp01(0.5f + Blend(below, above, v) * Diagonal);
    }

    private static float Height(int column, int row, float offsetX, float offsetY)
    {
        var hash = (uint)column * 0x9E3779B1 + (uint)row * 0x85EBCA77;
        hash = (hash ^ hash >> 15) * 0x2C1B3C6D;
        hash = (hash ^ hash >> 13) * 0x297A2D39;
        // The top three bits give an index from 0 to 7, one per slope.
        return Vector2.Dot(Slopes[hash >> 29], new Vector2(offsetX, offsetY));
    }

    /// <summary>
    /// The curve is flat at both ends, so neighbouring cells join without a crease.
    /// </summary>
    private static float Blend(float from, float to, float t) =>
        Mathf.LerpUnclamped(from, to, t * t * t * (t * (6 * t - 15) + 10));
}
