namespace Vorn.Rendering.SRP;

/// <summary>The settings of the glow that bright parts of the picture spread around them.</summary>
public sealed class Bloom : VolumeComponent
{
    public FloatParameter threshold = new(0.9f, min: 0);
    public FloatParameter intensity = new(0, min: 0);
    public FloatParameter scatter = new(0.7f, min: 0, max: 1);
    public FloatParameter clamp = new(65472, min: 0);
    public ColorParameter tint = new(Color.White);
    public VolumeParameter<Texture?> dirtTexture = new(null);
    public FloatParameter dirtIntensity = new(0, min: 0);

    public bool IsActive() => intensity.Value > 0;
}
