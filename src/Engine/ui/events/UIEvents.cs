namespace Engine.UI;

/// <summary>A kind of UI event: the method to call on each handler of its interface.</summary>
public delegate void UIEvent<in THandler, in TData>(THandler handler, TData data);

/// <summary>The kinds of UI event, and the means to run one on a chosen object.</summary>
public static class UIEvents
{
    public static readonly UIEvent<IPointerEnterHandler, PointerEventData> PointerEnter =
        (to, data) => to.OnPointerEnter(data);

    public static readonly UIEvent<IPointerExitHandler, PointerEventData> PointerExit =
        (to, data) => to.OnPointerExit(data);

    public static readonly UIEvent<IPointerDownHandler, PointerEventData> PointerDown =
        (to, data) => to.OnPointerDown(data);

    public static readonly UIEvent<IPointerUpHandler, PointerEventData> PointerUp =
        (to, data) => to.OnPointerUp(data);

    public static readonly UIEvent<IPointerClickHandler, PointerEventData> PointerClick =
        (to, data) => to.OnPointerClick(data);

    public static readonly UIEvent<IPrepareDragHandler, PointerEventData> PrepareDrag =
        (to, data) => to.OnPrepareDrag(data);

    public static readonly UIEvent<IBeginDragHandler, PointerEventData> BeginDrag =
        (to, data) => to.OnBeginDrag(data);

    public static readonly UIEvent<IDragHandler, PointerEventData> Drag =
        (to, data) => to.OnDrag(data);

    public static readonly UIEvent<IEndDragHandler, PointerEventData> EndDrag =
        (to, data) => to.OnEndDrag(data);

    public static readonly UIEvent<IDropHandler, PointerEventData> Drop =
        (to, data) => to.OnDrop(data);

    public static readonly UIEvent<IScrollHandler, PointerEventData> Scroll =
        (to, data) => to.OnScroll(data);

    public static readonly UIEvent<ISelectHandler, EventData> Select =
        (to, data) => to.OnSelect(data);

    public static readonly UIEvent<IDeselectHandler, EventData> Deselect =
        (to, data) => to.OnDeselect(data);

    public static readonly UIEvent<IUpdateSelectedHandler, EventData> UpdateSelected =
        (to, data) => to.OnUpdateSelected(data);

    public static readonly UIEvent<IMoveHandler, AxisEventData> Move =
        (to, data) => to.OnMove(data);

    public static readonly UIEvent<ISubmitHandler, EventData> Submit =
        (to, data) => to.OnSubmit(data);

    public static readonly UIEvent<ICancelHandler, EventData> Cancel =
        (to, data) => to.OnCancel(data);

    /// <summary>Runs the object's handlers for an event, and says if it has any. Exceptions pass through.</summary>
    public static bool Run<THandler, TData>(GameObject? target, TData data, UIEvent<THandler, TData> kind)
        where THandler : class, IEventHandler
    {
        if (target == null)
            return false;

        using var handlers = ScratchList<THandler>.Rent();
        target.GetComponents(handlers.List);
        var handled = false;
        foreach (var handler in handlers.List)
        {
            // Asked only now, because an earlier handler may have disabled or destroyed this one.
            if (!Listens(handler))
                continue;
            handled = true;
            kind(handler, data);
        }

        return handled;
    }

    /// <summary>The nearest object, from this one upwards, that has an enabled handler of the type.</summary>
    public static GameObject? FindHandler<THandler>(GameObject? start) where THandler : class, IEventHandler
    {
        for (var node = start != null ? start.Transform : null; node != null; node = node.Parent)
        {
            foreach (var component in node.GameObject.Components)
            {
                if (component is THandler && Listens(component))
                    return node.GameObject;
            }
        }

        return null;
    }

    /// <summary>Runs an event for the event system, which logs a handler's exception and goes on.</summary>
    internal static void Send<THandler, TData>(GameObject? target, TData data, UIEvent<THandler, TData> kind)
        where THandler : class, IEventHandler
    {
        try
        {
            Run(target, data, kind);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, target);
        }
    }

    internal static void SendUpwards<THandler, TData>(GameObject? start, TData data, UIEvent<THandler, TData> kind)
        where THandler : class, IEventHandler => Send(FindHandler<THandler>(start), data, kind);

    private static bool Listens(object handler) => handler is Behaviour { IsActiveAndEnabled: true };
}
