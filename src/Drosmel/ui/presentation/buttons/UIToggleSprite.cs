using Engine.UI;

namespace Drosmel;

/// <summary>Shows another sprite on its toggle's own target image while the toggle is on.</summary>
public sealed class UIToggleSprite : Behaviour
{
    [Serialized] private Sprite? toggledSprite = default;

    private Toggle? toggle;
    private Image? image;
    private Sprite? origin;

    protected override void OnAwake()
    {
        toggle = GetComponent<Toggle>();
        if (toggle == null)
            return;
        var target = toggle.TargetGraphic;
        image = target != null ? target.GetComponent<Image>() : null;
        if (image != null)
            origin = image.Sprite;
        Apply(toggle.IsOn);
        toggle.ValueChanged.Add(Apply);
    }

    protected override void OnEnable()
    {
        if (toggle != null)
            Apply(toggle.IsOn);
    }

    protected override void OnDestroy()
    {
        if (toggle != null)
            toggle.ValueChanged.Remove(Apply);
    }

    private void Apply(bool isOn)
    {
        if (image != null)
            image.Sprite = isOn ? toggledSprite : origin;
    }
}
