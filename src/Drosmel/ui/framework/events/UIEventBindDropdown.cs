/*
 * Passes a dropdown's selected index to a named signal: the base class calls Subscribe on enable
 * and disable, and its Raiser looks the signal up and invokes it.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>Raises its event with the selected index of its dropdown when it changes.</summary>
public sealed class UIEventBindDropdown : UIEventBindValue<int>
{
    [Serialized, EventName] private string? valueChangedEventName = default;
    [Serialized] private Dropdown? dropdown = default;

    private protected override string? ValueChangedEventName => valueChangedEventName;

    protected override void OnAwake()
    {
        // An authored dropdown wins; the lookup only fills an empty field.
        if (dropdown == null)
            dropdown = GetComponent<Dropdown>();
        base.OnAwake();
    }

    private protected override void Subscribe(bool subscribe)
    {
        // Without a dropdown the component stays idle instead of throwing.
        if (dropdown == null)
            return;
        if (subscribe)
            dropdown.ValueChanged.Add(Raiser);
        else
            dropdown.ValueChanged.Remove(Raiser);
    }
}
