/*
 * Builds a model of thin straight beams in one glowing paint, 24 to each ring and six for the
 * star, so that it is saved as a single primitive.
 */
using static Sample.Generator.Shapes;

namespace Sample.Generator;

/// <summary>The glowing circle that a leap leaves on the ground: two rings and a six-pointed star, 2 m across.</summary>
internal static class MagicCircle
{
    private static Paint Glow => Palette.Lamplight;

    [Generates("effects/magic_circle.glb")]
    public static Model Circle()
    {
        var circle = new Model();
        foreach (var radius in new[] { 1f, 0.82f })
            circle.Add(Glow, Ring(radius, width: radius > 0.9f ? 0.05f : 0.03f));
        for (var point = 0; point < 6; point++)
        {
            // Joins every second point: even points give one triangle, 0 to 120 to 240 degrees,
            // and odd points the other.
            var (from, to) = (Around(point * 60, 0.82f, 0.01f), Around(point * 60 + 120, 0.82f, 0.01f));
            circle.Add(Glow, Beam(from, to, 0.03f, 0.01f));
        }

        return circle;
    }

    private static IEnumerable<Shape> Ring(float radius, float width) => Enumerable.Range(0, 24)
        .Select(step => Beam(Around(step * 15, radius, 0.01f), Around(step * 15 + 15, radius, 0.01f), width, 0.01f));
}
