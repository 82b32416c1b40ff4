namespace Engine;

/// <summary>
/// The texture that holds a font's glyphs, on shelves of like height. When it is full it is emptied, and refills with
/// the glyphs that are still in use.
/// </summary>
internal sealed class GlyphAtlas
{
    /// <summary>Blank texels around a glyph, which its quad covers too so that scaled text keeps soft edges.</summary>
    public const int Margin = 1;

    private const int FirstSide = 1024;
    private const int UsualSide = 2048;
    private const int LargestSide = 8192;
    private const int ShelfStep = 4;

    private readonly List<(int Y, int Height, int Used)> shelves = [];
    private readonly Action cleared;
    private int filledAtFrame = int.MinValue;

    public GlyphAtlas(string name, Action cleared)
    {
        this.cleared = cleared;
        Texture = new Texture2D(FirstSide, FirstSide, TextureFormat.Alpha8)
        {
            Name = name,
            WrapMode = TextureWrapMode.Clamp,
            HideFlags = HideFlags.HideAndDontSave,
        };
        Reset(FirstSide);
    }

    public Texture2D Texture { get; }

    public int Version { get; private set; }

    /// <summary>Where the glyph lies, margin included. Making room for it may change the version.</summary>
    public Rect Place(Glyph glyph)
    {
        if (!glyph.HasInk || glyph.AtlasVersion == Version)
            return glyph.Uv;

        var (width, height) = (glyph.Width + 2 * Margin, glyph.Height + 2 * Margin);
        Vector2Int at;
        while (!TryReserve(width, height, out at))
            MakeRoom();

        glyph.Face!.Draw(glyph, Texture, at.X + Margin, at.Y + Margin);
        float side = Texture.Width;
        glyph.AtlasVersion = Version;
        return glyph.Uv = new Rect(at.X / side, at.Y / side, width / side, height / side);
    }

    public void Clear()
    {
        Reset(Texture.Width);
        cleared();
    }

    private void MakeRoom()
    {
        // Full again straight after being emptied means that the glyphs in use are themselves too many.
        var grows = Texture.Width < UsualSide || Time.FrameCount - (long)filledAtFrame is 0 or 1;
        filledAtFrame = Time.FrameCount;
        Reset(grows ? Math.Min(2 * Texture.Width, LargestSide) : Texture.Width);
        cleared();
    }

    private void Reset(int side)
    {
        Version++;
        shelves.Clear();
        Texture.Resize(side, side);

        // The corner takes the first place, at the origin.
        TryReserve(3, 3, out _);
        Texture.SetPixelData<byte>(new TextureRegion(0, 0, 2, 2), [255, 255, 255, 255]);
    }

    private bool TryReserve(int width, int height, out Vector2Int at)
    {
        var shelfHeight = (height + ShelfStep - 1) / ShelfStep * ShelfStep;
        var index = shelves.Count - 1;
        while (index >= 0 && (shelves[index].Height != shelfHeight || shelves[index].Used + width > Texture.Width))
            index--;

        var top = shelves.Count > 0 ? shelves[^1].Y + shelves[^1].Height : 0;
        if (index < 0 && width <= Texture.Width && top + shelfHeight <= Texture.Height)
        {
            index = shelves.Count;
            shelves.Add((top, shelfHeight, 0));
        }

        at = index >= 0 ? new Vector2Int(shelves[index].Used, shelves[index].Y) : default;
        if (index >= 0)
            shelves[index] = (at.Y, shelfHeight, at.X + width);
        return index >= 0;
    }
}
