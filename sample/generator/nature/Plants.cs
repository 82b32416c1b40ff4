/*
 * Builds plants from a few shared shapes: a bent trunk with a flared foot, squashed balls of
 * leaves, limbs and thin blades. The model methods take no input; their scatter comes from fixed
 * angles and seeds. Parts are shaped about their own origin and moved into place afterwards, since
 * scaling or turning a part already moved would also shift it. The three tufts share one blade
 * builder, so that they match when one replaces another.
 */
using static Sample.Generator.Shapes;

namespace Sample.Generator;

/// <summary>Trees and undergrowth. Each reaches a little below the origin, so that it can stand on a slope.</summary>
internal static class Plants
{
    [Generates("world/nature/oak.glb")]
    public static Model Oak()
    {
        // Trunk leans by 0.15 * sin(0.9 * height), about 0.146 at height 2, so the boughs start
        // inside the wood. If that bend changes, this point must follow.
        var fork = new Vector3(0.15f, 2, 0);
        var tree = new Model().Add(Palette.Bark, Trunk(0.36f, 3.4f));
        tree.Add(Palette.Leaves, Clump(1.9f, 0).Move(0.2f, 4.7f, 0));
        for (var bough = 0; bough < 4; bough++)
        {
            // The ends stand 95 degrees apart at heights 3.4, 3.7, 4 and 3.4, which keeps the
            // crown from looking like a level ring.
            var end = Around(bough * 95 + 20, 1.65f, 3.4f + bough % 3 * 0.3f);
            tree.Add(Palette.Bark, Limb(fork, end, 0.2f, 0.1f, sides: 5));
            tree.Add(Palette.Leaves, Clump(1.35f - bough * 0.08f, bough).Move(end));
        }

        return tree;
    }

    [Generates("world/nature/maple.glb")]
    public static Model Maple() => new Model()
        .Add(Palette.Bark, Trunk(0.22f, 3), Limb(new(0.1f, 1.5f, 0), new(-0.9f, 2.7f, 0.3f), 0.12f, 0.07f, sides: 5))
        .Add(
            Palette.AutumnLeaves,
            Clump(1.4f, 1).Move(0.3f, 3.7f, 0.2f),
            Clump(1.05f, 4).Move(-0.2f, 4.8f, -0.1f),
            Clump(1.05f, 2).Move(-1.05f, 3.05f, 0.3f),
            Clump(0.9f, 3).Move(0.8f, 3.3f, -0.95f));

    [Generates("world/nature/pine.glb")]
    public static Model Pine()
    {
        var tree = new Model().Add(Palette.Bark, Trunk(0.26f, 2));
        for (var tier = 0; tier < 5; tier++)
        {
            // Radii shrink from 2 to 0.68. A skirt is 2 tall but sits only 1.05 above the last, so
            // it hides the tip below it.
            var radius = 2 - tier * 0.33f;
            var skirt = Lathe(8, (0, 0.25f), (radius, 0), (radius * 0.5f, 0.85f), (0, 2)).Jitter(0.12f, tier);
            tree.Add(Palette.Needles, skirt.Turn(0, tier * 25, 0).Move(0.1f, 1.3f + tier * 1.05f, 0));
        }

        return tree;
    }

    [Generates("world/nature/bush.glb")]
    public static Model Bush()
    {
        var bush = new Model().Add(
            Palette.Leaves,
            Clump(0.7f, 1).Move(0, 0.42f, 0),
            Clump(0.48f, 2).Move(0.68f, 0.25f, 0.15f),
            Clump(0.42f, 3).Move(-0.62f, 0.2f, 0.25f));
        for (var berry = 0; berry < 7; berry++)
        {
            // Steps of 137 degrees, close to the golden angle, keep the berries from lining up as
            // they climb inward.
            var place = Around(berry * 137, 0.66f - berry * 0.04f, 0.6f + berry * 0.05f);
            bush.Add(Palette.Red, Ball(0.07f, detail: 0).Move(place));
        }

        return bush;
    }

    [Generates("world/nature/flowers.glb")]
    public static Model Flowers()
    {
        var (patch, dice) = (new Model(), new Dice(4));
        for (var i = 0; i < 14; i++)
        {
            // The square root spreads the stems evenly over the patch instead of crowding the
            // middle: stem 4 stands 0.24 out, stem 9 0.36.
            var foot = Around(i * 137, 0.12f * MathF.Sqrt(i), -0.05f);
            var tip = foot * 1.5f + Vector3.Up * dice.Between(0.35f, 0.55f);
            patch.Add(Palette.Leaves, Limb(foot, tip, 0.06f, 0, sides: 3));
            if (i % 2 == 0)
                patch.Add(dice.Pick(Palette.Cream, Palette.Gold, Palette.Pink), Blossom().Move(tip));
        }

        return patch;
    }

    public static Shape Blossom() => Lathe(5, (0, -0.07f), (0.1f, 0), (0, 0.05f));

    /// <summary>
    /// The foot is twice the nominal radius and 0.3 below the origin, to stay buried on a slope.
    /// </summary>
    private static Shape Trunk(float radius, float height) =>
        Lathe(7, (radius * 2, -0.3f), (radius * 1.15f, 0.35f), (radius * 0.9f, height / 2), (radius * 0.6f, height))
            .Warp(point => point + Vector3.Right * (0.15f * MathF.Sin(point.Y * 0.9f)))
            .Jitter(radius * 0.12f);

    private static Shape Clump(float radius, int seed) => Ball(radius).Jitter(radius * 0.11f, seed).Scale(1, 0.82f, 1);
    /// <summary>
    /// A tuft of three blades, each bent once, which the terrain scatters by the ten thousand over the meadow; it bends
    /// round people as they pass. The middle and far tufts are the same blades with fewer faces.
    /// </summary>
    [Generates("world/nature/tuft.glb")]
    public static Model Tuft() => Blades(bends: true, count: 3);

    [Generates("world/nature/tuft_mid.glb")]
    public static Model TuftMid() => Blades(bends: false, count: 3);

    [Generates("world/nature/tuft_low.glb")]
    public static Model TuftLow() => Blades(bends: false, count: 1, width: 0.09f);

    /// <summary>
    /// Width is half the blade's base, as it is laid off to both sides of the foot. The lone blade
    /// of the low tuft is wider to make up for the missing two.
    /// </summary>
    private static Model Blades(bool bends, int count, float width = 0.035f)
    {
        var (tuft, dice) = (new Model(), new Dice(11));
        for (var i = 0; i < count; i++)
        {
            var foot = Around(i * 120 + 15, 0.06f);
            var across = Around(i * 120 + 105, width);
            // One draw per blade from a fixed seed gives blade 0 the same lean in all three tufts;
            // another draw in only one of them would break the match.
            var lean = Around(i * 120 + dice.Between(-30, 30), 0.12f);
            var tip = foot + lean + Vector3.Up * (0.42f + i * 0.06f);
            // The bend has covered only 0.3 of the lean at height 0.25, so the blade rises steeply
            // and then tips over.
            var blade = bends
                ? new Shape(
                    [foot - across, foot + across, foot + lean * 0.3f + Vector3.Up * 0.25f - across * 0.6f,
                        foot + lean * 0.3f + Vector3.Up * 0.25f + across * 0.6f, tip],
                    [[0, 1, 3], [0, 3, 2], [2, 3, 4]])
                : new Shape([foot - across, foot + across, tip], [[0, 1, 2]]);
            tuft.Add(Palette.Leaves, blade);
        }

        return tuft;
    }
}
