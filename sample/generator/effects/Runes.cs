/*
 * Draws each frame from nothing with the same grey ring and star, so that only the place of the
 * white arc differs. The numbered methods just pass their frame to the shared one, which leaves
 * the finished picture to its caller to encode and dispose.
 */
using SkiaSharp;

namespace Sample.Generator;

/// <summary>
/// The frames of the rune circle that a projector lays on the green: a ring of marks round a star, with one bright
/// arc that steps round the ring from frame to frame. White on black, as the projector adds it to the ground.
/// </summary>
internal static class Runes
{
    private const int Side = 128;
    /// <summary>
    /// Sets how far the arc steps, so it has to agree with the number of frame methods for the
    /// cycle to close.
    /// </summary>
    private const int Frames = 4;

    [Generates("effects/runes_0.png")]
    public static Picture Frame0() => Frame(0);

    [Generates("effects/runes_1.png")]
    public static Picture Frame1() => Frame(1);

    [Generates("effects/runes_2.png")]
    public static Picture Frame2() => Frame(2);

    [Generates("effects/runes_3.png")]
    public static Picture Frame3() => Frame(3);

    private static Picture Frame(int frame)
    {
        var picture = new Picture(Side, Side);
        var canvas = picture.Canvas;
        canvas.Clear(SKColors.Black);
        const float centre = Side / 2f;
        using var soft = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1);
        using var line = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 2.5f,
            Color = new SKColor(170, 170, 170),
            MaskFilter = soft,
        };
        canvas.DrawCircle(centre, centre, Side * 0.46f, line);
        canvas.DrawCircle(centre, centre, Side * 0.36f, line);
        using var star = new SKPath();
        for (var i = 0; i < 7; i++)
        {
            // Each step is two sevenths of a turn from the top, so seven points go round twice and
            // the lines cross into a star.
            var angle = i * 4 * MathF.PI / 7 - MathF.PI / 2;
            var point = new SKPoint(centre + MathF.Cos(angle) * Side * 0.36f, centre + MathF.Sin(angle) * Side * 0.36f);
            if (i == 0)
                star.MoveTo(point);
            else
                star.LineTo(point);
        }
        star.Close();
        canvas.DrawPath(star, line);
        for (var mark = 0; mark < 12; mark++)
        {
            // Turns add up on the canvas, so each mark restores it before the next takes its own
            // multiple of 30 degrees.
            canvas.Save();
            canvas.RotateDegrees(mark * 30, centre, centre);
            canvas.DrawRect(centre - 2, centre - Side * 0.45f, 4, Side * 0.07f, line);
            canvas.Restore();
        }

        using var bright = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 6,
            Color = SKColors.White,
            MaskFilter = soft,
        };
        var arc = SKRect.Create(centre - Side * 0.41f, centre - Side * 0.41f, Side * 0.82f, Side * 0.82f);
        // Starts at 0, 90, 180 and 270 degrees, clockwise from the right, and covers 60, midway
        // between the two circles.
        canvas.DrawArc(arc, frame * 360f / Frames, 60, false, bright);
        return picture;
    }
}
