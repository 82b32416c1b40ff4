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

    // Splits are per cent of the shadow distance; a cascade may not end within a tenth of one of its neighbour.
    private const float LeastSplit = 0.01f;
    private const float MostSplit = 50;
    private const float SplitGap = 0.1f;

    public int GetCascadesCount() => shadowCascades switch
    {
        ShadowCascadesOption.TwoCascades => 2,
        ShadowCascadesOption.FourCascades => 4,
        _ => 1,
    };

    /// <summary>Puts the splits in order and within range for the number of cascades.</summary>
    public void Update(PipelineContext pipelineContext)
    {
        switch (shadowCascades)
        {
            case ShadowCascadesOption.TwoCascades:
                (csSplit1, csSplit2, csSplit3) = (Clamp(csSplit1, LeastSplit, MostSplit), 0, 0);
                break;
            case ShadowCascadesOption.FourCascades:
                csSplit1 = Clamp(csSplit1, LeastSplit, csSplit2 - SplitGap);
                csSplit2 = Clamp(csSplit2, csSplit1 + SplitGap, csSplit3 - SplitGap);
                csSplit3 = Clamp(csSplit3, csSplit2 + SplitGap, MostSplit);
                break;
            default:
                (csSplit1, csSplit2, csSplit3) = (1, 0, 0);
                break;
        }
    }

    // The lower bound wins only while the value lies below it, even when it lies above the upper bound.
    private static float Clamp(float value, float lowest, float highest) =>
        value < lowest ? lowest : value > highest ? highest : value;
}
