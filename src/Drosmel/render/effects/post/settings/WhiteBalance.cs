namespace Vorn.Rendering.SRP;

/// <summary>Shifts the picture's white towards warm or cold and towards green or magenta.</summary>
public sealed class WhiteBalance : VolumeComponent
{
    public FloatParameter temperature = new(0, min: -100, max: 100);
    public FloatParameter tint = new(0, min: -100, max: 100);

    public bool IsActive() => temperature.Value != 0 || tint.Value != 0;
}
