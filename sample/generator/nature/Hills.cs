using System.Buffers.Binary;

namespace Sample.Generator;

/// <summary>
/// The kilometre of land round the village: flat where the village stands, then rolling hills that climb towards the
/// edges, with a ground of earth that shows on the slopes.
/// </summary>
internal static class Hills
{
    public const int Resolution = 513;
    private const float Extent = 1000;
    private const float FlatRadius = 150;
    private const float RiseRadius = 260;

    [Generates("world/terrain/hills.heights.bin")]
    public static DataFile Heights()
    {
        var bytes = new byte[Resolution * Resolution * sizeof(float)];
        for (var row = 0; row < Resolution; row++)
        {
            for (var column = 0; column < Resolution; column++)
            {
                var (x, z) = (column * Extent / (Resolution - 1) - Extent / 2, row * Extent / (Resolution - 1) - Extent / 2);
                var at = (column + row * Resolution) * sizeof(float);
                BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), Height(x, z));
            }
        }
        return new DataFile(bytes);
    }

    [Generates("world/terrain/earth.png")]
    public static Picture Earth()
    {
        const int size = 512;
        var picture = new Picture(size, size).Fill(Picture.Panel(0, 0, size, size), Palette.Earth);
        var dice = new Dice(7);
        for (var i = 0; i < 90; i++)
        {
            var (patch, color) = (Picture.Oval(0, 0, dice.Between(12, 60), dice.Between(12, 60)),
                dice.Pick(Palette.Rock.Bottom, Palette.Rock.Top).WithAlpha(0.25f));
            picture.Stamp(dice.Between(0, size), dice.Between(0, size), () => picture.Fill(patch, color, blur: 8));
        }
        return picture;
    }

    /// <summary>From 0 to 1: a tenth of the scale under the village, rising through the hills.</summary>
    internal static float Height(float x, float z)
    {
        var distance = MathF.Sqrt(x * x + z * z);
        var rise = Math.Clamp((distance - FlatRadius) / (RiseRadius - FlatRadius), 0, 1);
        rise = rise * rise * (3 - 2 * rise);
        var rolling = 0.55f + 0.25f * MathF.Sin(x * 0.011f + 1.3f) * MathF.Cos(z * 0.009f)
            + 0.12f * MathF.Sin(x * 0.031f - z * 0.027f) + 0.06f * MathF.Cos(z * 0.07f + x * 0.05f);
        var climb = Math.Clamp((distance - RiseRadius) / 250, 0, 1) * 0.35f;
        return 0.1f + rise * 0.9f * Math.Clamp(rolling * 0.6f + climb, 0, 1);
    }
}
