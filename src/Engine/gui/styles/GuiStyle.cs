namespace Engine;

/// <summary>How a control of the immediate GUI looks and how much room it takes. Copy one with <c>with</c>.</summary>
public sealed record GuiStyle
{
    // Fields, so that one part of a look can be set: style.Normal.TextColor = Color.Red.
    public GuiLook Normal = new();
    public GuiLook? Hover;
    public GuiLook? Pressed;

    /// <summary>A toggle that is on, the chosen entry of a toolbar, or a text field with the focus.</summary>
    public GuiLook? On;

    /// <summary>Plain white text with no background and no room round it.</summary>
    public static GuiStyle None { get; } = new();

    /// <summary>Null for the default font.</summary>
    public Font? Font { get; set; }

    public int FontSize { get; set; } = 14;

    public FontStyle FontStyle { get; set; }

    public TextAnchor Alignment { get; set; }

    public bool RichText { get; set; } = true;

    public bool Wrap { get; set; }

    /// <summary>The edges of a background texture, in its pixels, that are not stretched.</summary>
    public RectOffset Border { get; set; }

    public RectOffset Margin { get; set; }

    public RectOffset Padding { get; set; }

    /// <summary>The size in a layout, as far as the control does not give its own.</summary>
    public GuiSize Size { get; set; }

    /// <summary>Draws the background as a small square in the left padding.</summary>
    public bool IsCheckBox { get; set; }

    /// <summary>The room that the content needs, padding included. Text wraps only when a width is given.</summary>
    public Vector2 Measure(GuiContent content, float? width = null)
    {
        var padding = new Vector2(Padding.Horizontal, Padding.Vertical);
        if (content.Image != null)
            return padding + new Vector2(content.Image.Width, content.Image.Height);
        if (content.Text == null)
            return padding;

        var settings = TextSettings(new Vector2((width ?? 0) - padding.X, 0)) with { Wrap = Wrap && width != null };
        var size = GuiPainter.Generator.Measure(content.Text, settings) / settings.Scale;
        return padding + new Vector2(MathF.Ceiling(size.X), MathF.Ceiling(size.Y));
    }

    internal GuiLook LookWhen(bool hovered, bool pressed, bool on) =>
        (pressed ? Pressed : null) ?? (on ? On : null) ?? (hovered ? Hover : null) ?? Normal;

    internal TextSettings TextSettings(Vector2 size) => new()
    {
        Font = Font,
        FontSize = FontSize,
        FontStyle = FontStyle,
        Alignment = Alignment,
        RichText = RichText,
        Wrap = Wrap,
        Scale = GuiSpace.Scale.Y,
        Size = size,
    };
}

/// <summary>The colours of a control in one state. A background texture takes the place of fill and outline.</summary>
public record struct GuiLook()
{
    public Texture? Background { get; set; }

    public Color Fill { get; set; }

    public Color Outline { get; set; }

    public Color TextColor { get; set; } = Color.White;
}
