using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>How the main light's cascaded shadow is made.</summary>
public sealed class PipelineShadowSetting
{
    public bool isSupportShadow;
    public bool isSupportSoftShadow;
    public RenderingLayerMask renderingLayerMask = RenderingLayerMask.ShadowCaster;
    public float shadowDepthBias = 1;
    public float shadowNormalBias = 1;

    /// <summary>How far from the camera shadows reach, in world units.</summary>
    public float shadowDistance = 70;

    public ShadowCascadesOption shadowCascades = ShadowCascadesOption.FourCascades;

    /// <summary>The ends of the first three cascades, in per cent of the shadow distance.</summary>
    public float csSplit1 = 3.35f;

    public float csSplit2 = 10;
    public float csSplit3 = 23.35f;
    public bool useScreenShadow;
    public Shader? screenShadowShader;
    public float screenShadowIntensity = 0.5f;
}
