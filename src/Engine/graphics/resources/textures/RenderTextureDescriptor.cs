namespace Engine;

/// <summary>All that decides a render texture's storage. Temporaries are pooled by it.</summary>
public record struct RenderTextureDescriptor(
    int Width, int Height, RenderTextureFormat Format = RenderTextureFormat.Default, int DepthBits = 0)
{
    public int Width = Width;
    public int Height = Height;
    public RenderTextureFormat Format = Format;

    /// <summary>0 gives the full chain.</summary>
    public int MipCount = 1;

    /// <summary>Kernels may write to the texture. It is then always linear.</summary>
    public bool RandomWrite;

    /// <summary>An 8-bit colour texture stores plain numbers instead of sRGB. All other formats always do.</summary>
    public bool Linear;

    [Serialized] private int depthBits = RoundUp(DepthBits);

    /// <summary>0, 16, 24 or 32; the last two come with a stencil buffer. Other values are rounded up.</summary>
    public int DepthBits { readonly get => depthBits; set => depthBits = RoundUp(value); }

    private static int RoundUp(int bits) => bits switch { <= 0 => 0, <= 16 => 16, <= 24 => 24, _ => 32 };
}

/// <summary>What a render texture stores. The numbers appear in data assets.</summary>
public enum RenderTextureFormat
{
    ARGB32 = 0,
    Depth = 1,
    ARGBHalf = 2,

    /// <summary>Depth that shaders sample by comparison.</summary>
    ShadowMap = 3,
    RGB565 = 4,
    ARGB4444 = 5,

    /// <summary>Stored as <see cref="ARGB32"/>.</summary>
    Default = 7,

    /// <summary>Stored as <see cref="ARGBHalf"/>.</summary>
    DefaultHDR = 9,
    ARGBFloat = 11,
    RFloat = 14,
    RHalf = 15,
    R8 = 16,
    R16 = 17,
    RGB111110Float = 22,
}
