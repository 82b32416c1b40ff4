/*
 * Holds the values that DepthOfFieldPost turns into shader parameters. The gaussian fields serve
 * the Gaussian mode, and those from focusDistance to kernelSize serve Kernels. The mode alone
 * decides IsActive.
 */
namespace Vorn.Rendering.SRP;

/// <summary>The settings of the blur of what lies outside the distance in focus.</summary>
public sealed class DepthOfField : VolumeComponent
{
    public DepthOfFieldModeParameter mode = new(DepthOfFieldMode.Off);
    public FloatParameter gaussianStart = new(10, min: 0);
    public FloatParameter gaussianEnd = new(30, min: 0);
    public FloatParameter gaussianMaxRadius = new(1, min: 0.5f, max: 1.5f);
    public FloatParameter focusDistance = new(0.1f, min: 0.1f);
    public FloatParameter aperture = new(1, min: 0.05f, max: 32);
    /// <summary>
    /// In millimetres, while focusDistance is in metres; LensParams divides this one by 1000.
    /// </summary>
    public FloatParameter focalLength = new(1, min: 1, max: 300);
    public FloatParameter blurFactor = new(0, min: 0, max: 3);
    public KernelSizeParameter kernelSize = new(KernelSize.Medium);

    public bool IsActive() => mode.Value != DepthOfFieldMode.Off;
}

public enum DepthOfFieldMode
{
    Off = 0,
    Gaussian = 1,
    Kernels = 2,
}

/// <summary>
/// The numbers count: DepthOfFieldPost adds them to its first bokeh pass and sizes the largest
/// circle as value × 4 + 6.
/// </summary>
public enum KernelSize
{
    Small = 0,
    Medium = 1,
    Large = 2,
    VeryLarge = 3,
}

public sealed class DepthOfFieldModeParameter(DepthOfFieldMode initial) : VolumeParameter<DepthOfFieldMode>(initial)
{
    private DepthOfFieldModeParameter() : this(DepthOfFieldMode.Off)
    {
    }
}

public sealed class KernelSizeParameter(KernelSize initial) : VolumeParameter<KernelSize>(initial)
{
    private KernelSizeParameter() : this(KernelSize.Medium)
    {
    }
}
