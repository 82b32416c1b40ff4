/*
 * Draws the emoji into one picture and writes the tab-separated table that says where each of them
 * lies. Atlas and Table both walk Entries, so picture and table agree as long as places are
 * changed there. An entry draws in its own space, from 0, 0 and with 32 units to a cell, while
 * Atlas shifts and clips the canvas to put it in its cells. Rows count upwards in Entries and in
 * the table but downwards on the canvas, and Atlas does the turning over.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;
using static Sample.Generator.Picture;

namespace Sample.Generator;

/// <summary>
/// The chat's emoji: an atlas of 8 × 8 cells and the table that names them. The cells are counted from the bottom
/// left, as texture coordinates are; the banner takes five cells from the end of one row into the row above.
/// </summary>
internal static class Emoji
{
    private const int Cells = 8;
    private const float Cell = 32;

    /// <summary>
    /// An entry's place in this list gives its id, counted from 1, so one put in the middle
    /// renumbers those after it. Column and Row are its first cell, and Count runs on to the right.
    /// </summary>
    private static readonly (string Key, int Column, int Row, int Count, Action<SKCanvas, Picture> Draw)[] Entries =
    [
        ("smile", 0, 7, 1, (_, picture) => Smile(picture)),
        ("heart", 1, 7, 1, (_, picture) => picture.Plate(Outline("M 16 27 C 4 19 3 12 7 8 C 11 4 15 7 16 10 C 17 7 21 4 25 8 C 29 12 28 19 16 27 Z"), new Paint(Palette.Red, Palette.Pink))),
        ("star", 2, 7, 1, (_, picture) => picture.Plate(Star(16, 17, 13, 5.5f), new Paint(Palette.Gold, Palette.Cream))),
        ("bread", 3, 7, 1, (_, picture) => picture.Plate(Oval(16, 18, 13, 8), Palette.Plank)
            .Stroke(Outline("M 10 14 L 13 20 M 15 13 L 18 20 M 20 13 L 23 19"), Palette.Cream, 1.5f)),
        ("paw", 4, 7, 1, (_, picture) => picture.Plate(Oval(16, 20, 7, 6), Palette.Leather).Plate(Oval(8, 12, 3, 3.5f), Palette.Leather)
            .Plate(Oval(16, 8, 3, 3.5f), Palette.Leather).Plate(Oval(24, 12, 3, 3.5f), Palette.Leather)),
        ("coin", 5, 7, 1, (_, picture) => picture.Plate(Oval(16, 16, 12, 12), new Paint(Palette.Gold, Palette.Cream))
            .Stroke(Oval(16, 16, 7, 7), Palette.Outline.WithAlpha(0.5f), 1.5f)),
        ("wellmet", 6, 5, 5, (_, picture) => Banner(picture)),
    ];

    [Generates("ui/chat/emoji.png")]
    public static Picture Atlas()
    {
        var picture = Sprite((int)(Cells * Cell), (int)(Cells * Cell));
        foreach (var (_, column, row, count, draw) in Entries)
        {
            // A long entry is drawn once across its cells, and shows through each row's share of them.
            for (var (left, done) = (column, 0); done < count; (left, done) = (0, done + Cells - left))
            {
                // The banner starts in column 6 and gets 2 of its 5 cells there; the next pass
                // starts in column 0 and takes the other 3.
                var take = Math.Min(Cells - left, count - done);
                // Any later pass goes one row up, so an entry may spill into one further row and
                // no more.
                var rowNow = row + (done > 0 ? 1 : 0);
                // Undoes this pass's clip and shift, which would otherwise add to those of the
                // next.
                using var restore = new SKAutoCanvasRestore(picture.Canvas);
                var top = (Cells - 1 - rowNow) * Cell;
                picture.Canvas.ClipRect(SKRect.Create(left * Cell, top, take * Cell, Cell));
                // Steps back over the cells already shown: the banner shifts by 192, then by -64,
                // which brings its third cell to the left edge.
                picture.Canvas.Translate((left - done) * Cell, top);
                draw(picture.Canvas, picture);
            }
        }
        return picture;
    }

    [Generates("ui/chat/emoji.emoji.txt")]
    public static DataFile Table()
    {
        var table = new StringBuilder("id\tkey\tcells\tx\ty\twidth\theight\tflags\n");
        for (var i = 0; i < Entries.Length; i++)
        {
            var (key, column, row, count, _) = Entries[i];
            var flags = count > 1 ? 4 : 1;
            // Dividing by a float keeps the fractions, and the invariant culture keeps their
            // decimal point. The banner gives 0.75 and 0.625 for its first cell, and a width of
            // 0.125, which is one cell and not five.
            table.Append(CultureInfo.InvariantCulture,
                $"{i + 1}\t{key}\t{count}\t{column / (float)Cells}\t{row / (float)Cells}\t{1f / Cells}\t{1f / Cells}\t{flags}\n");
        }
        return new DataFile(Encoding.UTF8.GetBytes(table.ToString()));
    }

    private static void Smile(Picture picture) =>
        picture.Plate(Oval(16, 16, 13, 13), new Paint(Palette.Gold, Palette.Cream))
            .Fill(Oval(11.5f, 13, 2, 2.5f), Palette.Outline).Fill(Oval(20.5f, 13, 2, 2.5f), Palette.Outline)
            .Stroke(Outline("M 10 19 Q 16 25 22 19"), Palette.Outline, 2);

    // A ribbon of five cells with a row of stars, which reads as one picture only if its cells join up again.
    private static void Banner(Picture picture)
    {
        // Five cells of 32 make the width of 160. The stars stand in the middle of their cells, at
        // 16, 48 and so on, so the cut at 64 misses them.
        picture.Plate(Outline("M 2 6 L 158 6 L 152 16 L 158 26 L 2 26 L 8 16 Z"), new Paint(Palette.Red, Palette.Pink));
        for (var star = 0; star < 5; star++)
            picture.Plate(Star(16 + star * 32, 16, 7, 3), new Paint(Palette.Gold, Palette.Cream));
    }

    private static SKPath Star(float x, float y, float outer, float inner)
    {
        var path = new SKPath();
        for (var point = 0; point < 10; point++)
        {
            // Even points lie on the outer radius and odd ones on the inner, 36 degrees apart.
            // Taking off half a turn's half, 0.5 of pi, starts the star at its top, since y grows
            // downwards.
            var (radius, angle) = (point % 2 == 0 ? outer : inner, MathF.PI * (point / 5f - 0.5f));
            var (px, py) = (x + radius * MathF.Cos(angle), y + radius * MathF.Sin(angle));
            if (point == 0)
                path.MoveTo(px, py);
            else
                path.LineTo(px, py);
        }
        path.Close();
        return path;
    }
}
