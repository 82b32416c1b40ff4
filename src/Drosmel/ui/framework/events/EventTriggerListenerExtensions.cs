namespace Drosmel;

/// <summary>Adds a script's function to one event of an <see cref="EventTriggerListener"/>.</summary>
public static class EventTriggerListenerExtensions
{
    public static void AddBeginDragListener(
        this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) =>
        listener.BeginDragEvent += call;

    public static void AddCancelListener(
        this EventTriggerListener listener, EventTriggerListener.BaseEventDelegate call) =>
        listener.CancelEvent += call;

    public static void AddDragListener(
        this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) =>
        listener.DragEvent += call;

    public static void AddDropListener(
        this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) =>
        listener.DropEvent += call;

    public static void AddEndDragListener(
        this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) =>
        listener.EndDragEvent += call;

    public static void AddPointerClickListener(
        this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) =>
        listener.PointerClickEvent += call;

    public static void AddPointerDownListener(
        this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) =>
        listener.PointerDownEvent += call;

    public static void AddPointerEnterListener(
        this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) =>
        listener.PointerEnterEvent += call;

    public static void AddPointerExitListener(
        this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) =>
        listener.PointerExitEvent += call;

    public static void AddPointerUpListener(
        this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) =>
        listener.PointerUpEvent += call;

    public static void AddSelectListener(
        this EventTriggerListener listener, EventTriggerListener.BaseEventDelegate call) =>
        listener.SelectEvent += call;

    public static void AddDeselectListener(
        this EventTriggerListener listener, EventTriggerListener.BaseEventDelegate call) =>
        listener.DeselectEvent += call;

    public static void AddUpdateSelectedListener(
        this EventTriggerListener listener, EventTriggerListener.BaseEventDelegate call) =>
        listener.UpdateSelectedEvent += call;

    public static void AddMoveListener(
        this EventTriggerListener listener, EventTriggerListener.AxisEventDelegate call) =>
        listener.MoveEvent += call;
}
