using static Sample.Generator.Picture;

namespace Sample.Generator;

/// <summary>The parts of the little lamplighter who waits with the player on the loading screen, on one sheet.</summary>
internal static class Mascot
{
    // Each part in its own cell of a 128-unit sheet; the figure's file cuts them out by these places.
    [Generates("ui/loading/mascot.png")]
    public static Picture Parts() => Sprite(128, 128)
        .Plate(Panel(6, 6, 36, 48, 15), new Paint(Palette.Blue, Palette.Teal))
        .Plate(Oval(76, 24, 18, 18), new Paint(Palette.TanSkin, Palette.FairSkin))
        .Plate(Outline("M 102 42 L 124 42 L 115 6 Z"), new Paint(Palette.Red, Palette.Pink))
        .Plate(Panel(6, 66, 10, 28, 5), new Paint(Palette.Blue, Palette.Teal))
        .Plate(Panel(26, 66, 12, 26, 5), Palette.Timber)
        .Fill(Oval(52, 76, 4, 4), Palette.Ink)
        .Plate(Oval(80, 84, 12, 12), Palette.Lamplight)
        .Fill(Oval(80, 84, 6, 6), Palette.Cream, blur: 2);

    /// <summary>A soft white glow, tinted by each spark's colour.</summary>
    [Generates("ui/loading/spark.png")]
    public static Picture Spark() => Sprite(32, 32).Fill(Oval(16, 16, 9, 9), Palette.Cream, blur: 5).Fill(Oval(16, 16, 3, 3), Palette.Cream);
}
