using static Sample.Generator.Carpentry;
using static Sample.Generator.Shapes;

namespace Sample.Generator;

/// <summary>What the village's mason built.</summary>
internal static class Stonework
{
    [Generates("world/village/tower.glb")]
    public static Model Tower()
    {
        var tower = new Model()
            .Add(Palette.Stone, Lathe(12, (2.6f, -0.6f), (2.45f, 0.7f), (2.15f, 1), (2.05f, 7), (2.55f, 7.7f)))
            .Add(Palette.Plaster, Cylinder(2.45f, 2, sides: 12).Move(0, 7.7f, 0))
            .Add(Palette.Timber, Cylinder(2.65f, 0.25f, sides: 12).Move(0, 7.65f, 0))
            .Add(Door(Palette.Mortar, Palette.Teal), shape => shape.Scale(1.1f, 1.1f, 3).Move(0, 0, 2.05f))
            .Add(ArchedWindow(Palette.Mortar), Around(0, 2.04f, 4.4f))
            .Add(ArchedWindow(Palette.Mortar), Around(120, 2.05f, 3), yaw: 120)
            .Add(ArchedWindow(Palette.Mortar), Around(240, 2.02f, 5.2f), yaw: 240)
            .Add(Spire(), Vector3.Up * 9.5f);
        for (var angle = 0; angle < 360; angle += 30)
        {
            tower.Add(Palette.Timber, Box(0.2f, 2, 0.2f).Move(0, 7.7f, 2.43f).Turn(0, angle + 15, 0));
            tower.Add(Palette.Timber, Beam(new(0, 6.7f, 2), new(0, 7.7f, 2.55f), 0.18f).Turn(0, angle + 15, 0));
            if (angle % 60 == 0)
                tower.Add(ArchedWindow(Palette.Timber), Around(angle, 2.37f, 8.15f), angle);
        }

        var dice = new Dice(2);
        for (var stone = 0; stone < 36; stone++)
        {
            var block = Box(dice.Between(0.45f, 0.8f), 0.3f, 0.24f).Jitter(0.025f, stone);
            var (height, yaw) = (1.2f + stone * 0.145f, stone * 4 % 11 * 30 + 30);
            tower.Add(Palette.Stone, block.Move(dice.Spread(0.15f), height, 1.98f).Turn(0, yaw, 0));
        }

        return tower;
    }

    /// <summary>Four metres along x with a pier at one end, so that pieces can be set end to end.</summary>
    [Generates("world/village/wall.glb")]
    public static Model Wall()
    {
        var dice = new Dice(3);
        var wall = new Model()
            .Add(Palette.Mortar, Box(3.96f, 2, 0.5f).Move(0, -0.4f, 0))
            .Add(Palette.Stone, Box(0.85f, 2.5f, 0.85f).Jitter(0.03f).Move(-2, -0.4f, 0))
            .Add(Palette.Stone, Lathe(4, (0.75f, 2.05f), (0.75f, 2.25f), (0, 2.6f)).Move(-2, 0, 0));
        for (var course = 0; course < 5; course++)
        {
            var (count, isCoping) = (4 + course % 2, course == 4);
            float Joint(int index) =>
                4f * index / count - 2 + (index % count == 0 ? 0 : Dice.At(new(index, course, 0)).Spread(0.2f));

            for (var stone = 0; stone < count; stone++)
            {
                var (left, right) = (Joint(stone), Joint(stone + 1));
                var (height, depth) = isCoping ? (0.2f, 0.8f) : (0.37f, dice.Between(0.56f, 0.68f));
                var block = Box(right - left - 0.05f, height, depth);
                wall.Add(Palette.Stone, block.Move((left + right) / 2, course * 0.4f, 0).Jitter(0.025f));
            }
        }

        return wall;
    }

    [Generates("world/village/well.glb")]
    public static Model Well()
    {
        var well = new Model()
            .Add(Palette.Stone, Cylinder(1.45f, 0.4f, sides: 10).Jitter(0.03f).Move(0, -0.3f, 0))
            .Add(Palette.Water, Cylinder(0.8f, 0.62f, sides: 10))
            .Add(Palette.Timber, BothSides(Box(0.17f, 1.9f, 0.17f).Move(0.86f, 0.8f, 0)))
            .Add(Palette.Plank, Limb(new(-1, 1.7f, 0), new(1.15f, 1.7f, 0), 0.07f, 0.07f))
            .Add(Palette.Iron, Box(0.05f, 0.35f, 0.05f).Move(1.15f, 1.4f, 0))
            .Add(Palette.Iron, Box(0.25f, 0.05f, 0.05f).Move(1.25f, 1.4f, 0))
            .Add(Palette.Earth, Limb(new(-0.2f, 1.7f, 0), new(0.2f, 1.7f, 0), 0.12f, 0.12f))
            .Add(Palette.Earth, Box(0.03f, 0.4f, 0.03f).Move(0, 1.3f, 0))
            .Add(Props.Barrel(), shape => shape.Scale(0.4f, 0.3f, 0.4f).Move(0, 1.02f, 0))
            .Add(Roof(1.4f, 0.65f, 2.2f, Palette.RedTile), Vector3.Up * 2.05f, yaw: 90);
        for (var stone = 0; stone < 30; stone++)
        {
            var course = stone / 10;
            var block = Box(0.58f, 0.26f, course == 2 ? 0.38f : 0.28f).Jitter(0.025f, stone);
            well.Add(Palette.Stone, block.Move(0, 0.1f + course * 0.27f, 0.86f).Turn(0, stone * 36 + course * 18, 0));
        }

        return well;
    }

    private static Model Spire()
    {
        static float Radius(float height) => 0.05f + 3.1f * MathF.Pow(MathF.Max(1 - height / 4.9f, 0), 1.45f);

        var spire = new Model()
            .Add(Palette.Iron, Cylinder(0.05f, 2, sides: 5).Move(0, 4.4f, 0))
            .Add(Palette.Gold, Ball(0.2f, detail: 0).Move(0, 4.9f, 0))
            .Add(Palette.Red, Prism(0.04f, (0, 5.55f), (1.7f, 5.8f), (0, 6.3f)));
        for (var row = 0; row < 7; row++)
        {
            var (bottom, top) = (row * 0.68f, row * 0.68f + 0.8f);
            spire.Add(Palette.BlueTile, Lathe(12, (Radius(bottom) + 0.08f, bottom), (Radius(top), top)).Jitter(0.035f));
        }

        return spire;
    }
}
