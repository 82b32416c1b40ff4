using System.Globalization;
using System.Text;

namespace Sample.Generator;

/// <summary>
/// Woods, boulders and farmsteads scattered over the hills round the village, on the gentler ground. The packer gives
/// each model coarser copies that take over with distance; boulders vanish first, being small.
/// </summary>
internal static class Scenery
{
    private const float Nearest = 175;
    private const float Farthest = 470;

    // Where the hills' template puts their corner, and what a height of 1 stands for.
    private const float GroundOffset = -6.05f;
    private const float HeightScale = 60;
    private const float SteepestRise = 0.45f;

    // Model, file, how many, and how deep it sinks into the ground.
    private static readonly (string Name, string Model, int Count, float Sink)[] Kinds =
    [
        ("pine", "../nature/pine.glb", 150, 0.2f),
        ("oak", "../nature/oak.glb", 45, 0.2f),
        ("boulder", "../nature/boulder.glb", 40, 0.3f),
        ("cottage", "../village/cottage.glb", 14, 0.4f),
    ];

    [Generates("world/scenery/hills.scenery.json")]
    public static DataFile HillScenery()
    {
        var text = new StringBuilder();
        text.Append("""{ "levels": [0.06, 0.025], "cellSizes": [0.7, 1.6], "cullScreenSize": 0.012,""");
        text.Append(""" "models": [""");
        text.AppendJoin(", ", Kinds.Select(kind => $$"""{ "name": "{{kind.Name}}", "model": "{{kind.Model}}" }"""));
        text.Append("""], "placements": [""");
        text.AppendJoin(",\n", Kinds.SelectMany(Place));
        text.Append("] }\n");
        return new DataFile(Encoding.UTF8.GetBytes(text.ToString()));
    }

    private static IEnumerable<string> Place((string Name, string Model, int Count, float Sink) kind)
    {
        var dice = new Dice(kind.Name.Length * 31 + kind.Count);
        for (var (placed, tries) = (0, 0); placed < kind.Count && tries < kind.Count * 20; tries++)
        {
            var (angle, distance) = (dice.Between(0, MathF.Tau), MathF.Sqrt(dice.Between(Nearest * Nearest, Farthest * Farthest)));
            var (x, z) = (MathF.Cos(angle) * distance, MathF.Sin(angle) * distance);
            if (Rise(x, z) > SteepestRise)
                continue;
            placed++;
            var y = GroundOffset + (Hills.Height(x, z) * HeightScale) - kind.Sink;
            yield return string.Create(CultureInfo.InvariantCulture,
                $$"""{ "model": "{{kind.Name}}", "at": [{{x:0.##}}, {{y:0.##}}, {{z:0.##}}], "heading": {{dice.Between(0, 360):0}}, "scale": {{dice.Between(0.85f, 1.35f):0.##}} }""");
        }
    }

    // Metres of height per metre across, at the spot.
    private static float Rise(float x, float z)
    {
        const float step = 2;
        var dx = (Hills.Height(x + step, z) - Hills.Height(x - step, z)) * HeightScale / (2 * step);
        var dz = (Hills.Height(x, z + step) - Hills.Height(x, z - step)) * HeightScale / (2 * step);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
