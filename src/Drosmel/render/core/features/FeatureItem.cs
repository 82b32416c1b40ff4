using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>One registration of a render feature: for which cameras, at which pass event, under which switch.</summary>
public struct FeatureItem
{
    public Camera? camera;
    public bool isMainCamera;
    public bool isExecuteInEditMode;
    public PassEvent passEvent;
    public IFeature feature;
    public Type featureType;
    public string featureName;
    public CameraTagFlag cameraTagFlag;
    public (bool Checked, bool Passed) isTrigger;
    public IFeatureTrigger? featureTrigger;
    public string profillingName;
}
