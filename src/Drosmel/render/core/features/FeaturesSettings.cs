using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>The settings of the named features of one quality level, found by feature name.</summary>
public class FeaturesSettings : DataAsset
{
    public SRPQualityLevel qualityLevel;

    protected readonly Dictionary<string, BaseFeatureSetting> featureSettingDic = [];

    public void AddFeatureSetting(string featureName, BaseFeatureSetting? featureSetting)
    {
        if (featureSetting is null)
            return;

        featureSettingDic.Remove(featureName);
        featureSetting.featureName = featureName;
        featureSettingDic.Add(featureName, featureSetting);
    }

    /// <summary>Whether the named feature runs at this level.</summary>
    public bool IsQualityEnable(string featureName) =>
        featureSettingDic.TryGetValue(featureName, out var setting) && setting.enable;
}
