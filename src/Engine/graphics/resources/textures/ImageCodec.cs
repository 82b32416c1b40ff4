using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine;

/// <summary>Reads and writes PNG and JPEG files. Pixels run bottom row first, and alpha is not premultiplied.</summary>
public static class ImageCodec
{
    // Deflate packs at most about a thousand bytes into one, and a pixel of the sparsest PNG takes a bit; no real file
    // holds more pixels than this for each of its bytes, so a larger claim is refused before memory is taken for it.
    private const long MostPixelsPerByte = 8 * 1032;
    /// <summary>Null when the file is damaged, cut short, or larger than a texture can be.</summary>
    public static (Color32[] Pixels, int Width, int Height)? Decode(ReadOnlySpan<byte> file)
    {
        if (file.IsEmpty)
            return null;

        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data);
        if (codec is not { Info: { Width: <= Texture.LargestSide, Height: <= Texture.LargestSide } size }
            || (long)size.Width * size.Height > file.Length * MostPixelsPerByte)
        {
            return null;
        }

        using var bitmap = CreateBitmap(size.Width, size.Height);
        if (codec.GetPixels(bitmap.Info, bitmap.GetPixels()) != SKCodecResult.Success)
            return null;

        var pixels = new Color32[size.Width * size.Height];
        CopyUpsideDown(PixelsOf(bitmap), pixels, size.Width, size.Height);
        return (pixels, size.Width, size.Height);
    }

    public static byte[] EncodePng(ReadOnlySpan<Color32> pixels, int width, int height) =>
        Encode(pixels, width, height, SKEncodedImageFormat.Png, quality: 100);

    public static byte[] EncodeJpeg(ReadOnlySpan<Color32> pixels, int width, int height, int quality) =>
        Encode(pixels, width, height, SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    private static byte[] Encode(
        ReadOnlySpan<Color32> pixels, int width, int height, SKEncodedImageFormat format, int quality)
    {
        if (width <= 0 || height <= 0 || pixels.Length != (long)width * height)
            throw new ArgumentException($"{pixels.Length} pixels do not make a picture of {width}x{height}.");

        using var bitmap = CreateBitmap(width, height);
        CopyUpsideDown(pixels, PixelsOf(bitmap), width, height);
        using var encoded = bitmap.Encode(format, quality);
        return encoded.ToArray();
    }

    private static SKBitmap CreateBitmap(int width, int height) =>
        new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    private static Span<Color32> PixelsOf(SKBitmap bitmap) => MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan());

    private static void CopyUpsideDown(ReadOnlySpan<Color32> source, Span<Color32> destination, int width, int height)
    {
        for (var y = 0; y < height; y++)
            source.Slice(y * width, width).CopyTo(destination[((height - 1 - y) * width)..]);
    }
}
