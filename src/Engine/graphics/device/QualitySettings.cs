namespace Engine;

/// <summary>The switches by which a game trades looks for speed.</summary>
public static class QualitySettings
{
    static QualitySettings() => Reset();

    /// <summary>How many of their largest mips the textures that were loaded as assets leave unused.</summary>
    public static int TextureMipLimit { get; set; }

    public static AnisotropicFiltering AnisotropicFiltering { get; set; }

    public static ShadowQuality Shadows { get; set; }

    /// <summary>
    /// How many lights each object is lit by per pixel, the strongest first, from 0 to
    /// <see cref="LightingProperties.LightsPerObject"/>; a pipeline's own main light is apart from these.
    /// </summary>
    public static int PixelLightCount { get; set => field = Math.Clamp(value, 0, LightingProperties.LightsPerObject); }

    /// <summary>How many bones may move one vertex.</summary>
    public static SkinWeights SkinWeights { get; set; }

    /// <summary>Display refreshes to a frame; 0 does not wait for the display.</summary>
    public static int VSyncCount { get; set; }

    // The engine does not act on the settings below. It keeps them for the pipelines and scripts that do.
    public static int AntiAliasing { get; set; }

    public static bool BillboardsFaceCameraPosition { get; set; }

    public static float LodBias { get; set; }

    public static int MaximumLodLevel { get; set; }

    public static int ParticleRaycastBudget { get; set; }

    public static int MaxQueuedFrames { get; set; }

    public static int AsyncUploadTimeSlice { get; set; }

    public static int AsyncUploadBufferSize { get; set; }

    internal static void Reset()
    {
        TextureMipLimit = 0;
        AnisotropicFiltering = AnisotropicFiltering.Enable;
        Shadows = ShadowQuality.All;
        PixelLightCount = LightingProperties.LightsPerObject;
        SkinWeights = SkinWeights.FourBones;
        VSyncCount = 1;
        AntiAliasing = 0;
        BillboardsFaceCameraPosition = true;
        (LodBias, MaximumLodLevel) = (1, 0);
        ParticleRaycastBudget = 4096;
        MaxQueuedFrames = 2;
        (AsyncUploadTimeSlice, AsyncUploadBufferSize) = (2, 4);
    }
}

/// <summary>Whether textures get no anisotropic filtering, the level that each asks for, or a high one.</summary>
public enum AnisotropicFiltering
{
    Disable,
    Enable,
    ForceEnable,
}

/// <summary>Which shadows lights may cast.</summary>
public enum ShadowQuality
{
    Disable,
    HardOnly,
    All,
}

/// <summary>A number of bones to a vertex.</summary>
public enum SkinWeights
{
    OneBone = 1,
    TwoBones = 2,
    FourBones = 4,
}
