/*
 * Turns fractional rectangles into whole texels, clips them against each other and tests them
 * against a texture's size.
 */
namespace Engine;

/// <summary>A rectangle of texels, counted from the bottom left, in one mip of one slice or face.</summary>
public readonly record struct TextureRegion(int X, int Y, int Width, int Height, int Layer = 0, int Mip = 0)
{
    public static TextureRegion Round(Rect area)
    {
        var (x, y) = (Nearest(area.X), Nearest(area.Y));
        // Edges are rounded, not the size: X 0.4 with width 1.2 gives edges 0 and 2, so width 2.
        return new(x, y, Math.Max(Nearest(area.XMax) - x, 0), Math.Max(Nearest(area.YMax) - y, 0));
    }

    public TextureRegion Intersect(in TextureRegion other)
    {
        var (x, y) = (Math.Max(X, other.X), Math.Max(Y, other.Y));
        var right = Math.Min(X + Width, other.X + other.Width);
        var top = Math.Min(Y + Height, other.Y + other.Height);
        // Regions that do not overlap give a size of 0; layer and mip come from this one.
        return new(x, y, Math.Max(right - x, 0), Math.Max(top - y, 0), Layer, Mip);
    }

    /// <summary>
    /// The OR is negative when any operand is; subtracting X keeps X + Width from overflowing.
    /// </summary>
    internal bool FitsIn(int width, int height) =>
        (X | Y | Width | Height) >= 0 && Width <= width - X && Height <= height - Y;

    private static int Nearest(float value) => (int)MathF.Floor(value + 0.5f);
}
