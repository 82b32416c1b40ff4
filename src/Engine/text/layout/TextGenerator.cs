/*
 * Turns a text and its settings into placed lines and then into glyph quads. LayOut runs
 * ReadCells, BreakLines and Align in that order, since each reads what the one before it stored:
 * cells for the characters, lines as ranges of cells, then pen positions. Measure stops there,
 * while Generate goes on to MakeQuads, which needs the finished positions and the font's atlas.
 * The lists are shared by all these steps and reused, so one generator holds one result at a time.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>
/// Lays a text out in a box. Results are in pixels, y up, from the box's pivot, and lie whole pixels apart. They hold
/// until the next call.
/// </summary>
public sealed partial class TextGenerator
{
    private const int SpacesPerTab = 4;

    // Enough for the atlas to grow from its smallest size to its largest.
    private const int PlacingAttempts = 6;

    /// <summary>
    /// Parallel to the text: the cell at an index describes the character at that index, tags
    /// included. Lines, quads and caret lookups all rely on this.
    /// </summary>
    private readonly List<Cell> cells = [];
    private readonly List<TextLine> lines = [];
    private readonly List<GlyphQuad> quads = [];
    private readonly Stack<Look> outerLooks = [];
    private RichText? richText;

    /// <summary>One for every 16-bit unit that was laid out, except those of tags, tabs and line feeds.</summary>
    public ReadOnlySpan<GlyphQuad> Quads => CollectionsMarshal.AsSpan(quads);

    /// <summary>An empty text has one line too.</summary>
    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(lines);

    /// <summary>How much of the text, tags included, is left after truncation.</summary>
    public int VisibleCharacterCount => lines.Count > 0 ? lines[^1].End : 0;

    /// <summary>The room that the lines take.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>
    /// A view of the list's present storage. Don't add to the cells while holding it, as the list
    /// may move to a larger array.
    /// </summary>
    private Span<Cell> Cells => CollectionsMarshal.AsSpan(cells);

    /// <summary>The size that shows all of the text. It leaves lines but no quads, and the atlas as it is.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, in TextSettings settings)
    {
        // Wrapping still follows the box's width, but lines below its bottom must count towards
        // the size.
        LayOut(text, settings with { Truncate = false });
        return Size;
    }

    public void Generate(ReadOnlySpan<char> text, in TextSettings settings)
    {
        LayOut(text, settings);

        // An atlas that fills up halfway drops the glyphs that were placed before.
        var atlas = FontOf(settings).Glyphs;
        // The atlas raises its version when it is first set up, so 0 never matches and the first
        // pass runs. If that pass starts at version 3 and ends at 4, its early quads point at
        // wiped places, and a second pass places those glyphs again.
        for (var (attempt, version) = (0, 0); version != atlas.Version && attempt < PlacingAttempts; attempt++)
        {
            version = atlas.Version;
            MakeQuads(atlas);
        }
        atlas.Texture.Apply();
    }

    private static Font FontOf(in TextSettings settings) => settings.Font != null ? settings.Font : Font.Default;

    private static Cell ReadCell(ReadOnlySpan<char> text, int index, Font font, in Look look)
    {
        var cell = new Cell { Character = text[index], Size = look.Size, Color = look.Color };
        if (cell.Character == '\n')
            return cell;
        if (cell.Character == '\t')
            return cell with { Advance = SpacesPerTab * font.GetGlyph(' ', look.Size, look.Style).Advance };
        // The high surrogate before it already carries the pair's glyph and advance. This half
        // gets an inkless glyph without width, which keeps one cell for each unit.
        if (index > 0 && char.IsSurrogatePair(text[index - 1], cell.Character))
            return cell with { Glyph = Glyph.Empty };

        // Reads both halves of a surrogate pair. A lone surrogate decodes to the replacement
        // character U+FFFD instead of failing.
        Rune.DecodeFromUtf16(text[index..], out var rune, out _);
        var glyph = font.GetGlyph(rune.Value, look.Size, look.Style);
        return cell with { Glyph = glyph, Advance = glyph.Advance };
    }

    private void LayOut(ReadOnlySpan<char> text, in TextSettings settings)
    {
        var box = new Vector2(MathF.Round(settings.Size.X * settings.Scale), settings.Size.Y * settings.Scale);
        quads.Clear();
        ReadCells(text, settings);
        BreakLines(settings, box);
        Align(settings, box);
    }

    private void ReadCells(ReadOnlySpan<char> text, in TextSettings settings)
    {
        var font = FontOf(settings);
        var look = new Look(settings.ToPixels(settings.FontSize), settings.FontStyle, settings.Color);
        var tags = settings.RichText && text.Contains('<') ? (richText ??= new RichText()).FindTags(text) : [];
        cells.Clear();
        // The number of cells doubles as the position in the text. "<b>a</b>" adds three blank
        // cells, one for the letter and four more blank ones, eight in all.
        while (cells.Count < text.Length)
        {
            if (tags.IsEmpty || tags[0].Start != cells.Count)
            {
                cells.Add(ReadCell(text, cells.Count, font, look));
                continue;
            }

            look = Apply(tags[0], look, settings);
            for (var i = 0; i < tags[0].Length; i++)
                cells.Add(default);
            tags = tags[1..];
        }
    }

    /// <summary>
    /// Returns the look that holds after the tag. Pushes and pops balance because FindTags returns
    /// nothing but properly nested pairs, so the stack is empty again after the last tag.
    /// </summary>
    private Look Apply(in Tag tag, in Look look, in TextSettings settings)
    {
        if (tag.IsClosing)
            return outerLooks.Pop();

        outerLooks.Push(look);
        return tag.Kind switch
        {
            TagKind.Bold => look with { Style = look.Style | FontStyle.Bold },
            TagKind.Italic => look with { Style = look.Style | FontStyle.Italic },
            TagKind.Size => look with { Size = settings.ToPixels(tag.Number) },
            TagKind.Color => look with { Color = tag.Color with { A = tag.Color.A * settings.Color.A } },
            _ => look,
        };
    }

    /// <summary>
    /// Splits the cells into lines whose tops count down from 0; Align moves them into the box
    /// later. At least one line results, even for an empty text, and Align depends on that.
    /// </summary>
    private void BreakLines(in TextSettings settings, Vector2 box)
    {
        var font = FontOf(settings);
        var (start, top) = (0, 0f);
        lines.Clear();
        while (true)
        {
            var (end, width) = FindLineEnd(start, settings.Wrap ? box.X : float.PositiveInfinity);
            var size = LargestSize(Cells[start..end]) ?? settings.ToPixels(settings.FontSize);
            var line = new TextLine(start, end, 0, top, width, font.LineHeight(size), font.Ascent(size));
            if (settings.Truncate && lines.Count > 0 && -line.Bottom > MathF.Round(box.Y))
                return;

            lines.Add(line);
            // A final line feed opens one more, empty line: "a\n" gives the ranges 0 to 2 and 2 to
            // 2.
            if (end == cells.Count && (end == start || cells[end - 1].Character != '\n'))
                return;
            (start, top) = (end, top - MathF.Round(line.Height * settings.LineSpacing));
        }
    }

    /// <summary>
    /// Width is the pen's position, inkedWidth the same without trailing spaces. With advances of
    /// 10 and room for 50, "ab cd ef" breaks before the "e", at index 6, with a width of 50: the
    /// second space belongs to the line but isn't measured. Lines that end at a line feed or the
    /// text's end do count trailing spaces.
    /// </summary>
    private (int End, int Width) FindLineEnd(int start, float room)
    {
        var (width, inkedWidth, previous) = (0, 0, '\0');
        (int End, int Width)? lastChance = null;
        for (var i = start; i < cells.Count; i++)
        {
            ref readonly var cell = ref Cells[i];
            if (cell.Character == '\n')
                return (i + 1, width);
            // Leaves the previous character alone, so the break rule compares the characters on
            // either side of a tag.
            if (cell.IsTag)
                continue;

            // Leading spaces alone offer no chance, so a long word after an indent is split at the
            // edge instead of moving down whole.
            if (inkedWidth > 0 && LineBreaks.IsAllowed(previous, cell.Character))
                lastChance = (i, inkedWidth);
            var takesRoom = cell.Advance > 0 && !LineBreaks.IsSpace(cell.Character);
            // A line takes its first character with an advance however narrow the box is;
            // otherwise BreakLines would never get past it. Without an earlier chance the word is
            // cut here.
            if (takesRoom && width > 0 && width + cell.Advance > room)
                return lastChance ?? (i, inkedWidth);

            (width, previous) = (width + cell.Advance, cell.Character);
            if (takesRoom)
                inkedWidth = width;
        }
        return (cells.Count, width);
    }

    /// <summary>
    /// A line feed's own size counts when nothing before it on the line has one, so it sets the
    /// height of a blank line but can't raise that of others. Null means that the line is empty or
    /// all tags.
    /// </summary>
    private static int? LargestSize(ReadOnlySpan<Cell> line)
    {
        var size = 0;
        foreach (ref readonly var cell in line)
        {
            if (cell.Character != '\n' || size == 0)
                size = Math.Max(size, cell.Size);
        }
        return size > 0 ? size : null;
    }

    private void Align(in TextSettings settings, Vector2 box)
    {
        var factors = settings.Alignment.Factors();
        // Must be read before the loop moves the lines, while the first top is still 0.
        var (widest, height) = (0, -lines[^1].Bottom);
        var left = -settings.Pivot.X * box.X;
        var top = (1 - settings.Pivot.Y) * box.Y - MathF.Floor((box.Y - height) * factors.Y);
        foreach (ref var line in CollectionsMarshal.AsSpan(lines))
        {
            line = line with { Left = left + MathF.Floor((box.X - line.Width) * factors.X), Top = top + line.Top };
            widest = Math.Max(widest, line.Width);
            var pen = line.Left;
            foreach (ref var cell in Cells[line.Start..line.End])
                (cell.X, pen) = (pen, pen + cell.Advance);
        }
        Size = new Vector2(widest, height);
    }

    /// <summary>
    /// Starts afresh on each pass, because quads from an earlier one may hold outdated atlas
    /// places. Text cut by truncation is in no line and so gets no quads.
    /// </summary>
    private void MakeQuads(GlyphAtlas atlas)
    {
        const int Margin = GlyphAtlas.Margin;
        quads.Clear();
        foreach (var line in Lines)
        {
            for (var i = line.Start; i < line.End; i++)
            {
                if (cells[i] is not { Glyph: { } glyph } cell)
                    continue;

                // The margin has to match the one that Place includes in its rectangle, or the
                // glyph would be stretched. An inkless character, such as a space, gets a flat
                // quad as wide as its advance.
                var position = glyph.HasInk
                    ? new Rect(
                        cell.X + glyph.Left - Margin, line.Baseline + glyph.Bottom - Margin,
                        glyph.Width + 2 * Margin, glyph.Height + 2 * Margin)
                    : new Rect(cell.X, line.Baseline, cell.Advance, 0);
                quads.Add(new GlyphQuad(position, atlas.Place(glyph), cell.Color, i));
            }
        }
    }

    private readonly record struct Look(int Size, FontStyle Style, Color32 Color);

    /// <summary>One 16-bit unit of the text. Those of tags are blank.</summary>
    private record struct Cell(char Character, Glyph? Glyph, int Advance, int Size, Color32 Color, float X)
    {
        /// <summary>
        /// Works because ToPixels returns at least 1, so the cells of real characters never have
        /// size 0.
        /// </summary>
        public readonly bool IsTag => Size == 0;
    }
}
