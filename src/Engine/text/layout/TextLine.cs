namespace Engine;

/// <summary>One line, placed in pixels. It ends where the next one starts, so it includes its line feed.</summary>
public readonly record struct TextLine(int Start, int End, float Left, float Top, int Width, int Height, int Ascent)
{
    public float Baseline => Top - Ascent;

    public float Bottom => Top - Height;
}
