using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>A scene's underwater look on the main camera, after the transparent objects.</summary>
public sealed class UnderWaterStartup : Behaviour
{
    public Material? material;
    public int maximumBubbleCount = 10;
    public float waterLevel;

    private UnderWater? underWater;

    protected override void OnAwake() => underWater = new UnderWater(material);

    protected override void OnEnable() =>
        Features.Instance.AddFeature(underWater, Cameras.mainCamera, PassEvent.AfterRenderingTransparents, true, null);

    protected override void OnDisable() => Features.Instance.RemoveFeature(underWater);
}
