/*
 * Holds a colour as four floats and does its arithmetic by converting to Vector4 and back, so
 * opacity is added, scaled and blended along with the other channels. The operators here do not
 * clamp, which lets light sums pass 1. Linear and Gamma convert between sRGB and light intensities
 * and leave opacity as it is.
 */
namespace Engine;

/// <summary>Red, green, blue and opacity, nominally from 0 to 1. Bright lights go above 1.</summary>
public struct Color(float r, float g, float b, float a = 1) : IEquatable<Color>
{
    /// <summary>
    /// The indexer reads these fields by their place in memory, so their order is the channel
    /// order, and the struct may hold nothing but floats.
    /// </summary>
    public float R = r;
    public float G = g;
    public float B = b;
    public float A = a;

    /// <summary>
    /// The default value skips the constructor, so opacity is 0 here and not the constructor's 1.
    /// </summary>
    public static Color Clear => default;
    public static Color Black => new(0, 0, 0);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    public static Color White => new(1, 1, 1);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Cyan => new(0, 1, 1);
    public static Color Magenta => new(1, 0, 1);
    /// <summary>
    /// Slightly warmer than pure yellow: green is 235 of 255, about 0.92, and blue is just above 0.
    /// </summary>
    public static Color Yellow => new Color32(255, 235, 4);

    /// <summary>This sRGB colour as light intensities. Opacity is not converted.</summary>
    public readonly Color Linear => new(Mathf.GammaToLinear(R), Mathf.GammaToLinear(G), Mathf.GammaToLinear(B), A);

    /// <summary>These light intensities as an sRGB colour. Opacity is not converted.</summary>
    public readonly Color Gamma => new(Mathf.LinearToGamma(R), Mathf.LinearToGamma(G), Mathf.LinearToGamma(B), A);

    /// <summary>
    /// Opacity is left out, and the result passes 1 for bright lights.
    /// </summary>
    public readonly float MaxColorComponent => Mathf.Max(R, Mathf.Max(G, B));

    /// <summary>
    /// Channels 0 to 3 are R, G, B and A; another index throws.
    /// </summary>
    public float this[int channel]
    {
        readonly get => FloatFields.Get(this, channel);
        set => FloatFields.Set(ref this, channel, value);
    }

    public static implicit operator Vector4(Color c) => new(c.R, c.G, c.B, c.A);
    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Color operator +(Color a, Color b) => (Vector4)a + (Vector4)b;
    public static Color operator -(Color a, Color b) => (Vector4)a - (Vector4)b;
    public static Color operator *(Color a, Color b) => Vector4.Scale(a, b);
    /// <summary>
    /// Scales opacity too: White * 0.5f has an opacity of 0.5.
    /// </summary>
    public static Color operator *(Color c, float s) => (Vector4)c * s;
    public static Color operator *(float s, Color c) => c * s;
    public static Color operator /(Color c, float s) => (Vector4)c / s;

    /// <summary>True when the two differ by no more than rounding; <see cref="Equals(Color)"/> is exact.</summary>
    public static bool operator ==(Color a, Color b) => (Vector4)a == (Vector4)b;

    public static bool operator !=(Color a, Color b) => !(a == b);

    public static Color Lerp(Color from, Color to, float t) => Vector4.Lerp(from, to, t);

    public static Color LerpUnclamped(Color from, Color to, float t) => Vector4.LerpUnclamped(from, to, t);

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public readonly bool Equals(Color other) => ((Vector4)this).Equals(other);

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    /// <summary>
    /// Agrees with the exact Equals; two colours that == accepts may still hash differently.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() => FormattableString.Invariant($"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");
}
