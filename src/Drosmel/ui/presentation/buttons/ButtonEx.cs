using Engine.UI;

namespace Drosmel;

/// <summary>A button that also announces the states it shows, so that other components can follow them.</summary>
public class ButtonEx : Button
{
    public event Action? ToNormalEvent;

    public event Action? ToHighlightedEvent;

    public event Action? ToPressedEvent;

    public event Action? ToDisabledEvent;

    // Selected has no event of its own: whoever follows keeps the look of the state before.
    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        var raised = state switch
        {
            SelectionState.Normal => ToNormalEvent,
            SelectionState.Highlighted => ToHighlightedEvent,
            SelectionState.Pressed => ToPressedEvent,
            SelectionState.Disabled => ToDisabledEvent,
            _ => null,
        };
        raised?.Invoke();
    }
}
