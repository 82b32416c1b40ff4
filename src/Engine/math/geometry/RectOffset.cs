namespace Engine;

/// <summary>The padding, margin or border on each side of a rectangle, in pixels.</summary>
public record struct RectOffset(int Left, int Right, int Top, int Bottom)
{
    public int Left = Left;
    public int Right = Right;
    public int Top = Top;
    public int Bottom = Bottom;

    public readonly int Horizontal => Left + Right;
    public readonly int Vertical => Top + Bottom;

    /// <summary>Grows a rectangle whose y counts from the top.</summary>
    public readonly Rect Add(Rect rect) =>
        new(rect.X - Left, rect.Y - Top, rect.Width + Horizontal, rect.Height + Vertical);

    /// <summary>Shrinks a rectangle whose y counts from the top.</summary>
    public readonly Rect Remove(Rect rect) =>
        new(rect.X + Left, rect.Y + Top, rect.Width - Horizontal, rect.Height - Vertical);
}
