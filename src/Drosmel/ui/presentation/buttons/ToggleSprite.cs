/*
 * Swaps an image's sprite under ToggleFollower, which on wake calls Capture before the first
 * Apply, so that origin holds the image's own sprite even when the toggle starts on.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>Shows another sprite on an image while its toggle is on.</summary>
public sealed class ToggleSprite : ToggleFollower
{
    [Serialized] private Image? image = default;
    [Serialized] private Sprite? toggledSprite = default;

    private Sprite? origin;

    protected override string? MissingToggle => $"ToggleSprite on \"{Name}\" needs a Toggle on its object.";

    protected override void Capture(Toggle toggle)
    {
        if (image != null)
            origin = image.Sprite;
    }

    protected override void Apply(bool isOn)
    {
        if (image != null)
            image.Sprite = isOn ? toggledSprite : origin;
    }
}
