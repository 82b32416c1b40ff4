namespace Engine;

/// <summary>Slices of one size and format that a shader picks from by number; usually filled by GPU copies.</summary>
public sealed class Texture2DArray : PixelTexture
{
    /// <summary>A mip count of 0 gives the full chain.</summary>
    public Texture2DArray(int width, int height, int depth, TextureFormat format, int mipCount = 1, bool linear = false)
        : base(width, height, depth, format, mipCount, linear)
    {
    }

    private Texture2DArray()
    {
    }

    public override TextureDimension Dimension => TextureDimension.Array;

    /// <summary>The number of slices.</summary>
    public int Depth => Layers;
}
