namespace Sample.Generator;

/// <summary>
/// The clouds that people burn away along when they leave: dark where they go first, light where they go last.
/// </summary>
internal static class Dissolve
{
    private const int Size = 128;

    [Generates("effects/dissolve.png")]
    public static Picture Clouds()
    {
        var picture = new Picture(Size, Size).Fill(Picture.Panel(0, 0, Size, Size), Palette.Ink);
        var dice = new Dice(7);
        for (var i = 0; i < 90; i++)
        {
            var blob = Picture.Oval(0, 0, dice.Between(6, 22), dice.Between(6, 22));
            var color = Palette.Paper.Bottom.WithAlpha(dice.Between(0.15f, 0.5f));
            picture.Stamp(dice.Between(0, Size), dice.Between(0, Size), () => picture.Fill(blob, color, blur: 5));
        }

        return picture;
    }
}
