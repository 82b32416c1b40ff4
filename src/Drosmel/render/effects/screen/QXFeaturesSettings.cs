namespace Vorn.Rendering.SRP;

/// <summary>The game's quality switches of its named features, filed by name when the asset is enabled.</summary>
public sealed class QXFeaturesSettings : FeaturesSettings
{
    public HightFogSetting? hightFog;
    public BaseFeatureSetting? waterDepth;
    public VolumeLightSetting? volumeLight;

    protected override void OnEnable()
    {
        base.OnEnable();
        AddFeatureSetting(FeaturesName.HightFog, hightFog);
        AddFeatureSetting(FeaturesName.WaterDepth, waterDepth);
        AddFeatureSetting(FeaturesName.VolumeLight, volumeLight);
    }
}
