/*
 * Keeps the tone curve's mode and its numbers as volume parameters, each number with its own
 * range. Only the mode decides IsActive, so the default None leaves the curve off whatever the
 * numbers hold.
 */
namespace Vorn.Rendering.SRP;

/// <summary>The curve that brings the bright range of the picture into what a display shows.</summary>
public sealed class Tonemapping : VolumeComponent
{
    public TonemappingModeParameter mode = new(TonemappingMode.None);
    public FloatParameter factorA = new(0.2f, min: 0, max: 1);
    public FloatParameter factorB = new(0.29f, min: 0, max: 1);
    public FloatParameter factorC = new(0.24f, min: 0, max: 1);
    public FloatParameter factorD = new(0.272f, min: 0, max: 1);
    public FloatParameter factorE = new(0.02f, min: 0, max: 1);
    public FloatParameter factorF = new(0.3f, min: 0, max: 1);
    public FloatParameter whiteLevel = new(5.3f, min: 0, max: 20);
    public FloatParameter whiteClip = new(1, min: 0, max: 5);

    /// <summary>
    /// Neutral with all factors at 0 still counts as active.
    /// </summary>
    public bool IsActive() => mode.Value != TonemappingMode.None;
}

public enum TonemappingMode
{
    None = 0,
    Neutral = 1,
}

/// <summary>
/// The private constructor starts from None, the same inactive state as the field's default.
/// </summary>
public sealed class TonemappingModeParameter(TonemappingMode initial) : VolumeParameter<TonemappingMode>(initial)
{
    private TonemappingModeParameter() : this(TonemappingMode.None)
    {
    }
}
