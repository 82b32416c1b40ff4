namespace Engine;

/// <summary>One character at one size and style. Measures are whole pixels from the pen on the baseline.</summary>
public sealed class Glyph
{
    internal Glyph()
    {
    }

    /// <summary>How far the pen moves on.</summary>
    public int Advance { get; internal init; }

    public int Left { get; internal init; }

    public int Bottom { get; internal init; }

    public int Width { get; internal init; }

    public int Height { get; internal init; }

    internal static Glyph Empty { get; } = new();

    internal FontFace? Face { get; init; }

    internal string Character { get; init; } = "";

    internal int Size { get; init; }

    internal FontStyle Style { get; init; }

    internal bool IsMissing { get; init; }

    internal bool HasInk => Width > 0 && Height > 0;

    /// <summary>Its place in the atlas, for as long as the atlas has this <see cref="AtlasVersion"/>.</summary>
    internal Rect Uv { get; set; }

    internal int AtlasVersion { get; set; }
}
