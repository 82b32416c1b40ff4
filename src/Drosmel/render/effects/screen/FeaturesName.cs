namespace Vorn.Rendering.SRP;

/// <summary>The names under which the game's features register, each also the key of its quality switch.</summary>
public static class FeaturesName
{
    public const string HightFog = "HightFog";
    public const string SceneShadowProjector = "SceneShadowProjector";
    public const string LensFare = "LensFare";
    public const string WaterReflection = "WaterReflection";
    public const string WaterDepth = "WaterDepth";
    public const string VolumeLight = "VolumeLight";
    public const string MirrorReflection = "MirrorReflection";
}
