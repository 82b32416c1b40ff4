using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The linear light that falls on a surface by its normal, as the red, green and blue factors of
/// 1, y, z, x, xy, yz, 3z² − 1, xz and x² − y².
/// </summary>
public struct SphericalHarmonics
{
    public const int CoefficientCount = 9;

    /// <summary>The number of vectors in the form that shaders read.</summary>
    public const int PackedLength = 7;

    public Vector3 C0, C1, C2, C3, C4, C5, C6, C7, C8;

    [UnscopedRef]
    private Span<Vector3> Coefficients => MemoryMarshal.CreateSpan(ref C0, CoefficientCount);

    public float this[int channel, int coefficient]
    {
        get => Coefficients[coefficient][channel];
        set => Coefficients[coefficient][channel] = value;
    }

    public static SphericalHarmonics Uniform(Color light) => new() { C0 = (Vector4)light };

    /// <summary>Light that is exactly these colours on surfaces that face up, sideways and down.</summary>
    public static SphericalHarmonics Gradient(Color sky, Color equator, Color ground)
    {
        Vector3 up = (Vector4)sky, side = (Vector4)equator, down = (Vector4)ground;
        var poles = (up + down) / 2 - side;
        return new() { C0 = side + poles / 3, C1 = (up - down) / 2, C6 = -poles / 6, C8 = -poles / 2 };
    }

    public void Add(SphericalHarmonics other, float weight)
    {
        for (var i = 0; i < CoefficientCount; i++)
            Coefficients[i] += other.Coefficients[i] * weight;
    }

    public readonly Color Evaluate(Vector3 normal)
    {
        var (x, y, z) = (normal.X, normal.Y, normal.Z);
        var light = C0 + C1 * y + C2 * z + C3 * x
            + C4 * (x * y) + C5 * (y * z) + C6 * (3 * z * z - 1) + C7 * (x * z) + C8 * (x * x - y * y);
        return new Vector4(Vector3.Max(light, Vector3.Zero), 1);
    }

    /// <summary>
    /// Writes the constant and linear terms of each channel, the quadratic ones, and the last of all.
    /// </summary>
    public readonly void Pack(Span<Vector4> packed)
    {
        for (var i = 0; i < 3; i++)
        {
            packed[i] = new Vector4(C3[i], C1[i], C2[i], C0[i] - C6[i]);
            packed[i + 3] = new Vector4(C4[i], C5[i], 3 * C6[i], C7[i]);
        }
        packed[6] = new Vector4(C8, 1);
    }
}
