using static Sample.Generator.Palette;
using static Sample.Generator.Shapes;

namespace Sample.Generator;

/// <summary>
/// The hero's cape: fourteen strips hung from his shoulders, each on a chain of four bones that the game swings as
/// springs. Each chain's first bone takes a name from the list that the springs look for on a man.
/// </summary>
internal static class Cape
{
    private static readonly int[] firsts = [1, 6, 11, 16, 23, 28, 33, 38, 43, 48, 53, 58, 63, 68];

    // From the shoulders down, where each bone of a chain sits, and a last row for the hem.
    private static readonly (float Y, float Radius)[] rows = [(1.1f, 0.19f), (0.92f, 0.23f), (0.74f, 0.265f),
        (0.56f, 0.29f), (0.42f, 0.31f)];

    private const float FromYaw = 112;
    private const float ToYaw = 248;
    private const float Thickness = 0.012f;

    private static float Step => (ToYaw - FromYaw) / firsts.Length;

    public static Figure Wear(this Figure figure, Color color)
    {
        var chains = firsts.Select(Chain).ToArray();
        figure.Add(chains.SelectMany(chain => chain));
        var paint = new Paint((color * 0.7f).WithAlpha(1), color);
        for (var i = 0; i < chains.Length; i++)
        {
            var chain = chains[i];
            figure.Add(point => Hold(chain, point), new Model().Add(paint, Strip(i)));
        }

        return figure;
    }

    private static Bone[] Chain(int first, int index)
    {
        var yaw = FromYaw + (index + 0.5f) * Step;
        var chain = new Bone[rows.Length - 1];
        for (var row = 0; row < chain.Length; row++)
        {
            var parent = row == 0 ? Skeleton.Chest : chain[row - 1];
            var (y, radius) = rows[row];
            chain[row] = new Bone($"bone_{first + row:00}", parent, Around(yaw, radius, y));
        }

        return chain;
    }

    // Every row of the strip moves rigidly with its bone, and the hem with the last; between rows it bends.
    private static Influence Hold(Bone[] chain, Vector3 point)
    {
        var row = Array.FindIndex(rows, at => MathF.Abs(at.Y - point.Y) < 0.01f);
        var bone = chain[Math.Clamp(row, 0, chain.Length - 1)];
        return new Influence(bone, bone, 0);
    }

    // A thin slab, so that it shows from inside and out.
    private static Shape Strip(int index)
    {
        var (left, right) = (FromYaw + index * Step, FromYaw + (index + 1) * Step);
        var points = rows.SelectMany(at => new[]
        {
            Around(left, at.Radius, at.Y), Around(right, at.Radius, at.Y),
            Around(right, at.Radius - Thickness, at.Y), Around(left, at.Radius - Thickness, at.Y),
        }).ToArray();
        var faces = new List<int[]>();
        for (var row = 0; row + 1 < rows.Length; row++)
        {
            var (top, bottom) = (row * 4, row * 4 + 4);
            faces.Add([top, top + 1, bottom + 1, bottom]);
            faces.Add([top + 3, bottom + 3, bottom + 2, top + 2]);
        }

        return new Shape(points, [.. faces]);
    }
}
