namespace Engine;

// Many textures made into one atlas, so that what they cover can share one material.
public sealed partial class Texture2D
{
    /// <summary>
    /// Replaces this texture by an atlas of the textures, on a square side of a power of two no larger than the most
    /// asked for; when they do not fit there, all are halved until they do. Returns where each landed, in the order
    /// given, in UV units. A texture whose pixels are on the GPU alone leaves its place blank, with an error.
    /// </summary>
    public Rect[] PackTextures(Texture2D?[] textures, int padding, int maximumAtlasSize = 2048, bool makeNoLongerReadable = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        ArgumentOutOfRangeException.ThrowIfLessThan(maximumAtlasSize, 1);
        var sizes = Array.ConvertAll(textures, texture => texture != null ? (texture.Width, texture.Height) : (0, 0));
        var (side, scale, places) = Arrange(sizes, padding, maximumAtlasSize);

        Reinitialize(side, side, TextureFormat.RGBA32);
        var rects = new Rect[textures.Length];
        for (var i = 0; i < textures.Length; i++)
        {
            var (x, y, width, height) = places[i];
            rects[i] = new Rect((float)x / side, (float)y / side, (float)width / side, (float)height / side);
            if (textures[i] is var texture && texture != null && width > 0 && height > 0)
                Draw(texture, new TextureRegion(x, y, width, height), scale);
        }

        Apply(updateMips: true, keepReadable: !makeNoLongerReadable);
        return rects;
    }

    // The smallest square that holds every texture at the largest scale that fits the limit.
    private static (int Side, int Scale, (int X, int Y, int W, int H)[] Places) Arrange(
        (int W, int H)[] sizes, int padding, int limit)
    {
        for (var scale = 1; ; scale *= 2)
        {
            var scaled = Array.ConvertAll(sizes, size => (W: Shrunk(size.W, scale), H: Shrunk(size.H, scale)));
            for (var side = 1; side <= limit; side *= 2)
            {
                if (TryShelve(scaled, padding, side) is { } places)
                    return (side, scale, places);
            }

            if (scaled.All(size => size.W <= 1 && size.H <= 1))
                return (1, scale, Array.ConvertAll(scaled, size => (0, 0, size.W, size.H)));
        }
    }

    private static int Shrunk(int length, int scale) => length == 0 ? 0 : Math.Max(1, length / scale);

    // Rows of textures, tallest first, each row as high as its first one.
    private static (int, int, int, int)[]? TryShelve((int W, int H)[] sizes, int padding, int side)
    {
        var order = Enumerable.Range(0, sizes.Length).OrderByDescending(i => sizes[i].H).ThenBy(i => i).ToArray();
        var places = new (int, int, int, int)[sizes.Length];
        var (x, y, rowHeight) = (0, 0, 0);
        foreach (var i in order)
        {
            var (width, height) = sizes[i];
            if (width == 0 || height == 0)
                continue;
            if (x > 0 && x + width > side)
                (x, y, rowHeight) = (0, y + rowHeight + padding, 0);
            if (x + width > side || y + height > side)
                return null;
            places[i] = (x, y, width, height);
            (x, rowHeight) = (x + width + padding, Math.Max(rowHeight, height));
        }

        return places;
    }

    private void Draw(Texture2D texture, in TextureRegion place, int scale)
    {
        if (!texture.IsReadable)
        {
            Log.Error($"{texture} cannot go into the atlas {this}: its pixels are on the GPU alone.", texture);
            return;
        }

        var source = texture.GetPixels();
        var colors = new Color[place.Width * place.Height];
        for (var y = 0; y < place.Height; y++)
        {
            for (var x = 0; x < place.Width; x++)
            {
                var (fromX, fromY) = (Math.Min(x * scale, texture.Width - 1), Math.Min(y * scale, texture.Height - 1));
                colors[y * place.Width + x] = source[fromY * texture.Width + fromX];
            }
        }

        SetPixels(place, colors);
    }
}
