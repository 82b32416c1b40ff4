namespace Vorn.Rendering.SRP;

/// <summary>The quality switch of the volumetric light, and the size of its fog targets.</summary>
public sealed class VolumeLightSetting : BaseFeatureSetting
{
    public RtDimensionSize rtSize = RtDimensionSize.Percent50;
}
