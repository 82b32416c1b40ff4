using Engine.UI;

namespace Drosmel;

/// <summary>Shows another sprite on an image while its toggle is on.</summary>
public sealed class ToggleSprite : Behaviour
{
    [Serialized] private Image? image = default;
    [Serialized] private Sprite? toggledSprite = default;

    private Toggle? toggle;
    private Sprite? origin;

    protected override void OnAwake()
    {
        toggle = GetComponent<Toggle>();
        Log.Assert(toggle != null, $"ToggleSprite on \"{Name}\" needs a Toggle on its object.", this);
        if (image != null)
            origin = image.Sprite;
        if (toggle == null)
            return;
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
