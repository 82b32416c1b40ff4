/*
 * Holds an exact pair of integers whose equality and hash code come from the record, and which
 * turns into a Vector2 wherever float maths is needed.
 */
namespace Engine;

/// <summary>A pixel, a grid cell or a size in whole numbers.</summary>
public record struct Vector2Int(int X, int Y)
{
    /// <summary>
    /// Declared as a field, it takes the place of the property that the record would generate.
    /// </summary>
    public int X = X;
    public int Y = Y;

    public static Vector2Int Zero => default;
    public static Vector2Int One => new(1, 1);

    public static implicit operator Vector2(Vector2Int v) => new(v.X, v.Y);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);
    public static Vector2Int operator *(Vector2Int v, int s) => new(v.X * s, v.Y * s);
    /// <summary>
    /// Truncates towards zero, so -3 / 2 gives -1, and a zero divisor throws.
    /// </summary>
    public static Vector2Int operator /(Vector2Int v, int s) => new(v.X / s, v.Y / s);

    public override readonly string ToString() => FormattableString.Invariant($"({X}, {Y})");
}
