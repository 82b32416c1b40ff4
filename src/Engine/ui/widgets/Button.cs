namespace Engine.UI;

/// <summary>A control that reports a click, or Return while it is selected.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    [field: Serialized]
    public WidgetEvent Clicked { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (Accepts(data))
            Clicked.Raise();
    }

    public virtual void OnSubmit(EventData data)
    {
        if (IsUsable)
            Clicked.Raise();
    }
}
