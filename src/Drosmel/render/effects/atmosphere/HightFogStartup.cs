using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>A scene's height fog: one pass before the transparent objects and one after, on the main camera.</summary>
public sealed class HightFogStartup : Behaviour
{
    public Material? material1;
    public Material? material2;

    private HightFog? hightFog1;
    private HightFog? hightFog2;

    protected override void OnAwake() => (hightFog1, hightFog2) = (new HightFog(material1), new HightFog(material2));

    protected override void OnEnable()
    {
        Features.Instance.AddFeature(hightFog1, Cameras.mainCamera, PassEvent.BeforeRenderingTransparents, true, null);
        Features.Instance.AddFeature(hightFog2, Cameras.mainCamera, PassEvent.AfterRenderingTransparents, true, null);
    }

    protected override void OnDisable()
    {
        Features.Instance.RemoveFeature(hightFog1);
        Features.Instance.RemoveFeature(hightFog2);
    }
}
