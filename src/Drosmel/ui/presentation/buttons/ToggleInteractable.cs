/*
 * Writes the toggle's value to one list of controls and its opposite to the other, on wake, on
 * enabling and on each turn. A value set on a control from elsewhere lasts only until the next of
 * these moments.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>Lets the player use some controls only while its toggle is on, and others only while it is off.</summary>
public sealed class ToggleInteractable : Behaviour
{
    [Serialized] private Selectable?[] actives = [];
    [Serialized] private Selectable?[] deactives = [];

    private Toggle? toggle;

    protected override void OnAwake()
    {
        toggle = GetComponent<Toggle>();
        Log.Assert(toggle != null, $"ToggleInteractable on \"{Name}\" needs a Toggle on its object.", this);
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

    private void Apply(bool isOn)
    {
        foreach (var selectable in actives)
        {
            if (selectable != null)
                selectable.Interactable = isOn;
        }

        // This loop runs last, so a control in both lists follows the toggle's opposite.
        foreach (var selectable in deactives)
        {
            if (selectable != null)
                selectable.Interactable = !isOn;
        }
    }
}
