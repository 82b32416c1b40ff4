namespace Vorn.Rendering.SRP.Feature;

/// <summary>The quality switch of the reflecting waters, and the size of each water's mirror image.</summary>
public sealed class WaterReflectionSetting : BaseFeatureSetting
{
    public RtDimensionSize reflectionSize = RtDimensionSize.Percent50;
}
