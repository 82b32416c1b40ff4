/*
 * Converts one texel at a time between the bytes of a CPU pixel layout and a Color. Decode fills
 * channels that the layout lacks, and Encode drops them, so a round trip through R8 keeps red
 * alone. Encode picks the channel type, and Take cuts the result to the length that Size gives.
 */
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The layout of a texture's CPU pixels. The numbers are stored in bundles.</summary>
public enum TextureFormat
{
    /// <summary>Opacity alone; it reads as white.</summary>
    Alpha8 = 1,
    RGB24 = 3,
    RGBA32 = 4,
    R8 = 6,
    RGBAHalf = 17,
    RFloat = 18,
    RGBAFloat = 20,
}

/// <summary>Converts between colours and the bytes of one texel.</summary>
internal static class Texels
{
    /// <summary>
    /// RGBA32 and RFloat both fall to the default of 4 bytes.
    /// </summary>
    public static int Size(this TextureFormat format) => format switch
    {
        TextureFormat.Alpha8 or TextureFormat.R8 => 1,
        TextureFormat.RGB24 => 3,
        TextureFormat.RGBAHalf => 8,
        TextureFormat.RGBAFloat => 16,
        _ => 4,
    };

    public static Color Decode(this TextureFormat format, ReadOnlySpan<byte> texel)
    {
        // The cast rounds down, so a one-byte texel gives an empty span; only the RGBAHalf arm may
        // index it.
        var halves = MemoryMarshal.Cast<byte, Half>(texel);
        return format switch
        {
            TextureFormat.Alpha8 => new Color32(255, 255, 255, texel[0]),
            TextureFormat.R8 => new Color32(texel[0], 0, 0),
            TextureFormat.RGB24 => new Color32(texel[0], texel[1], texel[2]),
            TextureFormat.RFloat => new Color(MemoryMarshal.Read<float>(texel), 0, 0),
            TextureFormat.RGBAHalf => new Color((float)halves[0], (float)halves[1], (float)halves[2], (float)halves[3]),
            TextureFormat.RGBAFloat => MemoryMarshal.Read<Color>(texel),
            _ => (Color)MemoryMarshal.Read<Color32>(texel),
        };
    }

    public static void Encode(this TextureFormat format, Color color, Span<byte> texel)
    {
        switch (format)
        {
            // Alpha is the last byte of a Color32, so cutting a prefix, as Take does, would store
            // red instead.
            case TextureFormat.Alpha8:
                texel[0] = ((Color32)color).A;
                break;
            case TextureFormat.RFloat or TextureFormat.RGBAFloat:
                Take(format, [color], texel);
                break;
            case TextureFormat.RGBAHalf:
                Take(format, [(Half)color.R, (Half)color.G, (Half)color.B, (Half)color.A], texel);
                break;
            default:
                Take(format, [(Color32)color], texel);
                break;
        }
    }

    /// <summary>
    /// Channels lie in the order R, G, B, A, so the prefix keeps the leading ones: 3 of a Color32's
    /// 4 bytes for RGB24.
    /// </summary>
    private static void Take<T>(TextureFormat format, ReadOnlySpan<T> channels, Span<byte> texel) where T : unmanaged =>
        MemoryMarshal.AsBytes(channels)[..format.Size()].CopyTo(texel);
}
