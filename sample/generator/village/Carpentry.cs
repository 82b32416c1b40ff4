using static Sample.Generator.Shapes;

namespace Sample.Generator;

/// <summary>The parts that timber-framed buildings share. Those for a wall lie against z = 0 and face +z.</summary>
internal static class Carpentry
{
    private const float Post = 0.2f;
    private const float TileSize = 0.7f;

    /// <summary>
    /// Four framed walls. Each text has a letter for every bay of its walls: D for a door, W for a window, / and \ for
    /// a brace, X for both.
    /// </summary>
    public static Model Storey(Vector3 size, string front, string sides, Color trim) => new Model()
        .Add(Palette.Plaster, Box(size.X, size.Y, size.Z))
        .Add(Wall(size.X, size.Y, front, trim), new Vector3(0, 0, size.Z / 2))
        .Add(Wall(size.X, size.Y, front.Replace('D', 'X'), trim), new Vector3(0, 0, -size.Z / 2), 180)
        .Add(Wall(size.Z, size.Y, sides, trim), new Vector3(size.X / 2, 0, 0), 90)
        .Add(Wall(size.Z, size.Y, sides, trim), new Vector3(-size.X / 2, 0, 0), -90);

    /// <summary>A roof on plastered gables, with its ridge along z.</summary>
    public static Model Attic(float span, float rise, float length, Paint tiles)
    {
        var strut = Beam(new(span * 0.27f, 0, 0), new(span * 0.14f, rise * 0.58f, 0), 0.15f, 0.12f);
        var gable = new Model()
            .Add(Palette.Timber, Box(span * 0.42f, 0.16f, 0.14f).Move(0, rise * 0.56f, 0))
            .Add(Palette.Timber, Box(0.16f, rise * 0.42f, 0.12f).Move(0, rise * 0.56f, 0))
            .Add(Palette.Timber, BothSides(strut))
            .Add(ArchedWindow(Palette.Timber), new Vector3(0, rise * 0.12f, 0));
        return new Model()
            .Add(Palette.Plaster, Prism(length, (-span / 2, 0), (span / 2, 0), (0, rise)))
            .Add(gable, new Vector3(0, 0, length / 2))
            .Add(gable, new Vector3(0, 0, -length / 2), 180)
            .Add(Roof(span, rise, length + 0.9f, tiles));
    }

    /// <summary>Two tiled slopes that overhang the span, with flared eaves and a ridge along z that sags.</summary>
    public static Model Roof(float span, float rise, float length, Paint tiles)
    {
        var ridge = new Vector3(0, rise + 0.16f, 0);
        var eave = Vector3.LerpUnclamped(ridge, new Vector3(span / 2, 0.16f, 0), 1.2f);
        var rows = Math.Max(3, (int)(Vector3.Distance(ridge, eave) / TileSize));
        Vector3 Slope(float row) => Vector3.LerpUnclamped(ridge, eave, row / rows)
            + Vector3.Right * (span * 0.05f * MathF.Pow(row / rows, 3));

        var side = new Model();
        for (var row = 0; row < rows; row++)
        {
            side.Add(tiles, TileRow(Slope(row), Slope(row + 1.15f), length, row));
            var board = Beam(Slope(row), Slope(row + 1.05f), 0.26f, 0.16f);
            side.Add(Palette.Timber, board.Move(0, 0.02f, length / 2), board.Move(0, 0.02f, -length / 2));
        }

        side.Add(Palette.Timber, Beam(ridge, ridge + Vector3.Forward * (length / 2 + 0.25f), 0.26f).Move(0, 0.06f, 0));

        Shape Sag(Shape shape) => shape.Warp(point =>
            point + Vector3.Up * (MathF.Abs(point.Z) / length * MathF.Max(point.Y, 0) * 0.16f));
        return new Model().Add(side, Sag).Add(side, shape => Sag(shape.Turn(0, 180, 0)));
    }

    public static Model Door(Paint frame, Color leaf) => new Model()
        .Add(frame, Arch(1.4f, 2.2f, 0.26f))
        .Add(leaf, Arch(1.06f, 2.02f, 0.32f))
        .Add(Palette.Iron, Box(1, 0.08f, 0.36f).Move(0, 0.4f, 0), Box(1, 0.08f, 0.36f).Move(0, 1.4f, 0))
        .Add(Palette.Gold, Ball(0.06f, detail: 0).Move(0.34f, 0.95f, 0.2f));

    public static Model ArchedWindow(Paint frame) => new Model()
        .Add(frame, Arch(0.72f, 1, 0.16f))
        .Add(Palette.Lamplight, Arch(0.48f, 0.76f, 0.19f).Move(0, 0.12f, 0))
        .Add(Palette.Timber, Box(0.05f, 0.8f, 0.22f).Move(0, 0.1f, 0), Box(0.5f, 0.05f, 0.23f).Move(0, 0.5f, 0));

    /// <summary>A shape and its mirror image across x = 0.</summary>
    public static Shape[] BothSides(Shape shape) => [shape, shape.Scale(-1, 1, 1)];

    private static IEnumerable<Shape> TileRow(Vector3 top, Vector3 bottom, float length, int row)
    {
        var dice = new Dice(row);
        var count = Math.Max(3, (int)(length / TileSize)) - row % 2;
        var width = length / count;
        for (var tile = 0; tile < count; tile++)
        {
            var foot = Vector3.LerpUnclamped(top, bottom, dice.Between(0.93f, 1.12f));
            var lip = foot + new Vector3(1, 1, 0) * dice.Between(0.08f, 0.13f);
            yield return Prism(width, (top.X, top.Y), (foot.X, foot.Y), (lip.X, lip.Y))
                .Move(0, 0, (tile + 0.5f) * width - length / 2);
        }
    }

    private static Model Wall(float width, float height, string bays, Color trim)
    {
        var rail = Box(width + 0.34f, Post, 0.18f);
        var wall = new Model().Add(Palette.Timber, rail, rail.Move(0, height - Post, 0));
        var bayWidth = width / bays.Length;
        for (var bay = 0; bay < bays.Length; bay++)
        {
            var left = bay * bayWidth - width / 2;
            var post = bay == 0 ? Box(0.28f, height, 0.28f) : Box(Post * 0.8f, height, 0.14f);
            wall.Add(Palette.Timber, post.Move(left, 0, 0));
            wall.Add(Bay(bays[bay], bayWidth, height, trim), new Vector3(left + bayWidth / 2, 0, 0));
        }

        return wall;
    }

    private static Model Bay(char kind, float width, float height, Color trim)
    {
        var brace = Beam(new(width / 2, 0.1f, 0), new(-width / 2, height - 0.1f, 0), 0.14f, 0.1f);
        return kind switch
        {
            'D' => Door(Palette.Timber, trim),
            'W' => new Model().Add(Window(trim), new Vector3(0, 0.95f, 0)),
            '/' => new Model().Add(Palette.Timber, brace),
            '\\' => new Model().Add(Palette.Timber, brace.Scale(-1, 1, 1)),
            'X' => new Model().Add(Palette.Timber, brace, brace.Scale(-1, 1, 0.8f)),
            _ => throw new ArgumentException($"'{kind}' is no kind of bay."),
        };
    }

    private static Model Window(Color shutters)
    {
        var window = new Model()
            .Add(Palette.Timber, Box(0.76f, 0.92f, 0.12f))
            .Add(Palette.Lamplight, Box(0.58f, 0.74f, 0.15f).Move(0, 0.09f, 0))
            .Add(Palette.Timber, Box(0.05f, 0.9f, 0.18f), Box(0.7f, 0.05f, 0.19f).Move(0, 0.46f, 0))
            .Add(shutters, BothSides(Box(0.28f, 0.86f, 0.06f).Turn(0, -18, 0).Move(0.52f, 0.03f, 0.09f)))
            .Add(Palette.Plank, Box(0.9f, 0.2f, 0.26f).Move(0, -0.22f, 0.14f))
            .Add(Palette.Leaves, Ball(0.15f, detail: 0).Scale(3.2f, 0.9f, 1).Move(0, 0.02f, 0.17f));
        for (var flower = 0; flower < 3; flower++)
        {
            var blossom = Plants.Blossom().Turn(50, 0, 0).Move((flower - 1) * 0.27f, 0.1f, 0.29f);
            window.Add(flower == 1 ? Palette.Pink : Palette.Red, blossom);
        }

        return window;
    }
}
