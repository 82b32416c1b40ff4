namespace Sample.Generator;

/// <summary>The light baked onto the village's stonework, which its clustered walls read instead of the sky's.</summary>
internal static class BakedLight
{
    private const int Size = 64;

    /// <summary>Bottom to top the height of a wall, across the way round it; mottled as bounced light is.</summary>
    [Generates("world/village/walls_light.png")]
    public static Picture Walls()
    {
        var picture = new Picture(Size, Size).Fill(Picture.Panel(0, 0, Size, Size), Palette.BakedLight);
        var dice = new Dice(7);
        for (var i = 0; i < 14; i++)
        {
            var shade = Palette.BakedLight.Bottom.WithAlpha(0.35f);
            var patch = Picture.Oval(0, 0, dice.Between(4, 10), dice.Between(6, 14));
            picture.Stamp(dice.Between(0, Size), dice.Between(Size * 0.5f, Size), () => picture.Fill(patch, shade, blur: 3));
        }
        return picture;
    }
}
