namespace Engine;

/// <summary>Colour science that grading passes share.</summary>
public static class ColorBalance
{
    // The daylight white point (D65) in cone space.
    private static readonly Vector3 daylightCones = new(0.949237f, 1.03542f, 1.08728f);

    /// <summary>
    /// The factors in cone space that move white as a temperature and a tint shift ask, each from −100 to 100:
    /// warmer or colder along the daylight locus, and towards green or magenta across it. Zero gives (1, 1, 1).
    /// </summary>
    public static Vector3 WhiteBalanceCoefficients(float temperature, float tint)
    {
        var (t1, t2) = (temperature / 65f, tint / 65f);

        // The chromaticity of the shifted white, near the daylight locus.
        var x = 0.31271f - t1 * (t1 < 0 ? 0.1f : 0.05f);
        var locusY = 2.87f * x - 3 * x * x - 0.27509507f;
        var y = locusY + t2 * 0.05f;

        var cones = ChromaticityToCones(x, y);
        return new Vector3(daylightCones.X / cones.X, daylightCones.Y / cones.Y, daylightCones.Z / cones.Z);
    }

    // From CIE xy, at a luminance of 1, through XYZ into the cone responses of the CAT02 transform.
    private static Vector3 ChromaticityToCones(float x, float y)
    {
        var (bigX, bigY, bigZ) = (x / y, 1f, (1 - x - y) / y);
        return new Vector3(
            0.7328f * bigX + 0.4296f * bigY - 0.1624f * bigZ,
            -0.7036f * bigX + 1.6975f * bigY + 0.0061f * bigZ,
            0.0030f * bigX + 0.0136f * bigY + 0.9834f * bigZ);
    }
}
