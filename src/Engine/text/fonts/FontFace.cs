using SkiaSharp;

namespace Engine;

/// <summary>Measures and draws the glyphs of one font file. Styles that it has no file for are synthesized.</summary>
internal sealed class FontFace : IDisposable
{
    private const float ItalicSkew = -0.21f;
    private const float SynthesizedBoldWidening = 1 / 28f;
    private const float MetricsSize = 1000;

    // The rasterizer tunes coverage to the ink's brightness. That is the shader's job here, and grey asks for least.
    private static readonly SKPaint Ink = new() { Color = SKColors.Gray };

    private readonly SKTypeface regular;
    private readonly SKTypeface? bold;
    private readonly SKFont font;

    public FontFace(SKTypeface regular, SKTypeface? bold = null)
    {
        (this.regular, this.bold) = (regular, bold);
        font = new SKFont(regular, MetricsSize) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.Normal };
        Ascent = -font.Metrics.Ascent / MetricsSize;
        LineHeight = Ascent + font.Metrics.Descent / MetricsSize;
    }

    /// <summary>As a share of the font size, like <see cref="LineHeight"/>.</summary>
    public float Ascent { get; }

    public float LineHeight { get; }

    public bool IsDisposed { get; private set; }

    public static FontFace? Read(byte[] file)
    {
        if (file.Length == 0)
            return null;

        using var data = SKData.CreateCopy(file);
        return SKTypeface.FromData(data) is { GlyphCount: > 0 } typeface ? new FontFace(typeface) : null;
    }

    /// <summary>The installed family of that name, with its bold face if it has one; null when none is installed.</summary>
    public static FontFace? OfFamily(string family)
    {
        var regular = SKTypeface.FromFamilyName(family, SKFontStyle.Normal);
        if (regular == null || !regular.FamilyName.Equals(family, StringComparison.OrdinalIgnoreCase))
            return null;

        var bold = SKTypeface.FromFamilyName(family, SKFontStyle.Bold);
        return new FontFace(regular, bold != null && bold.IsBold && bold.FamilyName == regular.FamilyName ? bold : null);
    }

    public bool Has(int codePoint) => regular.ContainsGlyph(codePoint);

    public Glyph Measure(int codePoint, int size, FontStyle style)
    {
        var character = char.ConvertFromUtf32(codePoint);
        Select(size, style);
        var advance = font.MeasureText(character, out var bounds);
        var ink = SKRectI.Ceiling(bounds, outwards: true);
        return new Glyph
        {
            Advance = Mathf.RoundToInt(advance * (font.Embolden ? 1 + SynthesizedBoldWidening : 1)),
            Left = ink.Left,
            Bottom = -ink.Bottom,
            Width = Math.Min(ink.Width, 2 * Font.LargestSize),
            Height = Math.Min(ink.Height, 2 * Font.LargestSize),
            Face = this,
            Character = character,
            Size = size,
            Style = style,
            IsMissing = !Has(codePoint),
        };
    }

    /// <summary>Writes the glyph's coverage into a texture, with the bottom-left of its ink at the place.</summary>
    public void Draw(Glyph glyph, Texture2D target, int x, int y)
    {
        using var bitmap = new SKBitmap(glyph.Width, glyph.Height, SKColorType.Alpha8, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        Select(glyph.Size, glyph.Style);
        canvas.DrawText(glyph.Character, -glyph.Left, glyph.Bottom + glyph.Height, font, Ink);

        for (var row = 0; row < glyph.Height; row++)
        {
            var texels = bitmap.GetPixelSpan().Slice((glyph.Height - 1 - row) * bitmap.RowBytes, glyph.Width);
            target.SetPixelData<byte>(new TextureRegion(x, y + row, glyph.Width, 1), texels);
        }
    }

    public void Dispose()
    {
        IsDisposed = true;
        font.Dispose();
        regular.Dispose();
        bold?.Dispose();
    }

    private void Select(int size, FontStyle style)
    {
        var isBold = style.HasFlag(FontStyle.Bold);
        font.Typeface = isBold && bold != null ? bold : regular;
        font.Embolden = isBold && bold == null;
        font.SkewX = style.HasFlag(FontStyle.Italic) ? ItalicSkew : 0;
        font.Size = size;
    }
}
