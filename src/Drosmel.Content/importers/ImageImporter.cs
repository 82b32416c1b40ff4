namespace Drosmel.Content;

/// <summary>Imports a PNG or JPEG file as a texture and, under the same name, a sprite.</summary>
internal sealed class ImageImporter : IImporter
{
    public string[] Suffixes => [".png", ".jpg", ".jpeg"];

    public static Texture2D CreateTexture(ImportContext file, ReadOnlySpan<byte> image, ImageOptions options)
    {
        var (pixels, width, height) = ImageCodec.Decode(image)
            ?? throw file.Error("not a readable PNG or JPEG image; it is damaged, or a side is above 16384 pixels");
        var texture = new Texture2D(width, height, TextureFormat.RGBA32, options.Mipmaps, options.Linear)
        {
            FilterMode = options.Filter,
            WrapMode = options.Wrap,
        };
        texture.SetPixelData<Color32>(pixels);
        texture.Apply(keepReadable: options.Readable);
        return texture;
    }

    public void Import(ImportContext file)
    {
        var options = file.ReadOptions<ImageOptions>();
        var texture = file.Add(CreateTexture(file, file.Bytes, options));
        var whole = new Rect(0, 0, texture.Width, texture.Height);
        if (!Fits(options.Border, whole))
            throw file.Error($"the border {options.Border} does not fit {texture.Width}x{texture.Height} pixels");
        if (options.PixelsPerUnit <= 0)
            throw file.Error("\"pixelsPerUnit\" must be above 0");
        file.Add(Sprite.Create(texture, whole, options.Pivot, options.PixelsPerUnit, options.Border));
    }

    private static bool Fits(Vector4 border, Rect rect) =>
        border is { X: >= 0, Y: >= 0, Z: >= 0, W: >= 0 }
        && border.X + border.Z <= rect.Width
        && border.Y + border.W <= rect.Height;
}

/// <summary>What an image's import file may say.</summary>
internal sealed class ImageOptions
{
    /// <summary>The pixels are numbers, such as normals, and not sRGB colours.</summary>
    public bool Linear = false;

    public bool Mipmaps = true;

    /// <summary>Keeps the pixels in CPU memory too, for the game to read.</summary>
    public bool Readable = false;

    public FilterMode Filter = FilterMode.Bilinear;

    public TextureWrapMode Wrap = TextureWrapMode.Repeat;

    /// <summary>The pixels at the left, bottom, right and top that a sliced image does not stretch.</summary>
    public Vector4 Border = Vector4.Zero;

    public Vector2 Pivot = new(0.5f, 0.5f);

    public float PixelsPerUnit = 100;
}
