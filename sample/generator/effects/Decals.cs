using SkiaSharp;

namespace Sample.Generator;

/// <summary>Pictures laid flat on the ground.</summary>
internal static class Decals
{
    /// <summary>
    /// A boot's sole, white on clear so that its material gives the colour. Its toe is at the bottom, where a
    /// footprint's front corners take the picture from.
    /// </summary>
    [Generates("effects/footprint.png")]
    public static Picture Footprint()
    {
        var picture = new Picture(32, 64);
        using var soft = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
        using var sole = new SKPaint { IsAntialias = true, Color = SKColors.White, MaskFilter = soft };
        picture.Canvas.DrawOval(new SKRect(5, 26, 27, 61), sole);
        picture.Canvas.DrawOval(new SKRect(8, 3, 24, 22), sole);
        return picture;
    }
}
