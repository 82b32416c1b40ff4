/*
 * Makes stones out of balls: pebbles are roughened, turned and then flattened, while larger rocks
 * are planed by random cuts from a seeded dice. The boulder is set in its final pose before its
 * faces are parted into moss and bare rock.
 */
using static Sample.Generator.Shapes;

namespace Sample.Generator;

/// <summary>Stones that lie half sunk in the ground.</summary>
internal static class Rocks
{
    [Generates("world/nature/boulder.glb")]
    public static Model Boulder()
    {
        var boulder = Rock(1.3f, 1).Scale(1.15f, 1, 0.9f).Turn(0, 0, 10).Move(0, 0.55f, 0);
        // Heights count from the ground, so this must follow the move. Both parts keep the full
        // point list, because faces are indexes into it.
        var byMoss = boulder.Faces.ToLookup(face => face.Average(corner => boulder.Points[corner].Y) > 1.3f);
        return new Model()
            .Add(Palette.Moss, boulder with { Faces = [.. byMoss[true]] })
            .Add(Palette.Rock, boulder with { Faces = [.. byMoss[false]] })
            .Add(Palette.Rock, Rock(0.7f, 2).Move(1.2f, 0.2f, 0.5f), Pebble(0.3f, 3).Move(-1.2f, 0.08f, 0.8f));
    }

    [Generates("world/nature/stones.glb")]
    public static Model Stones() => new Model().Add(
        Palette.Rock,
        Pebble(0.45f, 4).Move(0, 0.12f, 0),
        Pebble(0.26f, 5).Move(0.6f, 0.06f, 0.25f),
        Pebble(0.17f, 6).Move(-0.3f, 0.04f, 0.55f));

    private static Shape Pebble(float radius, int seed) =>
        Ball(radius, detail: 0).Jitter(radius * 0.2f, seed).Turn(20, seed * 50, 30).Scale(1.15f, 0.75f, 1);

    // A ball with slices split off it has the broad flat faces of broken stone.
    private static Shape Rock(float radius, int seed)
    {
        var (rock, dice) = (Ball(radius), new Dice(seed));
        for (var cut = 0; cut < 12; cut++)
        {
            var (facing, depth) = (dice.Offset(1).Normalized, radius * dice.Between(0.62f, 0.8f));
            // Points beyond the plane slide back onto it: at depth 1, one lying 1.3 along the
            // facing moves in by 0.3.
            rock = rock.Warp(point => point - facing * MathF.Max(Vector3.Dot(point, facing) - depth, 0));
        }

        return rock;
    }
}
