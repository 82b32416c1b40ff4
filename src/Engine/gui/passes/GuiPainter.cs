/*
 * Collects quads in two batches, one for controls outside windows and one for those inside, so
 * that Flush can draw windows over the rest. GuiPasses calls Clear before a repaint pass, controls
 * add their quads during it, and Flush follows the last one. Control handles a whole control: it
 * skips what cannot be seen, picks a look, then draws background and content. Control and Text
 * take group coordinates, while Fill and Glyphs take screen pixels.
 */
namespace Engine;

/// <summary>Turns the controls of a repaint pass into quads, and draws those over the finished picture.</summary>
internal static class GuiPainter
{
    private const float CheckBoxSize = 15;
    private const float CheckMarkInset = 4;

    private static readonly GuiBatch below = new();
    private static readonly GuiBatch windows = new();

    static GuiPainter() => Font.AtlasRebuilt += _ => IsStale = true;

    /// <summary>
    /// Text and GuiTextField generate into this one instance, and Glyphs reads whatever came last,
    /// so no other text may be generated between the two steps.
    /// </summary>
    public static TextGenerator Generator { get; } = new();

    /// <summary>
    /// Clear resets it, so after a repaint it tells whether an atlas was rebuilt since that pass
    /// began; quads batched before the rebuild would hold outdated coordinates.
    /// </summary>
    public static bool IsStale { get; private set; }

    private static GuiBatch Batch => GuiWindows.Current != null ? windows : below;

    public static void Clear()
    {
        below.Clear();
        windows.Clear();
        IsStale = false;
    }

    public static void Flush()
    {
        below.Draw();
        windows.Draw();
    }

    public static void Control(Rect rect, GuiContent content, GuiStyle style, bool pressed = false, bool on = false)
    {
        GuiPasses.Require();
        if (!Shows(rect))
            return;

        var look = style.LookWhen(GuiInput.IsOver(rect), pressed, on);
        if (style.IsCheckBox)
            CheckBox(rect, look, style, on);
        else
            Background(GuiSpace.ToScreen(rect), look, style.Border);

        // Content may run into the padding, but not out of the control.
        GuiSpace.Push(rect, rect.Position);
        // The push narrowed only the clip: its scroll equals the position, so the origin moves by
        // zero and rects in the outer coordinates still hold.
        if (content.Image != null)
            Image(style.Padding.Remove(rect), content.Image, style.Alignment);
        else
            Text(style.Padding.Remove(rect), content.Text, style, look.TextColor);
        GuiSpace.Pop();
    }

    public static void Text(Rect rect, string? text, GuiStyle style, Color color)
    {
        if (string.IsNullOrEmpty(text) || Gui.Pass != GuiPass.Repaint)
            return;

        Generator.Generate(text, style.TextSettings(rect.Size) with { Color = color });
        Glyphs(GuiSpace.ToScreen(rect.Position), style);
    }

    /// <summary>Draws what <see cref="Generator"/> last made, from a corner on the screen.</summary>
    public static void Glyphs(Vector2 corner, GuiStyle style)
    {
        var atlas = (style.Font != null ? style.Font : Font.Default).Atlas;
        foreach (var quad in Generator.Quads)
            Batch.Add(FromText(quad.Position, corner), atlas, quad.Uv, quad.Color, isGlyph: true);
    }

    /// <summary>Laid-out text counts upwards from its corner, and the GUI downwards.</summary>
    public static Rect FromText(Rect rect, Vector2 corner) =>
        rect with { X = corner.X + rect.X, Y = corner.Y - rect.YMax };

    // The atlas's white corner lets plain boxes share a draw with text.
    public static void Fill(Rect pixels, Color color) => Batch.Add(pixels, Font.Default.Atlas, Rect.Zero, color, true);

    /// <summary>
    /// False in layout and input passes, so Control may be called in them and draws nothing.
    /// </summary>
    private static bool Shows(Rect rect) => Gui.Pass == GuiPass.Repaint
        && rect is { Width: > 0, Height: > 0 }
        && GuiSpace.Clip.Overlaps(GuiSpace.ToScreen(rect));

    private static Rect Inset(Rect rect, float by) =>
        new(rect.X + by, rect.Y + by, rect.Width - 2 * by, rect.Height - 2 * by);

    private static void CheckBox(Rect rect, in GuiLook look, GuiStyle style, bool on)
    {
        // Flooring puts the top on a whole unit: for Y 10 and height 24 the centre is 22, and 14.5
        // becomes 14.
        var box = new Rect(rect.X, MathF.Floor(rect.Center.Y - CheckBoxSize / 2), CheckBoxSize, CheckBoxSize);
        Background(GuiSpace.ToScreen(box), look, style.Border);
        if (on)
            Fill(GuiSpace.ToScreen(Inset(box, CheckMarkInset)), look.TextColor);
    }

    private static void Background(Rect pixels, in GuiLook look, RectOffset border)
    {
        if (look.Background != null)
        {
            Sliced(pixels, look.Background, border);
            return;
        }

        // The edges go over the fill, and are one screen pixel wide at any GUI scale.
        Fill(pixels, look.Fill);
        Fill(pixels with { Height = 1 }, look.Outline);
        Fill(pixels with { Width = 1 }, look.Outline);
        Fill(pixels with { YMin = pixels.YMax - 1 }, look.Outline);
        Fill(pixels with { XMin = pixels.XMax - 1 }, look.Outline);
    }

    private static void Sliced(Rect pixels, Texture texture, RectOffset border)
    {
        // With X 100, width 200, scale 2 and side borders of 8, the columns start at 100, 116 and
        // 284 and end at 300; a texture 32 wide is cut at 0.25 and 0.75.
        var (scale, width, height) = (GuiSpace.Scale, (float)texture.Width, (float)texture.Height);
        ReadOnlySpan<float> x =
            [pixels.X, pixels.X + border.Left * scale.X, pixels.XMax - border.Right * scale.X, pixels.XMax];
        ReadOnlySpan<float> y =
            [pixels.Y, pixels.Y + border.Top * scale.Y, pixels.YMax - border.Bottom * scale.Y, pixels.YMax];
        ReadOnlySpan<float> u = [0, border.Left / width, 1 - border.Right / width, 1];
        // Runs from 1 to 0 because rows count down the screen and v counts up the texture, so
        // v[row + 1] is the lower bound of a cell.
        ReadOnlySpan<float> v = [1, 1 - border.Top / height, border.Bottom / height, 0];
        for (var cell = 0; cell < 9; cell++)
        {
            var (row, column) = Math.DivRem(cell, 3);
            var part = Rect.FromMinMax(new(x[column], y[row]), new(x[column + 1], y[row + 1]));
            var uv = Rect.FromMinMax(new(u[column], v[row + 1]), new(u[column + 1], v[row]));
            Batch.Add(part, texture, uv, Color.White, isGlyph: false);
        }
    }

    private static void Image(Rect rect, Texture image, TextAnchor alignment)
    {
        // Shrinks to fit but never enlarges: 64 by 32 in a room of 32 by 32 gives 0.5. Padding
        // larger than the control makes the ratio negative, which is clamped to 0.
        var fit = Mathf.Clamp01(Math.Min(rect.Width / image.Width, rect.Height / image.Height));
        var size = new Vector2(image.Width, image.Height) * fit;
        var place = new Rect(rect.Position + Vector2.Scale(rect.Size - size, alignment.Factors()), size);
        Batch.Add(GuiSpace.ToScreen(place), image, new Rect(0, 0, 1, 1), Color.White, isGlyph: false);
    }
}
