using Engine;
using Vorn.Rendering.SRP;

/// <summary>
/// Gives a scene its volumetric light: makes its sun current, and while enabled runs the sun and the volumetric fog
/// for the main camera just before the post chain, under the quality switch "VolumeLight".
/// </summary>
public sealed class VolumeLightStartup : Behaviour
{
    [NonSerialized] public Sun? sun;
    public QXSunObject? sunObject;
    [NonSerialized] public VolumLight? volumLight;
    public QXVolumLightObject? volumLightObject;

    protected override void OnAwake()
    {
        VolumLightSys.Instance.sunObject = sunObject;
        sun = new Sun(sunObject);
        volumLight = new VolumLight(volumLightObject);
    }

    protected override void OnEnable()
    {
        var camera = Cameras.mainCamera;
        Features.Instance.AddFeature(sun, camera, PassEvent.BeforeRenderingPostProcessing, FeaturesName.VolumeLight, true, null);
        Features.Instance.AddFeature(volumLight, camera, PassEvent.BeforeRenderingPostProcessing, FeaturesName.VolumeLight, true, null);
    }

    protected override void OnDisable()
    {
        Features.Instance.RemoveFeature(sun);
        Features.Instance.RemoveFeature(volumLight);
    }
}
