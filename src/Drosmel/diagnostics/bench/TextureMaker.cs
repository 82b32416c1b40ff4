namespace Drosmel;

/// <summary>Small textures drawn in code, of which the bench's styles and icons are made.</summary>
public static class TextureMaker
{
    public static Texture2D Gray(float gray) => Monochromatic(new Color(gray, gray, gray, 1));

    /// <summary>A single pixel, sampled as it is.</summary>
    public static Texture2D Monochromatic(Color color)
    {
        var texture = Make(1, FilterMode.Point);
        texture.SetPixels([color]);
        return Finish(texture);
    }

    public static Texture2D Gray(int size, float gray) => Monochromatic(size, new Color(gray, gray, gray, 1));

    public static Texture2D Monochromatic(int size, Color color) => Paint(size, color, color, (_, _, _) => true);

    /// <summary>A filled circle in the middle of the square.</summary>
    public static Texture2D Dot(int size, Color fg, Color bg) =>
        Paint(size, fg, bg, (i, j, h) => (i - h) * (i - h) + (j - h) * (j - h) < h * h);

    // The corners mark a quarter of the square; the middle row and column stay background.
    public static Texture2D CornerTopLeft(int size, Color fg, Color bg) => Paint(size, fg, bg, (i, j, h) => i < h && j > h);

    public static Texture2D CornerTopRight(int size, Color fg, Color bg) => Paint(size, fg, bg, (i, j, h) => i > h && j > h);

    public static Texture2D CornerBottomLeft(int size, Color fg, Color bg) =>
        Paint(size, fg, bg, (i, j, h) => i < h && j < h);

    public static Texture2D CornerBottomRight(int size, Color fg, Color bg) =>
        Paint(size, fg, bg, (i, j, h) => i > h && j < h);

    /// <summary>Both diagonals, each about twice the thickness wide.</summary>
    public static Texture2D Cross(int size, int thickness, Color fg, Color bg) =>
        Paint(size, fg, bg, (i, j, _) => Math.Abs(i - j) <= thickness || Math.Abs(i + j - size) <= thickness);

    // Column i, row j counted from the bottom, and half the size.
    private static Texture2D Paint(int size, Color fg, Color bg, Func<int, int, int, bool> isForeground)
    {
        var (texture, half) = (Make(size, FilterMode.Bilinear), size / 2);
        var pixels = new Color[size * size];
        for (var j = 0; j < size; j++)
        {
            for (var i = 0; i < size; i++)
                pixels[j * size + i] = isForeground(i, j, half) ? fg : bg;
        }

        texture.SetPixels(pixels);
        return Finish(texture);
    }

    private static Texture2D Make(int size, FilterMode filter) =>
        new(size, size, TextureFormat.RGBA32) { FilterMode = filter, WrapMode = TextureWrapMode.Clamp };

    private static Texture2D Finish(Texture2D texture)
    {
        texture.Apply(updateMips: false);
        return texture;
    }
}
