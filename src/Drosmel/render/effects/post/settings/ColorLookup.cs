namespace Vorn.Rendering.SRP;

/// <summary>A hand-made colour table, 32 slices of 32 by 32 side by side, that replaces every other grading.</summary>
public sealed class ColorLookup : VolumeComponent
{
    public const int LutHeight = 32;

    public VolumeParameter<Texture?> texture = new(null);
    public FloatParameter contribution = new(1, min: 0, max: 1);

    public bool IsActive() => contribution.Value > 0 && ValidateLUT();

    public bool ValidateLUT() => texture.Value != null && texture.Value.Height == LutHeight;

    public bool IsTileCompatible() => true;
}
