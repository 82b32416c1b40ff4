/*
 * Draws the four flare shapes onto one square picture, each centred in its own quarter. Atlas
 * clears the picture to black and calls one method for each shape with the centre of its block;
 * Radial makes the gradient paints for three of them. Every shape has to stay within 64 pixels of
 * its centre, or it would spill into a neighbouring block.
 */
using SkiaSharp;

namespace Sample.Generator;

/// <summary>The sun's lens flare: four blocks of one atlas, white on black, which the flare adds to the picture.</summary>
internal static class Flare
{
    private const int Side = 256;
    private const int Block = Side / 2;

    /// <summary>Top left a soft glow with rays, top right a thin halo, bottom left a hexagonal ghost, bottom right a dot.</summary>
    [Generates("effects/flare.png")]
    public static Picture Atlas()
    {
        var picture = new Picture(Side, Side);
        var canvas = picture.Canvas;
        // Black adds nothing when the flare is added to the picture, so it serves as the clear
        // background.
        canvas.Clear(SKColors.Black);
        // Half a block is 64 and one and a half blocks are 192, the middles of the two halves.
        Glow(canvas, Block / 2f, Block / 2f);
        Halo(canvas, Block * 1.5f, Block / 2f);
        Ghost(canvas, Block / 2f, Block * 1.5f);
        Dot(canvas, Block * 1.5f, Block * 1.5f);
        return picture;
    }

    private static void Glow(SKCanvas canvas, float x, float y)
    {
        using var glow = Radial(x, y, Block / 2f, [new SKColor(255, 255, 255), new SKColor(120, 110, 90), SKColors.Black], [0, 0.25f, 1]);
        canvas.DrawCircle(x, y, Block / 2f, glow);
        using var soft = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
        using var ray = new SKPaint { IsAntialias = true, Color = new SKColor(150, 140, 120), MaskFilter = soft };
        // Each oval crosses the centre and makes two rays, so six of them 30 degrees apart give
        // twelve. Save and Restore keep the turns from adding up.
        for (var i = 0; i < 6; i++)
        {
            canvas.Save();
            canvas.RotateDegrees(i * 30, x, y);
            canvas.DrawOval(new SKRect(x - Block * 0.46f, y - 1.5f, x + Block * 0.46f, y + 1.5f), ray);
            canvas.Restore();
        }
    }

    private static void Halo(SKCanvas canvas, float x, float y)
    {
        using var soft = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        using var ring = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 5,
            Color = new SKColor(200, 200, 200),
            MaskFilter = soft,
        };
        // The radius is 51.2, and half the stroke takes it to 53.7, which leaves about 10 pixels
        // for the blur.
        canvas.DrawCircle(x, y, Block * 0.4f, ring);
    }

    private static void Ghost(SKCanvas canvas, float x, float y)
    {
        using var path = new SKPath();
        for (var i = 0; i < 6; i++)
        {
            // Corners lie 60 degrees apart, starting to the right of the centre, at a radius of
            // 53.76.
            var angle = i * MathF.PI / 3;
            var corner = new SKPoint(x + MathF.Cos(angle) * Block * 0.42f, y + MathF.Sin(angle) * Block * 0.42f);
            if (i == 0)
                path.MoveTo(corner);
            else
                path.LineTo(corner);
        }
        path.Close();
        using var soft = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        // Brighter at the rim than in the middle, unlike the glow and the dot.
        using var fill = Radial(x, y, Block * 0.42f, [new SKColor(90, 90, 90), new SKColor(160, 160, 160)], [0, 1]);
        fill.MaskFilter = soft;
        canvas.DrawPath(path, fill);
    }

    private static void Dot(SKCanvas canvas, float x, float y)
    {
        // The gradient reaches black exactly at the circle's edge, so no rim shows.
        using var dot = Radial(x, y, Block * 0.3f, [new SKColor(220, 220, 220), SKColors.Black], [0, 1]);
        canvas.DrawCircle(x, y, Block * 0.3f, dot);
    }

    /// <summary>
    /// Gives a new paint that the caller must dispose of and may change further, as Ghost does with
    /// its blur. There must be one stop for each colour, rising from 0 at the centre to 1 at the
    /// radius.
    /// </summary>
    private static SKPaint Radial(float x, float y, float radius, SKColor[] colours, float[] stops) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius, colours, stops, SKShaderTileMode.Clamp),
    };
}
