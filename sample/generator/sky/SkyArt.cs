using SkiaSharp;
using static Sample.Generator.Shapes;

namespace Sample.Generator;

/// <summary>
/// What the sky shows beside its gradient: the moon, the stars that come out at night, and the painted dusk of the
/// dome behind the login.
/// </summary>
internal static class SkyArt
{
    /// <summary>A full moon with a few soft seas, on clear.</summary>
    [Generates("world/sky/moon.png")]
    public static Picture Moon()
    {
        const int Size = 64;
        var picture = new Picture(Size, Size).Fill(Picture.Oval(32, 32, 30, 30), Palette.Cream, blur: 1);
        var dice = new Dice(11);
        for (var i = 0; i < 7; i++)
        {
            var sea = Picture.Oval(dice.Between(18, 46), dice.Between(18, 46), dice.Between(3, 8), dice.Between(3, 7));
            picture.Fill(sea, Palette.Hollow.Bottom.WithAlpha(0.7f), blur: 2);
        }

        return picture;
    }

    /// <summary>Stars round the whole sky, as longitude across and latitude up, on clear.</summary>
    [Generates("world/sky/stars.png")]
    public static Picture Stars()
    {
        const int Width = 2048, Height = 1024;
        var picture = new Picture(Width, Height);
        var dice = new Dice(5);
        for (var i = 0; i < 2400; i++)
        {
            var (x, y) = (dice.Between(0, Width), dice.Between(0, Height * 0.55f));
            var radius = dice.Between(0.5f, 1.1f);
            var color = dice.Pick(Palette.Paper.Bottom, Palette.Cream, Palette.Steel.Top).WithAlpha(dice.Between(0.4f, 1));
            picture.Fill(Picture.Oval(x, y, radius, radius), color);
        }

        return picture;
    }

    /// <summary>
    /// A dusk all round: warm at the horizon, deep blue overhead, a first few stars, and a ring of dark hills. The
    /// horizon runs across the middle, as a sphere's texture coordinates put it.
    /// </summary>
    [Generates("world/sky/dusk_dome.png")]
    public static Picture DuskDome()
    {
        const int Width = 512, Height = 256, Horizon = Height / 2;
        var picture = new Picture(Width, Height).Fill(Picture.Panel(0, 0, Width, Horizon + 4), Palette.Dusk);
        picture.Fill(Picture.Panel(0, Horizon, Width, Height - Horizon), Palette.Ink);
        var dice = new Dice(9);
        for (var i = 0; i < 120; i++)
        {
            var radius = dice.Between(0.4f, 1.1f);
            var star = Picture.Oval(dice.Between(0, Width), dice.Between(0, Horizon * 0.55f), radius, radius);
            picture.Fill(star, Palette.Cream.WithAlpha(dice.Between(0.3f, 0.9f)));
        }

        picture.Fill(Hills(dice, Width, Horizon, 26), Palette.Twilight.WithAlpha(0.9f), blur: 1);
        picture.Fill(Hills(dice, Width, Horizon, 14), Palette.Ink, blur: 0.5f);
        return picture;
    }

    /// <summary>The card that a cartoon cloud is drawn on: a unit square facing +z, which its shader turns to the eye.</summary>
    [Generates("world/sky/cloud.glb")]
    public static Model Cloud() => new Model().Add(Palette.Cream, Prism(0.01f, (-0.5f, -0.5f), (0.5f, -0.5f), (0.5f, 0.5f), (-0.5f, 0.5f)));

    // A ridge of rounded hills across the picture, standing on the horizon, that meets itself at the seam.
    private static SKPath Hills(Dice dice, int width, int horizon, float height)
    {
        var ridge = new SKPath();
        ridge.MoveTo(0, horizon + 2);
        var first = horizon - dice.Between(0.3f, 1) * height;
        ridge.LineTo(0, first);
        for (var x = 32; x < width; x += 32)
            ridge.QuadTo(x - 16, horizon - dice.Between(0.5f, 1.2f) * height, x, horizon - dice.Between(0.2f, 1) * height);
        ridge.QuadTo(width - 16, horizon - height, width, first);
        ridge.LineTo(width, horizon + 2);
        ridge.Close();
        return ridge;
    }
}
