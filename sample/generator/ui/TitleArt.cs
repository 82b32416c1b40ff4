/*
 * Composes the larger title pictures from outlines laid over one another, far things first. Emblem
 * and Ribbon draw one side, mirror the canvas and draw it again, then cover the inner ends with
 * the middle piece. Evening paints sky, stars and four ridges, and hands its dice on to AddRidge,
 * which sets pines along the crest. AddLaurel and AddRidge restore the canvas after each leaf or
 * tree, so the caller's own transform survives them.
 */
using SkiaSharp;
using static Sample.Generator.Picture;

namespace Sample.Generator;

/// <summary>The game's coat of arms, its ribbons, and the evening view behind the loading screen.</summary>
internal static class TitleArt
{
    [Generates("ui/kit/emblem.png")]
    public static Picture Emblem()
    {
        var picture = Sprite(240, 160);
        for (var side = 0; side < 2; side++)
        {
            AddLaurel(picture);
            // Mirrors about the middle, x = 120. The second pass flips the canvas back, so the
            // shield is drawn the right way round; an odd number of passes would leave it
            // mirrored.
            picture.Canvas.Scale(-1, 1, 120, 0);
        }

        var rim = Outline("M 120 4 Q 146 20 178 18 L 178 84 Q 176 132 120 156 Q 64 132 62 84 L 62 18 Q 94 20 120 4 Z");
        var shield =
            Outline("M 120 14 Q 143 27 170 27 L 170 84 Q 168 126 120 147 Q 72 126 70 84 L 70 27 Q 97 27 120 14 Z");
        var tower = Outline("M 103 112 L 107 74 L 102 70 L 102 60 L 138 60 L 138 70 L 133 74 L 137 112 Z");
        return picture
            .Plate(rim, Palette.Brass)
            .Plate(shield, Palette.Enamel)
            .Plate(Outline("M 78 110 Q 120 88 162 110 Q 151 134 120 147 Q 89 134 78 110 Z"), Palette.Leaves)
            .Plate(tower, Palette.Plaster)
            .Plate(Outline("M 95 61 Q 112 48 120 27 Q 128 48 145 61 Z"), Palette.Cloth)
            .Plate(Outline("M 116 82 L 116 73 Q 120 66 124 73 L 124 82 Z"), Palette.Lamplight)
            .Plate(Outline("M 114 112 L 114 99 Q 120 90 126 99 L 126 112 Z"), Palette.Teal);
    }

    /// <summary>Stretches between its folded ends, to carry a heading.</summary>
    [Generates("ui/kit/ribbon.png")]
    public static Picture Ribbon()
    {
        // Two borders of 48 leave 8 of the 104 units to stretch. The tails end at 44, so they keep
        // their shape.
        var picture = Sprite(104, 104, border: 48);
        for (var side = 0; side < 2; side++)
        {
            picture.Plate(Outline("M 3 26 L 44 26 L 44 101 L 3 101 L 14 64 Z"), Palette.Cloth.Bottom)
                .Plate(Outline("M 28 82 L 44 82 L 44 101 Z"), Color.Lerp(Palette.Red, Palette.Outline, 0.7f));
            picture.Canvas.Scale(-1, 1, 52, 0);
        }

        return picture.Plate(Panel(27, 3, 50, 81, 4), Palette.Cloth)
            .Stroke(Outline("M 29 10 L 75 10 M 29 77 L 75 77"), Palette.Gold, 2);
    }

    [Generates("ui/loading/evening.png")]
    public static Picture Evening()
    {
        var picture = Sprite(960, 540)
            .Fill(Panel(0, 0, 960, 240), new Paint(Palette.Twilight, Palette.Dusk.Top))
            .Fill(Panel(0, 240, 960, 200), new Paint(Palette.Dusk.Bottom, Palette.Twilight));
        var dice = new Dice(3);
        for (var i = 0; i < 70; i++)
        {
            var (y, size) = (dice.Between(0, 230), dice.Between(0.6f, 1.4f));
            // Stars fade towards the horizon: full at the top, half at 115, gone at 230.
            picture.Fill(Oval(dice.Between(0, 960), y, size, size), Palette.Cream.WithAlpha(1 - y / 230));
        }

        var night = Color.Lerp(Palette.Needles.Bottom, Palette.Ink, 0.6f);
        var haze = Color.Lerp(Palette.Twilight, Palette.Blue, 0.4f);
        // The farthest ridge comes first and nearer ones cover its foot. Its crest dips to 391 at
        // most, above the sky's lower end at 440, so no gap opens between them.
        for (var ridge = 0; ridge < 4; ridge++)
            AddRidge(picture, dice, ridge, Color.Lerp(haze, night, ridge / 3f));
        return picture;
    }

    private static void AddLaurel(Picture picture)
    {
        var leaf = Outline("M 0 0 Q -13 -16 0 -34 Q 13 -16 0 0 Z");
        // Goes from the tip of the branch down to its foot, so that lower leaves overlap the
        // higher ones.
        for (var i = 4; i >= 0; i--)
        {
            foreach (var turn in (float[])[-42, 14])
            {
                using var restore = new SKAutoCanvasRestore(picture.Canvas);
                // The calls act on the leaf in reverse: it turns about its own base, moves 72
                // units below the centre, then swings clockwise round it, by 96 degrees for the
                // first pair and 28 for the last.
                picture.Canvas.RotateDegrees(28 + i * 17, 120, 72);
                picture.Canvas.Translate(120, 144);
                picture.Canvas.RotateDegrees(turn - 98);
                picture.Plate(leaf, Palette.Leaves);
            }
        }
    }

    private static void AddRidge(Picture picture, Dice dice, int nearness, Color color)
    {
        // Nearer ridges lie lower and roll in longer, flatter waves: the height of the wave falls
        // from 26 to 11. The pines use the same function, so they stand on the line that the hill
        // is drawn with.
        float Crest(float x) =>
            365 + nearness * 30 + MathF.Sin(x / (90 + nearness * 30) + nearness * 2) * (26 - nearness * 5);

        using var hill = new SKPath();
        hill.MoveTo(0, 540);
        for (var x = 0; x <= 960; x += 8)
            hill.LineTo(x, Crest(x));
        hill.LineTo(960, 540);
        picture.Fill(hill, color);

        var pine = Outline("M 0 -30 L 6 -18 L 3 -18 L 9 -8 L 5 -8 L 11 3 L -11 3 L -5 -8 L -9 -8 L -3 -18 L -6 -18 Z");
        // The farthest ridge, with nearness 0, gets no pines, and the nearest gets 36. Their size
        // grows with nearness too, from 1.2 to 2.25 times the outline on the nearest. The outline
        // reaches 3 units below its origin, which sinks the foot into a hill of the same colour.
        for (var i = 0; i < nearness * 12; i++)
        {
            using var restore = new SKAutoCanvasRestore(picture.Canvas);
            var x = dice.Between(0, 960);
            picture.Canvas.Translate(x, Crest(x));
            picture.Canvas.Scale(nearness * dice.Between(0.4f, 0.75f));
            picture.Fill(pine, color);
        }
    }
}
