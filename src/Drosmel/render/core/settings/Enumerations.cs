namespace Vorn.Rendering.SRP;

/// <summary>The highest shader level of detail that draws: the lower, the cheaper the passes chosen.</summary>
public enum ShaderQuality
{
    Default = 300,
    Mid = 200,
    Low = 100,
}

/// <summary>The formats that a colour target may be asked for in, by their number in settings files.</summary>
public enum ColorRtForamt
{
    DefaultHDR = 9,
    RGB111110Float = 22,
    ARGBHalf = 2,
    Default = 7,
    RGB565 = 4,
    RHalf = 15,
    RFloat = 14,
}

/// <summary>A target's size in per cent of the camera's pixel size.</summary>
public enum RtDimensionSize
{
    Full = 100,
    Percent90 = 90,
    Percent80 = 80,
    Percent70 = 70,
    Percent60 = 60,
    Percent50 = 50,
    Percent40 = 40,
    Percent30 = 30,
    Percent20 = 20,
    Percent10 = 10,
}

/// <summary>The bits of a depth buffer.</summary>
public enum DepthBit
{
    DepthStencil32 = 32,
    DepthStencil24 = 24,
    Depth16 = 16,
}

public enum ShadowCascadesOption
{
    NoCascades = 0,
    TwoCascades = 1,
    FourCascades = 2,
}

/// <summary>A quality level of the pipeline; higher numbers mean lower quality.</summary>
public enum SRPQualityLevel
{
    Perfect = 0,
    Good = 1,
    Normal = 2,
    Low = 3,
}

/// <summary>The bits of a renderer's rendering-layer mask, by which the pipeline's draws choose renderers.</summary>
[Flags]
public enum RenderingLayerMask
{
    None = 0,

    /// <summary>Drawn at every quality level.</summary>
    Default = 1,

    /// <summary>Drawn into planar reflections.</summary>
    Reflection = 2,

    /// <summary>Casts the main light's shadow.</summary>
    ShadowCaster = 4,

    /// <summary>Drawn by the mid level-of-detail forward pass.</summary>
    DefaultMidLod = 8,

    /// <summary>Reserved for distorting renderers.</summary>
    Distort = 16,

    /// <summary>Drawn only at <see cref="SRPQualityLevel.Perfect"/>.</summary>
    DefaultLimitInPQ = 32,

    /// <summary>Drawn at <see cref="SRPQualityLevel.Perfect"/> and <see cref="SRPQualityLevel.Good"/>.</summary>
    DefaultLimitInGQ = 64,

    /// <summary>Drawn at every level above <see cref="SRPQualityLevel.Low"/>.</summary>
    DefaultLimitInNQ = 128,
}
