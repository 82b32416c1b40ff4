using SkiaSharp;

namespace Sample.Generator;

/// <summary>The glow that rises round the hero in the bag, and the ring that holds it.</summary>
internal static class Aura
{
    /// <summary>A soft white dot, brightest in the middle; the material gives the colour.</summary>
    [Generates("effects/aura.png")]
    public static Picture Mote()
    {
        var picture = new Picture(64, 64);
        using var shader = SKShader.CreateRadialGradient(
            new SKPoint(32, 32), 31, [SKColors.White, new SKColor(255, 255, 255, 90), SKColors.Transparent],
            [0, 0.35f, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        picture.Canvas.DrawCircle(32, 32, 32, paint);
        return picture;
    }

    /// <summary>A filled circle that the aura is cut to, with a faint warm tint of its own.</summary>
    [Generates("ui/bag/halo.png")]
    public static Picture Halo()
    {
        var picture = Picture.Sprite(128, 128);
        using var shader = SKShader.CreateRadialGradient(
            new SKPoint(64, 64), 64, [new SKColor(255, 236, 170, 120), new SKColor(255, 200, 90, 40)],
            [0, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        picture.Canvas.DrawCircle(64, 64, 63, paint);
        return picture;
    }
}
