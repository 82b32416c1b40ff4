/*
 * Blends a graphic's colour between two values under the calls of ToggleFollower. Apply records
 * the start, the end and the time left, and OnUpdate moves the colour until that time runs out. A
 * transitTime of 0 or less sets the colour at once; both ways end in Finish.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>
/// Moves a graphic's colour to a toggled colour and back as its toggle turns, over a short time; with auto-hide a
/// graphic that ends fully clear is switched off.
/// </summary>
public sealed class ToggleColor : ToggleFollower
{
    [Serialized] private Graphic? graphic = default;
    [Serialized] private Color toggledColor = Color.White;
    [Serialized] private float transitTime = 0.1f;
    [Serialized] private bool autoHide = true;

    private Color color;
    private Color colorFrom;
    private Color colorTo;
    private float leftTime = -1;

    protected override string? MissingToggle => $"ToggleColor on \"{Name}\" needs a Toggle on its object.";

    protected override void Capture(Toggle toggle)
    {
        if (graphic != null)
            color = graphic.Color;
    }

    protected override void OnUpdate()
    {
        if (graphic == null || leftTime <= 0)
            return;
        leftTime -= Time.DeltaTime;
        if (leftTime > 0)
        {
            // With a transitTime of 0.1 and 0.075 left, the colour is a quarter of the way.
            graphic.Color = Color.Lerp(colorFrom, colorTo, 1 - leftTime / transitTime);
            return;
        }

        Finish(colorTo);
    }

    protected override void Apply(bool isOn)
    {
        if (graphic == null)
            return;
        var target = isOn ? toggledColor : color;
        // The move starts from the colour now shown, so a turn in mid-move does not make it jump.
        if (transitTime > 0)
        {
            (colorFrom, colorTo, leftTime) = (graphic.Color, target, transitTime);
            if (autoHide)
                graphic.Enabled = true;
            return;
        }

        if (isOn && autoHide)
            graphic.Enabled = true;
        Finish(target);
    }

    private void Finish(Color target)
    {
        graphic!.Color = target;
        if (autoHide && Mathf.Approximately(target.A, 0))
            graphic.Enabled = false;
    }
}
