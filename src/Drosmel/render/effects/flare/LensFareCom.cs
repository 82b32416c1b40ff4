namespace Vorn.Rendering.SRP;

/// <summary>Makes its light flare in the main camera, under the quality switch "LensFare".</summary>
public sealed class LensFareCom : Behaviour
{
    public FlareLightData lightData = new();

    private SRPLensFlare? flare;

    /// <summary>The flare feature, made at the first enable and kept, with its fade, across later ones.</summary>
    public SRPLensFlare? Flare => flare;

    protected override void OnEnable()
    {
        if (flare == null)
        {
            flare = new SRPLensFlare();
            flare.SetLightData(Transform, lightData);
        }

        Features.Instance.AddFeature(
            flare, CameraTagFlag.MainCamera, PassEvent.BeforeRenderingTransparents, FeaturesName.LensFare, true, null);
    }

    protected override void OnDisable() => Features.Instance.RemoveFeature(flare);
}
