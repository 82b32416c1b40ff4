/*
 * Follows a ButtonEx on the same object through its four state events and writes the matching grey
 * level to a UIGrayscale. The handlers are added on wake and taken off on destruction, so they
 * also run while this component is disabled. Without a ButtonEx nothing happens.
 */
namespace Drosmel;

/// <summary>Greys a button by its state: a grey level for each of normal, highlighted, pressed and disabled.</summary>
public sealed class ButtonTransition : Behaviour
{
    [Serialized] private UIGrayscale? gryascale = default;
    [Serialized] private int normalGray = 255;
    [Serialized] private int highlightedGray = 255;
    [Serialized] private int pressedGray = 255;
    [Serialized] private int disabledGray = 0;

    private ButtonEx? button;

    protected override void OnAwake()
    {
        button = GetComponent<ButtonEx>();
        if (button == null)
            return;
        button.ToNormalEvent += ToNormal;
        button.ToHighlightedEvent += ToHighlighted;
        button.ToPressedEvent += ToPressed;
        button.ToDisabledEvent += ToDisabled;
    }

    protected override void OnEnable()
    {
        // Sets a level without waiting for an event. Only usable and disabled are told apart here,
        // so a highlight or press shows at the button's next transition.
        if (button != null)
            Show(button.Interactable ? normalGray : disabledGray);
    }

    protected override void OnDestroy()
    {
        if (button == null)
            return;
        button.ToNormalEvent -= ToNormal;
        button.ToHighlightedEvent -= ToHighlighted;
        button.ToPressedEvent -= ToPressed;
        button.ToDisabledEvent -= ToDisabled;
    }

    private void ToNormal() => Show(normalGray);

    private void ToHighlighted() => Show(highlightedGray);

    private void ToPressed() => Show(pressedGray);

    private void ToDisabled() => Show(disabledGray);

    private void Show(int grey)
    {
        if (gryascale != null)
            gryascale.GrayScale = grey;
    }
}
