namespace Vorn.Rendering.SRP;

/// <summary>The settings of the darkening of creases and contact points, worked out from the picture's depth.</summary>
public sealed class AmbientOcclusion : VolumeComponent
{
    public VolumeParameter<bool> openSSAO = new(false);
    public VolumeParameter<RtDimensionSize> mode = new(RtDimensionSize.Full);
    public FloatParameter radius = new(0.25f);
    public IntParameter quaility = new(4, min: 1, max: 12);
    public FloatParameter intensity = new(0.25f, min: 0, max: 1);
    public ColorParameter color = new(Color.Black);

    public bool IsActive() => openSSAO.Value;
}

/// <summary>Kinds of ambient occlusion that authors may name; no pass chooses between them.</summary>
public enum AmbientOcclusionMode
{
    ScalableAmbientObscurance = 0,
    MultiScaleVolumetricObscurance = 1,
}
