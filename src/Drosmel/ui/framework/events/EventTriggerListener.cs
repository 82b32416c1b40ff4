using Engine.UI;

namespace Drosmel;

/// <summary>
/// Turns the pointer, drag and selection reports of its object into events that scripts add functions to. The
/// authored entries of the base component do not run.
/// </summary>
public sealed class EventTriggerListener : EventTrigger
{
    public delegate void PointerEventDelegate(PointerEventData eventData);

    public delegate void BaseEventDelegate(EventData eventData);

    public delegate void AxisEventDelegate(AxisEventData eventData);
    public PointerEventDelegate? BeginDragEvent;
    public BaseEventDelegate? CancelEvent;
    public PointerEventDelegate? DragEvent;
    public PointerEventDelegate? DropEvent;
    public PointerEventDelegate? EndDragEvent;
    public PointerEventDelegate? PointerClickEvent;
    public PointerEventDelegate? PointerDownEvent;
    public PointerEventDelegate? PointerEnterEvent;
    public PointerEventDelegate? PointerExitEvent;
    public PointerEventDelegate? PointerUpEvent;
    public BaseEventDelegate? SelectEvent;
    public BaseEventDelegate? DeselectEvent;
    public BaseEventDelegate? UpdateSelectedEvent;
    public AxisEventDelegate? MoveEvent;

    public override void OnBeginDrag(PointerEventData data) => BeginDragEvent?.Invoke(data);

    public override void OnCancel(EventData data) => CancelEvent?.Invoke(data);

    public override void OnDrag(PointerEventData data) => DragEvent?.Invoke(data);

    public override void OnDrop(PointerEventData data) => DropEvent?.Invoke(data);

    public override void OnEndDrag(PointerEventData data) => EndDragEvent?.Invoke(data);

    public override void OnPointerClick(PointerEventData data) => PointerClickEvent?.Invoke(data);

    public override void OnPointerDown(PointerEventData data) => PointerDownEvent?.Invoke(data);

    public override void OnPointerEnter(PointerEventData data) => PointerEnterEvent?.Invoke(data);

    public override void OnPointerExit(PointerEventData data) => PointerExitEvent?.Invoke(data);

    public override void OnPointerUp(PointerEventData data) => PointerUpEvent?.Invoke(data);

    public override void OnSelect(EventData data) => SelectEvent?.Invoke(data);

    public override void OnDeselect(EventData data) => DeselectEvent?.Invoke(data);

    public override void OnUpdateSelected(EventData data) => UpdateSelectedEvent?.Invoke(data);

    public override void OnMove(AxisEventData data) => MoveEvent?.Invoke(data);
}
