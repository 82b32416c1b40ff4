/*
 * Passes UI events on to a serialized table of entries. UIEvents calls a handler method, which
 * hands its data to Trigger with the matching Occasion, and Trigger raises the calls of the
 * entries set to it. UIEvents.FindHandler looks for the interface and not for an entry, so the
 * object takes an event even when its table has nothing for it.
 */
namespace Engine.UI;

/// <summary>
/// Answers UI events with authored calls. The objects above it get none of them, not even drags; only the wheel.
/// </summary>
public class EventTrigger : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler,
    ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    [Serialized] private Entry[] triggers = [];

    private enum Occasion
    {
        PointerEnter,
        PointerExit,
        PointerDown,
        PointerUp,
        PointerClick,
        BeginDrag,
        Drag,
        EndDrag,
        Drop,
        Select,
        Deselect,
        UpdateSelected,
        Move,
        Submit,
        Cancel,
    }

    public virtual void OnPointerEnter(PointerEventData data) => Trigger(Occasion.PointerEnter, data);

    public virtual void OnPointerExit(PointerEventData data) => Trigger(Occasion.PointerExit, data);

    public virtual void OnPointerDown(PointerEventData data) => Trigger(Occasion.PointerDown, data);

    public virtual void OnPointerUp(PointerEventData data) => Trigger(Occasion.PointerUp, data);

    public virtual void OnPointerClick(PointerEventData data) => Trigger(Occasion.PointerClick, data);

    public virtual void OnBeginDrag(PointerEventData data) => Trigger(Occasion.BeginDrag, data);

    /// <summary>
    /// Even with no Drag entry, this lets PointerPress pick the object as the one dragged, so at
    /// the default threshold a press that moves 8 pixels loses its click.
    /// </summary>
    public virtual void OnDrag(PointerEventData data) => Trigger(Occasion.Drag, data);

    public virtual void OnEndDrag(PointerEventData data) => Trigger(Occasion.EndDrag, data);

    public virtual void OnDrop(PointerEventData data) => Trigger(Occasion.Drop, data);

    public virtual void OnSelect(EventData data) => Trigger(Occasion.Select, data);

    public virtual void OnDeselect(EventData data) => Trigger(Occasion.Deselect, data);

    /// <summary>
    /// A call that uses the data here keeps Move, Submit and Cancel from being sent in that frame.
    /// </summary>
    public virtual void OnUpdateSelected(EventData data) => Trigger(Occasion.UpdateSelected, data);

    public virtual void OnMove(AxisEventData data) => Trigger(Occasion.Move, data);

    public virtual void OnSubmit(EventData data) => Trigger(Occasion.Submit, data);

    public virtual void OnCancel(EventData data) => Trigger(Occasion.Cancel, data);

    private void Trigger(Occasion occasion, EventData data)
    {
        // Entries run in array order, and several may share an occasion. An exception that leaves
        // one skips the rest.
        foreach (var entry in triggers)
        {
            if (entry.On == occasion)
                entry.Calls.Raise(data);
        }
    }

    private sealed class Entry
    {
        public Occasion On = Occasion.PointerClick;
        /// <summary>
        /// Typed for the base class, so a listener has to cast to read a pointer's position or an
        /// arrow's direction.
        /// </summary>
        public WidgetEvent<EventData> Calls = new();
    }
}
