namespace Vorn.Rendering.SRP;

/// <summary>The names under which the pipeline's own feature settings are filed.</summary>
public static class SRPFeaturesName
{
    public const string SRPSceneReflection = "SRSceneReflection";
}
