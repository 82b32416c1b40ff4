using static Sample.Generator.Carpentry;
using static Sample.Generator.Shapes;

namespace Sample.Generator;

/// <summary>The small things that make the village look lived in.</summary>
internal static class Props
{
    /// <summary>Two and a half metres along x.</summary>
    [Generates("world/village/fence.glb")]
    public static Model Fence()
    {
        var dice = new Dice(5);
        var fence = new Model().Add(
            Palette.Timber,
            Beam(new(-1.25f, 0.32f, 0), new(1.25f, 0.36f, 0), 0.1f, 0.08f),
            Beam(new(-1.25f, 0.78f, 0), new(1.25f, 0.74f, 0), 0.1f, 0.08f));
        for (var picket = 0; picket < 6; picket++)
        {
            var top = dice.Between(0.92f, 1.08f);
            var board = Prism(0.06f, (-0.09f, -0.2f), (0.09f, -0.2f), (0.11f, top), (0, top + 0.14f), (-0.11f, top));
            fence.Add(Palette.Plank, board.Turn(0, 0, dice.Spread(4)).Move((picket - 2.5f) * 2.5f / 6, 0, 0.06f));
        }

        return fence;
    }

    [Generates("world/village/barrel.glb")]
    public static Model Barrel() => new Model()
        .Add(Palette.Plank, Lathe(10, (0.33f, 0), (0.43f, 0.35f), (0.43f, 0.65f), (0.33f, 1), (0.28f, 0.95f)))
        .Add(Palette.Iron, Lathe(10, (0.39f, 0.16f), (0.42f, 0.26f)), Lathe(10, (0.42f, 0.74f), (0.39f, 0.84f)));

    [Generates("world/village/crate.glb")]
    public static Model Crate()
    {
        var rail = Box(0.68f, 0.11f, 0.1f).Move(0, 0, 0.39f);
        var side = new Model().Add(
            Palette.Timber,
            rail,
            rail.Move(0, 0.75f, 0),
            Box(0.12f, 0.87f, 0.12f).Move(0.39f, 0, 0.39f),
            Beam(new(-0.35f, 0.08f, 0.39f), new(0.35f, 0.78f, 0.39f), 0.1f, 0.07f));
        var crate = new Model().Add(Palette.Plank, Box(0.8f, 0.83f, 0.8f));
        for (var yaw = 0; yaw < 360; yaw += 90)
            crate.Add(side, yaw: yaw);
        return crate;
    }

    [Generates("world/village/lantern_post.glb")]
    public static Model LanternPost()
    {
        var flame = new Vector3(0.72f, 2.2f, 0);
        return new Model()
            .Add(Palette.Stone, Lathe(6, (0.32f, -0.2f), (0.22f, 0.35f)).Jitter(0.02f))
            .Add(Palette.Timber, Box(0.17f, 3.05f, 0.17f), Beam(new(-0.25f, 2.8f, 0), new(0.95f, 2.85f, 0), 0.13f))
            .Add(Palette.Timber, Beam(new(0, 2.3f, 0), new(0.45f, 2.82f, 0), 0.08f))
            .Add(Lantern(), flame)
            .Attach(new Model("Light"), flame);
    }

    private static Model Lantern()
    {
        var bars = BothSides(Beam(new(0.1f, -0.2f, 0.1f), new(0.15f, 0.2f, 0.15f), 0.035f));
        return new Model()
            .Add(Palette.Lamplight, Lathe(4, (0.14f, -0.2f), (0.21f, 0.2f)))
            .Add(Palette.Iron, [.. bars, .. bars.Select(bar => bar.Turn(0, 180, 0))])
            .Add(Palette.Iron, Lathe(4, (0.3f, 0.18f), (0.04f, 0.4f), (0.02f, 0.6f)))
            .Add(Palette.Iron, Lathe(4, (0, -0.3f), (0.19f, -0.19f)));
    }
}
