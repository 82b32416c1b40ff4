namespace Vorn.Rendering.SRP;

/// <summary>
/// The levels of one size of glow pyramid, kept from frame to frame: a camera's size and format rarely change, and
/// every level is drawn over whole before it is read, so nothing of the last frame shows through.
/// </summary>
public sealed class BloomPyramid
{
    private readonly RenderTexture?[] down = new RenderTexture?[BloomConstantBuffer.MaxLevels];
    private readonly RenderTexture?[] up = new RenderTexture?[BloomConstantBuffer.MaxLevels];

    public BloomPyramid(int width, int height, RenderTextureFormat format, int levels)
    {
        (Width, Height, Format, Levels) = (width, height, format, Math.Clamp(levels, 1, BloomConstantBuffer.MaxLevels));
    }

    public int Width { get; }

    public int Height { get; }

    public RenderTextureFormat Format { get; }

    public int Levels { get; }

    /// <summary>The frame in which a camera last drew with it.</summary>
    public int LastUsed { get; set; }

    public bool Fits(int width, int height, RenderTextureFormat format, int levels) =>
        (width, height, format, levels) == (Width, Height, Format, Levels);

    /// <summary>The thresholded or blurred picture of a level, at half the size of the level above.</summary>
    public RenderTexture Down(int level) => Level(down, level);

    /// <summary>A level's sum of itself and all below it; level 0 is the glow.</summary>
    public RenderTexture Up(int level) => Level(up, level);

    public void Release()
    {
        for (var i = 0; i < BloomConstantBuffer.MaxLevels; i++)
        {
            if (down[i] != null)
                EngineObject.DestroyImmediate(down[i]);
            if (up[i] != null)
                EngineObject.DestroyImmediate(up[i]);
            (down[i], up[i]) = (null, null);
        }
    }

    private RenderTexture Level(RenderTexture?[] textures, int level)
    {
        var texture = textures[level];
        if (texture != null)
            return texture;

        var (width, height) = (Width >> level, Height >> level);
        var descriptor = new RenderTextureDescriptor(Math.Max(1, width), Math.Max(1, height), Format);
        return textures[level] = new RenderTexture(descriptor)
        {
            Name = "Bloom level",
            HideFlags = HideFlags.HideAndDontSave,
            FilterMode = FilterMode.Bilinear,
            WrapMode = TextureWrapMode.Clamp,
        };
    }
}
