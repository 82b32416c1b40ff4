using static Sample.Generator.Shapes;

namespace Sample.Generator;

/// <summary>Rises in the village's ground that people walk over; their rims sink a little below the flat ground.</summary>
internal static class Slopes
{
    private const float Radius = 6.5f;
    private const float Height = 1.6f;

    [Generates("world/ground/mound.glb")]
    public static Model Mound()
    {
        // From the rim to the top, rising in an S: level at both ends, steepest halfway up.
        var profile = new (float Radius, float Y)[8];
        for (var ring = 0; ring < profile.Length; ring++)
        {
            var along = ring / (profile.Length - 1f);
            profile[ring] = ((1 - along) * Radius, Height * (1 - MathF.Cos(along * MathF.PI)) / 2);
        }

        profile[0].Y = -0.15f;
        var hill = Lathe(20, profile);
        // White, for the ground's grass texture that the village lays on it to show as it is.
        return new Model().Add(Color.White, hill.Smooth());
    }
}
