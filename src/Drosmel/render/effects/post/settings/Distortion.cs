namespace Vorn.Rendering.SRP;

/// <summary>The settings of the wave that ripples the whole picture, for instance under water or in a daze.</summary>
public sealed class Distortion : VolumeComponent
{
    public DistortionModeParameter mode = new(DistortionMode.Off);
    public FloatParameter waveStrength = new(1);
    public FloatParameter totalFactor = new(20);
    public FloatParameter waveWith = new(20);

    public bool IsActive() => mode.Value != DistortionMode.Off && waveStrength.Value > 0;
}

public enum DistortionMode
{
    Off = 0,
    Wave = 1,
}

public sealed class DistortionModeParameter(DistortionMode initial) : VolumeParameter<DistortionMode>(initial)
{
    private DistortionModeParameter() : this(DistortionMode.Off)
    {
    }
}
