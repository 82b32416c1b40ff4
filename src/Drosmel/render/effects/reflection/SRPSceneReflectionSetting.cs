namespace Vorn.Rendering.SRP.Feature;

/// <summary>
/// The switches of the scene's planar reflections: which of their three kinds of texture are made, and at what share
/// of the camera's size.
/// </summary>
public sealed class SRPSceneReflectionSetting : BaseFeatureSetting
{
    /// <summary>Renders a mirror image for each visible listed surface.</summary>
    public bool useReflectionTex;

    /// <summary>Copies the opaque scene for the surfaces' refraction.</summary>
    public bool useRefractionTex;

    /// <summary>Asks the pipeline for the camera's depth texture, while the setting is enabled.</summary>
    public bool useDepthTex;

    public RtDimensionSize skyReflectionRtSize = RtDimensionSize.Percent50;
    public RtDimensionSize reflectionRtSize = RtDimensionSize.Percent50;
    public RtDimensionSize refractionRtSize = RtDimensionSize.Percent50;
}
