namespace Sample.Generator;

/// <summary>The rolling field of the meadow, a map of its own where developers try the actors away from the village.</summary>
internal static class Meadow
{
    private const float Size = 160;
    private const int Cells = 32;

    // A knoll to climb and fly over, north-east of the middle, where the test actor stands.
    private static readonly Vector3 knoll = new(28, 0, 24);
    private const float KnollRadius = 20;
    private const float KnollHeight = 6;

    [Generates("scenes/map/meadow/field.glb")]
    public static Model Field()
    {
        var corners = Cells + 1;
        var points = new Vector3[corners * corners];
        for (var row = 0; row < corners; row++)
        {
            for (var column = 0; column < corners; column++)
            {
                var (x, z) = (column * Size / Cells - Size / 2, row * Size / Cells - Size / 2);
                points[row * corners + column] = new Vector3(x, HeightAt(x, z), z);
            }
        }

        var faces = new List<int[]>();
        for (var row = 0; row < Cells; row++)
        {
            for (var column = 0; column < Cells; column++)
            {
                var corner = row * corners + column;
                faces.Add([corner, corner + corners, corner + corners + 1, corner + 1]);
            }
        }

        var field = new Shape(points, [.. faces]).Jitter(0.12f, seed: 7);
        return new Model().Add(new Paint(Palette.GrassDark, Palette.GrassLight, Mottle: 0.06f), field);
    }

    // Gentle swells everywhere, flat at the middle so that the actor starts on level ground.
    private static float HeightAt(float x, float z)
    {
        var swell = 0.8f * MathF.Sin(x * 0.09f) * MathF.Cos(z * 0.07f) * MathF.Min(1, new Vector2(x, z).Magnitude / 20);
        var fromKnoll = (new Vector2(x, z) - new Vector2(knoll.X, knoll.Z)).Magnitude / KnollRadius;
        var rise = fromKnoll < 1 ? KnollHeight * (1 + MathF.Cos(fromKnoll * MathF.PI)) / 2 : 0;
        return swell + rise;
    }
}
