namespace Vorn.Rendering.SRP;

/// <summary>The game's quality switches of its named features, filed by name when the asset is enabled.</summary>
public sealed class QXFeaturesSettings : FeaturesSettings
{
    public HightFogSetting? hightFog;
    public SceneShadowProjectorSetting? sceneShadowProjector;
    public LensFare? lensFare;
    public BaseFeatureSetting? waterDepth;

    protected override void OnEnable()
    {
        base.OnEnable();
        AddFeatureSetting(FeaturesName.HightFog, hightFog);
        AddFeatureSetting(FeaturesName.SceneShadowProjector, sceneShadowProjector);
        AddFeatureSetting(FeaturesName.LensFare, lensFare);
        AddFeatureSetting(FeaturesName.WaterDepth, waterDepth);
    }
}
