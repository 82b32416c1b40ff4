namespace Vorn.Rendering.SRP;

/// <summary>The quality switch of the scene's projected shadows, and the size of their casters' picture.</summary>
public sealed class SceneShadowProjectorSetting : BaseFeatureSetting
{
    public RtDimensionSize rtSize = RtDimensionSize.Percent50;
}
