using static Sample.Generator.Carpentry;
using static Sample.Generator.Shapes;

namespace Sample.Generator;

/// <summary>The village's timber-framed homes, with their doors towards +z.</summary>
internal static class Houses
{
    private const float Floor = 0.45f;

    [Generates("world/village/cottage.glb")]
    public static Model Cottage()
    {
        var size = new Vector3(4.8f, 2.5f, 5.6f);
        return Footing(size)
            .Add(Storey(size, "WDW", "/W\\", Palette.Teal), Vector3.Up * Floor)
            .Add(Attic(size.X, 2.9f, size.Z, Palette.RedTile), Vector3.Up * (Floor + size.Y))
            .WithChimney(new Vector3(1.3f, 3.95f, -1.2f));
    }

    [Generates("world/village/inn.glb")]
    public static Model Inn()
    {
        var (below, above) = (new Vector3(6.6f, 2.6f, 4.6f), new Vector3(7.3f, 2.7f, 5.3f));
        var (upstairs, eaves) = (Floor + below.Y, Floor + below.Y + above.Y);
        return Footing(below)
            .Add(Storey(below, "WDW", "/W\\", Palette.Red), Vector3.Up * Floor)
            .Add(Storey(above, "/WXW\\", "XWX", Palette.Red), Vector3.Up * upstairs)
            .Add(Attic(above.Z, 3, above.X, Palette.BlueTile), Vector3.Up * eaves, yaw: 90)
            .Add(Attic(2.9f, 1.9f, 2.6f, Palette.BlueTile), new Vector3(0, eaves + 0.25f, 1.65f))
            .Add(Sign(), new Vector3(below.X / 2, upstairs - 0.25f, below.Z / 2), yaw: -45)
            .WithChimney(new Vector3(-2.3f, eaves + 1.8f, -0.7f));
    }

    private static Model Footing(Vector3 size) => new Model()
        .Add(Palette.Stone, Box(size.X + 0.4f, Floor + 0.6f, size.Z + 0.4f).Move(0, -0.6f, 0))
        .Add(Palette.Stone, Box(1.7f, 0.7f, 0.7f).Jitter(0.03f).Move(0, -0.3f, size.Z / 2 + 0.4f))
        .Add(Palette.Stone, Box(2, 0.5f, 0.7f).Jitter(0.04f).Move(0, -0.3f, size.Z / 2 + 0.85f));

    private static Model WithChimney(this Model house, Vector3 foot)
    {
        for (var course = 0; course < 6; course++)
        {
            var width = course == 5 ? 0.95f : 0.9f - course * 0.05f;
            var block = Box(width, 0.42f, width).Jitter(0.03f, course);
            house.Add(Palette.Stone, block.Move(foot + Vector3.Up * course * 0.39f));
        }

        return house
            .Add(Palette.RedTile, Lathe(6, (0.24f, 2.3f), (0.18f, 2.75f)).Move(foot))
            .Attach(new Model("Smoke"), foot + Vector3.Up * 2.8f);
    }

    private static Model Sign() => new Model()
        .Add(Palette.Iron, Beam(Vector3.Zero, new(1.5f, 0, 0), 0.07f))
        .Add(Palette.Iron, BothSides(Box(0.04f, 0.3f, 0.04f).Move(0.2f, 0, 0)).Select(link => link.Move(1, -0.3f, 0)))
        .Add(Palette.Red, Cylinder(0.42f, 0.08f).Move(0, -0.04f, 0).Turn(90, 0, 0).Move(1, -0.6f, 0))
        .Add(Palette.Gold, Box(0.28f, 0.36f, 0.12f).Move(0.96f, -0.8f, 0))
        .Add(Palette.Gold, Box(0.14f, 0.18f, 0.11f).Move(1.15f, -0.72f, 0))
        .Add(Palette.Cream, Box(0.34f, 0.1f, 0.14f).Move(0.96f, -0.46f, 0));
}
