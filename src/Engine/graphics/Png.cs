using SkiaSharp;

namespace Engine;

/// <summary>Turns read-back pixels into a PNG file's bytes.</summary>
internal static class Png
{
    /// <summary>Encodes RGBA bytes that are given bottom row first.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> pixels, int width, int height)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rows = bitmap.GetPixelSpan();
        var stride = bitmap.RowBytes;
        for (var y = 0; y < height; y++)
            pixels.Slice(y * stride, stride).CopyTo(rows[((height - 1 - y) * stride)..]);

        using var encoded = bitmap.Encode(SKEncodedImageFormat.Png, quality: 100);
        return encoded.ToArray();
    }
}
