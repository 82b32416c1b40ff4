/*
 * Paints a base colour, then blurred patches, then tufts of three blades on top, each stamped
 * across the edges so that the tile has no seam. The fixed seed repeats the picture, but an added
 * or moved throw changes all that follow.
 */
namespace Sample.Generator;

/// <summary>Textures that tile across the ground, about eight metres to a tile.</summary>
internal static class Ground
{
    private const int Size = 512;

    [Generates("world/ground/grass.png")]
    public static Picture Grass()
    {
        var picture = new Picture(Size, Size).Fill(Picture.Panel(0, 0, Size, Size), Palette.Grass);
        var dice = new Dice(1);
        Color Green(float alpha) => dice.Pick(Palette.GrassLight, Palette.GrassDark).WithAlpha(alpha);

        for (var i = 0; i < 60; i++)
        {
            // Thrown before stamping, because the drawing runs nine times and its copies have to
            // match at the edges.
            var (patch, color) = (Picture.Oval(0, 0, dice.Between(20, 60), dice.Between(20, 60)), Green(0.3f));
            picture.Stamp(dice.Between(0, Size), dice.Between(0, Size), () => picture.Fill(patch, color, blur: 8));
        }

        var tuft = Picture.Outline("M -3 0 L -5 -5 M 0 0 L 0 -7 M 3 0 L 5 -5");
        for (var i = 0; i < 260; i++)
        {
            var color = Green(0.7f);
            picture.Stamp(dice.Between(0, Size), dice.Between(0, Size), () => picture.Stroke(tuft, color, 1.6f));
        }

        return picture;
    }
}
