using Vorn.Rendering.SRP.Feature;

namespace Vorn.Rendering.SRP;

/// <summary>The game's quality switches of its named features, filed by name when the asset is enabled.</summary>
public sealed class QXFeaturesSettings : FeaturesSettings
{
    public HightFogSetting? hightFog;
    public SceneShadowProjectorSetting? sceneShadowProjector;
    public LensFare? lensFare;
    public WaterReflectionSetting? waterReflection;
    public BaseFeatureSetting? waterDepth;
    public VolumeLightSetting? volumeLight;
    public MirrorReflectionSetting? mirrorReflection;

    protected override void OnEnable()
    {
        base.OnEnable();
        FileSettings();
    }

    /// <summary>Files the settings by their feature names, as the asset does when it is enabled.</summary>
    public void FileSettings()
    {
        AddFeatureSetting(FeaturesName.HightFog, hightFog);
        AddFeatureSetting(FeaturesName.SceneShadowProjector, sceneShadowProjector);
        AddFeatureSetting(FeaturesName.LensFare, lensFare);
        AddFeatureSetting(FeaturesName.WaterReflection, waterReflection);
        AddFeatureSetting(FeaturesName.WaterDepth, waterDepth);
        AddFeatureSetting(FeaturesName.VolumeLight, volumeLight);
        AddFeatureSetting(FeaturesName.MirrorReflection, mirrorReflection);
    }
}
