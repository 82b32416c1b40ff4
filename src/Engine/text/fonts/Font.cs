using System.Globalization;

namespace Engine;

/// <summary>
/// A typeface, kept as its TrueType or OpenType file. Glyphs are drawn into its atlas when first shown, at the size
/// at which they are shown. Characters that it lacks come from its fallback, and then from the system's fonts.
/// </summary>
public sealed class Font : EngineObject
{
    /// <summary>The largest size, in pixels, at which text is laid out.</summary>
    public const int LargestSize = 512;

    [Serialized] private byte[] file = [];
    [Serialized] private string family = "";

    private readonly Dictionary<(int CodePoint, int Size, FontStyle Style), Glyph> glyphs = [];
    private FontFace? face;
    private GlyphAtlas? atlas;

    private Font()
    {
    }

    /// <summary>The font's atlas was emptied, so every quad made from it has to be generated again.</summary>
    public static event Action<Font>? AtlasRebuilt;

    /// <summary>The system's Latin and Chinese faces.</summary>
    public static Font Default =>
        field = field != null ? field : new Font { Name = "Default", HideFlags = HideFlags.HideAndDontSave };

    public ReadOnlyMemory<byte> File => file;

    /// <summary>The installed family that the font stands for, when it carries no file of its own.</summary>
    public string Family => family;

    /// <summary>Lends its own characters where this font has none.</summary>
    [field: Serialized]
    public Font? Fallback
    {
        get;
        set
        {
            field = value;
            glyphs.Clear();
            atlas?.Clear();
        }
    }

    /// <summary>Always the same object. It is solid white at (0, 0), so that plain boxes batch with glyphs.</summary>
    public Texture2D Atlas => Glyphs.Texture;

    /// <summary>Changes with every <see cref="AtlasRebuilt"/>.</summary>
    public int AtlasVersion => Glyphs.Version;

    internal GlyphAtlas Glyphs => atlas ??= new GlyphAtlas($"{Name} glyphs", () => Guarded.Raise(AtlasRebuilt, this));

    private FontFace? OwnFace => face ??= file.Length > 0 ? FontFace.Read(file) : family.Length > 0 ? FontFace.OfFamily(family) : null;

    private FontFace? MainFace => OwnFace ?? SystemFonts.First;

    /// <summary>
    /// Starts opening the system's faces behind <see cref="Default"/> on a worker, so that the first text shown does not
    /// wait for them. A program calls it early, before it opens its window, and lets the task end before it exits: the
    /// font library's own state goes with the process, under a worker still opening a face.
    /// </summary>
    public static Task OpenSystemFacesInBackground() => SystemFonts.OpenInBackground();

    /// <summary>Null when the bytes are no font.</summary>
    public static Font? Create(byte[] file)
    {
        using var face = FontFace.Read(file);
        return face != null ? new Font { file = file } : null;
    }

    /// <summary>A font that draws with an installed family; null when no family of that name is installed.</summary>
    public static Font? FromFamily(string family)
    {
        using var face = FontFace.OfFamily(family);
        return face != null ? new Font { family = family, Name = family } : null;
    }

    /// <summary>False when no face has the character; the glyph is then the box that is shown in its place.</summary>
    public bool TryGetGlyph(int codePoint, int pixelSize, FontStyle style, out Glyph glyph)
    {
        glyph = GetGlyph(codePoint, pixelSize, style);
        return !glyph.IsMissing;
    }

    public int LineHeight(int pixelSize) => Mathf.RoundToInt(pixelSize * (MainFace?.LineHeight ?? 1));

    /// <summary>From the top of a line down to its baseline.</summary>
    internal int Ascent(int pixelSize) => Mathf.RoundToInt(pixelSize * (MainFace?.Ascent ?? 1));

    internal Glyph GetGlyph(int codePoint, int pixelSize, FontStyle style)
    {
        var key = (codePoint, Size: Math.Clamp(pixelSize, 1, LargestSize), style);
        if (!glyphs.TryGetValue(key, out var glyph) || glyph.Face is { IsDisposed: true })
            glyphs[key] = glyph = Measure(codePoint == '\u00A0' ? ' ' : codePoint, key.Size, style);
        return glyph;
    }

    protected override void Release()
    {
        glyphs.Clear();
        face?.Dispose();
        (file, face) = ([], null);
        if (atlas == null)
            return;

        // Texts that still show this font move on to the default one.
        Guarded.Raise(AtlasRebuilt, this);
        DestroyImmediate(atlas.Texture);
    }

    private static bool IsInvisible(int codePoint) =>
        codePoint is >= 0xFE00 and <= 0xFE0F
        || CharUnicodeInfo.GetUnicodeCategory(codePoint) is UnicodeCategory.Control or UnicodeCategory.Format;

    private Glyph Measure(int codePoint, int size, FontStyle style)
    {
        if (!System.Text.Rune.IsValid(codePoint))
            codePoint = 0xFFFD;
        if (IsInvisible(codePoint))
            return Glyph.Empty;

        return (FindFace(codePoint) ?? MainFace)?.Measure(codePoint, size, style) ?? Glyph.Empty;
    }

    private FontFace? FindFace(int codePoint)
    {
        if (OwnFace is { } own && own.Has(codePoint))
            return own;
        if (Fallback != null && Fallback.OwnFace is { } lent && lent.Has(codePoint))
            return lent;
        return SystemFonts.Find(codePoint);
    }
}

/// <summary>The weight and slant of text.</summary>
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = Bold | Italic,
}
