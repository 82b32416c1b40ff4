/*
 * Passes a slider's new value to a named signal through the base class's Raiser, which Subscribe
 * attaches on enable and detaches on disable.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>Raises its event with the value of its slider when it changes.</summary>
public sealed class UIEventBindSlider : UIEventBindValue<float>
{
    [Serialized, EventName] private string? eventName = default;
    [Serialized] private Slider? slider = default;

    private protected override string? ValueChangedEventName => eventName;

    protected override void OnAwake()
    {
        if (slider == null)
            slider = GetComponent<Slider>();
        base.OnAwake();
    }

    private protected override void Subscribe(bool subscribe)
    {
        // With neither an authored nor a found slider there is nothing to attach to or detach
        // from.
        if (slider == null)
            return;
        if (subscribe)
            slider.ValueChanged.Add(Raiser);
        else
            slider.ValueChanged.Remove(Raiser);
    }
}
