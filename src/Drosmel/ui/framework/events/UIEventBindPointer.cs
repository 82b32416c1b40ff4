using Engine.UI;

namespace Drosmel;

/// <summary>Raises one event for one kind of pointer report, unless its control cannot be used.</summary>
public abstract class UIEventBindPointer : UIEventBind
{
    [Serialized, EventName] private string? eventName = default;
    [Serialized] private Selectable? selectable = default;

    private Signal? clickSignal;

    public Signal? ClickSignal => Cached(ref clickSignal, eventName);

    protected override void OnAwake()
    {
        base.OnAwake();
        if (selectable == null)
            selectable = GetComponent<Selectable>();
    }

    private protected void Raise()
    {
        if (selectable != null && !selectable.IsInteractable)
            return;
        ClickSignal?.Invoke(NoArguments);
    }
}
