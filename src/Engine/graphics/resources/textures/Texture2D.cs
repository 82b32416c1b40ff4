using System.Runtime.InteropServices;

namespace Engine;

/// <summary>An ordinary flat texture.</summary>
public sealed partial class Texture2D : PixelTexture
{
    public Texture2D(
        int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false, bool linear = false)
        : base(width, height, 1, format, mipChain ? 0 : 1, linear)
    {
    }

    private Texture2D()
    {
    }

    /// <summary>Gives the texture another size, and blank pixels.</summary>
    public void Resize(int width, int height) => Reinitialize(width, height, Format);

    /// <summary>A place beyond the edge reads as the wrap mode says.</summary>
    public Color GetPixel(int x, int y) =>
        Format.Decode(Read(new TextureRegion(Wrap(x, Width), Wrap(y, Height), 1, 1)));

    /// <summary>A place beyond the edge is ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x < Width && (uint)y < Height)
            SetPixels(new TextureRegion(x, y, 1, 1), [color]);
    }

    public Color32[] GetPixels32() => Format == TextureFormat.RGBA32
        ? MemoryMarshal.Cast<byte, Color32>(Read(Whole())).ToArray()
        : Array.ConvertAll(GetPixels(), color => (Color32)color);

    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        if (Format == TextureFormat.RGBA32)
            SetPixelData(colors);
        else
            SetPixels(Array.ConvertAll(colors.ToArray(), color => (Color)color));
    }

    /// <summary>
    /// Takes the size and the pixels of a PNG or JPEG file. Returns false, and changes nothing, when it is damaged.
    /// An RGB24 texture stays one and drops the alpha; any other becomes RGBA32.
    /// </summary>
    public bool LoadImage(ReadOnlySpan<byte> file, bool keepReadable = true)
    {
        if (ImageCodec.Decode(file) is not { } image)
            return false;

        if (Format == TextureFormat.RGB24)
        {
            Reinitialize(image.Width, image.Height, TextureFormat.RGB24);
            SetPixelData<byte>(WithoutAlpha(image.Pixels));
        }
        else
        {
            Reinitialize(image.Width, image.Height, TextureFormat.RGBA32);
            SetPixelData<Color32>(image.Pixels);
        }
        Apply(keepReadable: keepReadable);
        return true;
    }

    private static byte[] WithoutAlpha(Color32[] pixels)
    {
        var bytes = new byte[pixels.Length * 3];
        for (var i = 0; i < pixels.Length; i++)
            (bytes[i * 3], bytes[i * 3 + 1], bytes[i * 3 + 2]) = (pixels[i].R, pixels[i].G, pixels[i].B);
        return bytes;
    }

    public byte[] EncodeToPng() => ImageCodec.EncodePng(GetPixels32(), Width, Height);

    public byte[] EncodeToJpeg(int quality = 75) => ImageCodec.EncodeJpeg(GetPixels32(), Width, Height, quality);

    /// <summary>
    /// Waits for the GPU and copies an area of a render texture into the CPU pixels, as far as both textures reach.
    /// </summary>
    public void ReadPixels(RenderTexture? source, Rect area, int x = 0, int y = 0)
    {
        if (source == null || source.Resolve() is not { } storage)
            return;

        var wanted = TextureRegion.Round(area);
        var (shiftX, shiftY) = (x - wanted.X, y - wanted.Y);
        var region = wanted.Intersect(storage.Whole()).Intersect(new TextureRegion(-shiftX, -shiftY, Width, Height));
        if (region.Width == 0 || region.Height == 0)
            return;

        var colors = storage.ReadColors(region);
        if (storage.Format.IsSrgb != GlFormat.Of(Format, IsLinear).IsSrgb)
        {
            foreach (ref var color in colors.AsSpan())
                color = storage.Format.IsSrgb ? color.Linear : color.Gamma;
        }

        SetPixels(region with { X = region.X + shiftX, Y = region.Y + shiftY }, colors);
    }

    private int Wrap(int at, int size)
    {
        if (WrapMode == TextureWrapMode.Clamp || size == 0)
            return Math.Max(Math.Min(at, size - 1), 0);

        var period = WrapMode == TextureWrapMode.Mirror ? 2 * size : size;
        var place = (at % period + period) % period;
        return place < size ? place : period - 1 - place;
    }
}
