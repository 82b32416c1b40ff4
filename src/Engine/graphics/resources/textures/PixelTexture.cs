using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A texture that is filled from pixels in CPU memory, bottom row first. Only the largest mip is kept there; the GPU
/// derives the others. Changes reach the GPU with <see cref="Apply"/>.
/// </summary>
public abstract class PixelTexture : Texture, IAfterLoad
{
    // A blank texture is stored without pixels, so a few bytes could otherwise ask for any amount of memory.
    private const long LargestStoredBlank = 64 << 20;

    [Serialized] private int width;
    [Serialized] private int height;
    [Serialized] private int layers = 1;
    [Serialized] private int mipCount = 1;

    // Layer after layer. Empty until something is written, and again once a texture that is not readable is uploaded.
    [Serialized] private byte[] pixels = [];

    // The rows, counted through all layers, that were written since the last upload.
    private (int First, int End) changedRows;
    private bool isAsset;

    private protected PixelTexture()
    {
    }

    private protected PixelTexture(int width, int height, int layers, TextureFormat format, int mipCount, bool linear)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(layers);
        (this.layers, this.mipCount, IsLinear) = (layers, mipCount, linear);
        Reinitialize(width, height, format);
    }

    public sealed override int Width => width;

    public sealed override int Height => height;

    public sealed override int MipCount => CountMips(width, height, mipCount);

    [field: Serialized]
    public TextureFormat Format { get; private set; } = TextureFormat.RGBA32;

    /// <summary>The pixels are plain numbers, such as normals, and not sRGB colours.</summary>
    [field: Serialized]
    public bool IsLinear { get; private set; }

    /// <summary>When false, the CPU pixels are given up as soon as the GPU has them.</summary>
    [field: Serialized]
    public bool IsReadable { get; private set; } = true;

    private protected int Layers => layers;

    private protected sealed override int FirstMip => isAsset && mipCount != 1 ? QualitySettings.TextureMipLimit : 0;

    private int RowSize => width * Format.Size();

    private long DataSize => (long)RowSize * height * layers;

    /// <summary>Uploads what was changed.</summary>
    public void Apply(bool updateMips = true, bool keepReadable = true)
    {
        IsReadable &= keepReadable;
        if (Storage is { } storage)
            Upload(storage, updateMips);
    }

    /// <summary>Replaces one layer with texels that are already in the texture's format.</summary>
    public void SetPixelData<T>(ReadOnlySpan<T> texels, int layer = 0) where T : unmanaged =>
        SetPixelData(Whole(layer), texels);

    public void SetPixelData<T>(in TextureRegion region, ReadOnlySpan<T> texels) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(texels);
        var rowSize = region.Width * Format.Size();
        BeginWrite(region, bytes.Length / Format.Size());
        for (var y = 0; y < region.Height; y++)
            bytes.Slice(y * rowSize, rowSize).CopyTo(From(region, 0, y));
    }

    public void SetPixels(ReadOnlySpan<Color> colors, int layer = 0) => SetPixels(Whole(layer), colors);

    public void SetPixels(in TextureRegion region, ReadOnlySpan<Color> colors)
    {
        BeginWrite(region, colors.Length);
        for (var i = 0; i < region.Width * region.Height; i++)
            Format.Encode(colors[i], From(region, i % region.Width, i / region.Width));
    }

    public Color[] GetPixels(int layer = 0) => GetPixels(Whole(layer));

    public Color[] GetPixels(in TextureRegion region)
    {
        BeginAccess(region);
        var colors = new Color[region.Width * region.Height];
        for (var i = 0; i < colors.Length; i++)
            colors[i] = Format.Decode(From(region, i % region.Width, i / region.Width));
        return colors;
    }

    void IAfterLoad.OnAfterLoad()
    {
        isAsset = true;
        Touch();
        var layersFit = Dimension == TextureDimension.Cube ? layers == Cubemap.Faces && width == height : layers > 0;
        var sidesFit = (uint)width <= LargestSide && (uint)height <= LargestSide;
        if (layersFit && sidesFit && (pixels.Length == 0 ? DataSize <= LargestStoredBlank : pixels.Length == DataSize))
            return;

        Log.Error(AssetLoader.Describe($"the pixels of {this} do not match its size of {width}x{height}x{layers}; pack it again"), this);
        (width, height, pixels) = (0, 0, []);
    }

    protected override void Release()
    {
        base.Release();
        (pixels, IsReadable) = ([], false);
    }

    /// <summary>Gives the texture another size and format, and blank pixels.</summary>
    private protected void Reinitialize(int newWidth, int newHeight, TextureFormat format)
    {
        if ((uint)newWidth > LargestSide || (uint)newHeight > LargestSide)
            throw new ArgumentException($"A texture cannot be {newWidth}x{newHeight}; a side ends at {LargestSide}.");

        DiscardStorage();
        (width, height, Format) = (newWidth, newHeight, format);
        (pixels, changedRows, IsReadable) = ([], default, true);
    }

    /// <summary>The pixels from the start of the region to the end of the texture.</summary>
    private protected ReadOnlySpan<byte> Read(in TextureRegion region)
    {
        BeginAccess(region);
        return From(region, 0, 0);
    }

    private protected TextureRegion Whole(int layer = 0) => new(0, 0, width, height, layer);

    private protected sealed override GlTexture CreateStorage()
    {
        var storage = new GlTexture(Dimension, GlFormat.Of(Format, IsLinear), width, height, layers, MipCount);
        if (pixels.Length == 0)
            storage.Blank();
        else
            changedRows = (0, height * layers);
        Upload(storage, updateMips: true);
        return storage;
    }

    private void Upload(GlTexture storage, bool updateMips)
    {
        var (row, end) = changedRows;
        while (row < end)
        {
            var (layer, y) = Math.DivRem(row, height);
            var rows = Math.Min(end - row, height - y);
            storage.Write(new TextureRegion(0, y, width, rows, layer), pixels.AsSpan(row * RowSize, rows * RowSize));
            row += rows;
        }

        if (updateMips && end > 0)
            storage.GenerateMips();
        changedRows = default;
        if (!IsReadable)
            pixels = [];
    }

    private void BeginAccess(in TextureRegion region)
    {
        if (!IsReadable)
            throw new InvalidOperationException($"{this} is not readable: its pixels are on the GPU alone.");
        if (!region.FitsIn(width, height) || (uint)region.Layer >= layers || region.Mip != 0)
            throw new ArgumentException($"{region} is outside the pixels of {this}, which is {width}x{height}.");
        if (pixels.Length == 0)
            pixels = new byte[DataSize];
    }

    private void BeginWrite(in TextureRegion region, int given)
    {
        BeginAccess(region);
        if (given < region.Width * region.Height)
            throw new ArgumentException($"{given} pixels do not fill {region.Width}x{region.Height} of {this}.");

        var first = region.Layer * height + region.Y;
        changedRows = (
            changedRows.End == 0 ? first : Math.Min(changedRows.First, first),
            Math.Max(changedRows.End, first + region.Height));
    }

    private Span<byte> From(in TextureRegion region, int x, int y) =>
        pixels.AsSpan((region.Layer * height + region.Y + y) * RowSize + (region.X + x) * Format.Size());
}
