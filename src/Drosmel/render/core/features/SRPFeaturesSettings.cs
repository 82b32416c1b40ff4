using Vorn.Rendering.SRP.Feature;

namespace Vorn.Rendering.SRP;

/// <summary>The switches of the pipeline's own named features.</summary>
public class SRPFeaturesSettings : FeaturesSettings
{
    /// <summary>The scene's planar reflections: the sky, mirror and grab textures, and their sizes.</summary>
    public SRPSceneReflectionSetting sceneReflection = new();

    /// <summary>Marks every feature setting changed, so that its feature reads it again.</summary>
    public void MarkDirty()
    {
        foreach (var setting in featureSettingDic.Values)
            setting.isDirty = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AddFeatureSetting(SRPFeaturesName.SRPSceneReflection, sceneReflection);
    }
}
