/*
 * Draws the stretchable pieces and small marks of the UI, and holds Plate, the outlined shape that
 * the other UI art builds on. Button and Recess do the shared work: the first raises a face above
 * a darker lip, the second sinks a floor below a tinted edge, and their callers choose size and
 * colours. A picture that is to stretch is given a border, which has to take in its corners and
 * ornaments.
 */
using SkiaSharp;
using static Sample.Generator.Picture;

namespace Sample.Generator;

/// <summary>What every panel is made of: parchment in timber frames, with brass for whatever can be moved.</summary>
internal static class Skin
{
    private static readonly Color Shade = Palette.Outline.WithAlpha(0.45f);
    private static readonly Color Gleam = Palette.Cream.WithAlpha(0.55f);

    /// <summary>The outer 8 units are its shadow.</summary>
    [Generates("ui/kit/panel.png")]
    public static Picture Frame()
    {
        var picture = Sprite(96, 96, border: 36)
            .Fill(Panel(8, 10, 80, 80, 14), Shade, blur: 3)
            .Plate(Panel(8, 8, 80, 80, 13), Palette.Timber)
            .Stroke(Panel(10.5f, 10.5f, 75, 75, 11), Palette.Plank.Top, 1.2f)
            .Plate(Panel(17, 17, 62, 62, 6), Palette.Parchment);
        // The bracket for the top left corner. It reaches to 33, which with its outline stays
        // inside the border of 36.
        var bracket = Outline("M 6 31 L 6 17 Q 6 6 17 6 L 31 6 L 33 12 L 29 19 Q 19 19 19 29 L 12 33 Z");
        for (var corner = 0; corner < 4; corner++)
        {
            picture.Plate(bracket, Palette.Brass).Fill(Oval(14, 14, 2.2f, 2.2f), Palette.Timber);
            // Four quarter turns about the centre bring the canvas back to where it began, so
            // nothing needs restoring after the loop.
            picture.Canvas.RotateDegrees(90, 48, 48);
        }

        return picture;
    }

    [Generates("ui/kit/inset.png")]
    public static Picture Inset() => Recess(32, 8, Palette.Hollow, Palette.Plank.Top);

    [Generates("ui/kit/field.png")]
    public static Picture Field() => Recess(32, 8, Palette.Paper, Palette.Timber.Top);

    /// <summary>What a slider's or a progress bar's fill runs in.</summary>
    [Generates("ui/kit/track.png")]
    public static Picture Track() => Recess(16, 7, Palette.Timber, Palette.Outline);

    [Generates("ui/kit/button_primary.png")]
    public static Picture PrimaryButton() => Button(Palette.Brass);

    [Generates("ui/kit/button_secondary.png")]
    public static Picture SecondaryButton() => Button(Palette.Enamel);

    /// <summary>Pale, so that an image's colour makes it a health bar, a scroll thumb or a highlight.</summary>
    [Generates("ui/kit/fill.png")]
    public static Picture Bar() =>
        Sprite(12, 12, border: 5).Fill(Panel(0, 0, 12, 12, 5), new Paint(new Color(0.8f, 0.8f, 0.8f), Color.White));

    /// <summary>
    /// The shadow is set 1.5 units lower than the brass, which makes the knob seem to stand off its
    /// track.
    /// </summary>
    [Generates("ui/kit/knob.png")]
    public static Picture Knob() => Sprite(30, 30)
        .Fill(Oval(15, 16.5f, 12, 12), Shade, blur: 1)
        .Plate(Oval(15, 15, 11.5f, 11.5f), Palette.Brass)
        .Stroke(Oval(15, 15, 9.5f, 9.5f), Gleam, 1.2f)
        .Fill(Oval(15, 15, 4, 4), Palette.Cloth);

    [Generates("ui/kit/check.png")]
    public static Picture Check()
    {
        // The tick is an open line, which a fill would close into a triangle, so it is stroked
        // twice instead of plated. Widths of 7 and 4.2 leave 1.4 units of outline on either side.
        var tick = Outline("M 6 15 L 12 21 L 23 7");
        return Sprite(28, 28).Stroke(tick, Palette.Outline, 7).Stroke(tick, Palette.Grass, 4.2f);
    }

    [Generates("ui/kit/arrow.png")]
    public static Picture Arrow() => Sprite(20, 20).Plate(Outline("M 3 6 L 17 6 L 10 15 Z"), Palette.Brass);

    /// <summary>A shape with the dark line that goes round everything in the UI.</summary>
    public static Picture Plate(this Picture picture, SKPath outline, Paint paint) =>
        picture.Stroke(outline, Palette.Outline, 3).Fill(outline, paint);

    /// <summary>
    /// The face is 4 units shorter than the plate beneath it, and the strip left at the bottom
    /// reads as the button's thickness.
    /// </summary>
    private static Picture Button(Paint face) => Sprite(48, 48, border: 16)
        .Plate(Panel(2, 2, 44, 44, 10), Color.Lerp(face.Bottom, Palette.Outline, 0.35f))
        .Fill(Panel(2, 2, 44, 40, 10), face)
        .Stroke(Panel(3.5f, 3.5f, 41, 37, 8.5f), Gleam, 1.2f);

    /// <summary>
    /// The floor starts at 4 but the tinted panel at 1.5, so 2.5 units of tint show below the top
    /// rim like a shadow; both end 1.5 above the bottom. The border grows with the size: 8 + 2 - 1
    /// = 9 for a 32-unit recess, 7 + 1 - 1 = 7 for the 16-unit track.
    /// </summary>
    private static Picture Recess(int size, float radius, Paint floor, Color rim) =>
        Sprite(size, size, border: (int)radius + size / 16 - 1)
            .Fill(Panel(0, 0, size, size, radius), rim)
            .Fill(Panel(1.5f, 1.5f, size - 3, size - 3, radius - 1.5f), Color.Lerp(floor.Top, rim, 0.35f))
            .Fill(Panel(1.5f, 4, size - 3, size - 5.5f, radius - 1.5f), floor);
}
