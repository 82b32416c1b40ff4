namespace Engine;

/// <summary>How a <see cref="TextGenerator"/> sets a text.</summary>
public record struct TextSettings()
{
    /// <summary>Null for the default font.</summary>
    public Font? Font { get; set; }

    public int FontSize { get; set; } = 14;

    public FontStyle FontStyle { get; set; }

    public Color Color { get; set; } = Color.White;

    public TextAnchor Alignment { get; set; }

    public bool RichText { get; set; }

    /// <summary>The distance between lines, as a multiple of the font's own.</summary>
    public float LineSpacing { get; set; } = 1;

    public bool Wrap { get; set; }

    /// <summary>Drops the lines that are too low for the box, though never the first.</summary>
    public bool Truncate { get; set; }

    /// <summary>Pixels per unit. The font size and the box are given in units.</summary>
    public float Scale { get; set; } = 1;

    /// <summary>The size of the box.</summary>
    public Vector2 Size { get; set; }

    /// <summary>The point of the box that results are measured from; its top-left unless set.</summary>
    public Vector2 Pivot { get; set; } = new(0, 1);

    internal readonly int ToPixels(int fontSize) =>
        Math.Clamp(Mathf.RoundToInt(fontSize * Scale), 1, Font.LargestSize);
}
