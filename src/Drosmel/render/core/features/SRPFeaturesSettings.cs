namespace Vorn.Rendering.SRP;

/// <summary>The switches of the pipeline's own named features.</summary>
public class SRPFeaturesSettings : FeaturesSettings
{
    /// <summary>Marks every feature setting changed, so that its feature reads it again.</summary>
    public void MarkDirty()
    {
        foreach (var setting in featureSettingDic.Values)
            setting.isDirty = true;
    }
}
