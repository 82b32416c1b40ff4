using Engine.UI;

namespace Drosmel;

/// <summary>Shows another sprite on its toggle's own target image while the toggle is on.</summary>
public sealed class UIToggleSprite : ToggleFollower
{
    [Serialized] private Sprite? toggledSprite = default;

    private Image? image;
    private Sprite? origin;

    protected override void Capture(Toggle toggle)
    {
        var target = toggle.TargetGraphic;
        image = target != null ? target.GetComponent<Image>() : null;
        if (image != null)
            origin = image.Sprite;
    }

    protected override void Apply(bool isOn)
    {
        if (image != null)
            image.Sprite = isOn ? toggledSprite : origin;
    }
}
