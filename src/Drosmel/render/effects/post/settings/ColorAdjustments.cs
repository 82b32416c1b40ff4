namespace Vorn.Rendering.SRP;

/// <summary>The exposure, filter, hue, saturation and contrast of the graded picture.</summary>
public sealed class ColorAdjustments : VolumeComponent
{
    public FloatParameter postExposure = new(0);
    public ColorParameter colorFilter = new(Color.White);
    public FloatParameter hueShift = new(0, min: -180, max: 180);
    public FloatParameter saturation = new(0, min: -100, max: 100);
    public FloatParameter contrast = new(0, min: -100, max: 100);

    // The filter alone does not grade: it only tints what another adjustment already bakes.
    public bool IsActive() =>
        postExposure.Value != 0 || contrast.Value != 0 || hueShift.Value != 0 || saturation.Value != 0;
}
