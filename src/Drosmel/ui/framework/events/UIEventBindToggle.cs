/*
 * Passes a toggle's new state to a named signal through the base class's Raiser, attached on
 * enable and detached on disable by Subscribe.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>Raises its event with the on state of its toggle when it changes.</summary>
public sealed class UIEventBindToggle : UIEventBindValue<bool>
{
    [Serialized, EventName] private string? eventName = default;
    [Serialized] private Toggle? toggle = default;

    private protected override string? ValueChangedEventName => eventName;

    protected override void OnAwake()
    {
        if (toggle == null)
            toggle = GetComponent<Toggle>();
        base.OnAwake();
    }

    private protected override void Subscribe(bool subscribe)
    {
        // With neither an authored nor a found toggle, enabling and disabling do nothing.
        if (toggle == null)
            return;
        if (subscribe)
            toggle.ValueChanged.Add(Raiser);
        else
            toggle.ValueChanged.Remove(Raiser);
    }
}
