namespace Engine.UI;

/// <summary>
/// A behaviour that hears UI events while it is enabled. A pointer event goes to the nearest object, from the one that
/// was hit upwards, that has a handler for it.
/// </summary>
public interface IEventHandler;

/// <summary>The pointer came over this object or one below it.</summary>
public interface IPointerEnterHandler : IEventHandler
{
    void OnPointerEnter(PointerEventData data);
}

/// <summary>The pointer is no longer over this object or any below it.</summary>
public interface IPointerExitHandler : IEventHandler
{
    void OnPointerExit(PointerEventData data);
}

/// <summary>A button went down.</summary>
public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEventData data);
}

/// <summary>The press has ended, wherever the pointer is now, or has turned into another object's drag.</summary>
public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEventData data);
}

/// <summary>A button went down and up again on this object, with no drag between.</summary>
public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEventData data);
}

/// <summary>A button went down, and a drag of this object may follow.</summary>
public interface IPrepareDragHandler : IEventHandler
{
    void OnPrepareDrag(PointerEventData data);
}

/// <summary>A drag begins. Sent only to an object that also has an <see cref="IDragHandler"/>.</summary>
public interface IBeginDragHandler : IEventHandler
{
    void OnBeginDrag(PointerEventData data);
}

/// <summary>The held pointer moved. Having this handler is what makes an object the one that is dragged.</summary>
public interface IDragHandler : IEventHandler
{
    void OnDrag(PointerEventData data);
}

/// <summary>The drag is over, and its drop has been delivered.</summary>
public interface IEndDragHandler : IEventHandler
{
    void OnEndDrag(PointerEventData data);
}

/// <summary>Another object's drag ended over this one.</summary>
public interface IDropHandler : IEventHandler
{
    void OnDrop(PointerEventData data);
}

/// <summary>The wheel turned.</summary>
public interface IScrollHandler : IEventHandler
{
    void OnScroll(PointerEventData data);
}

/// <summary>This object has become the one that hears the keyboard.</summary>
public interface ISelectHandler : IEventHandler
{
    void OnSelect(EventData data);
}

/// <summary>This object no longer hears the keyboard.</summary>
public interface IDeselectHandler : IEventHandler
{
    void OnDeselect(EventData data);
}

/// <summary>Sent to the selected object in every frame, before the keys navigate.</summary>
public interface IUpdateSelectedHandler : IEventHandler
{
    void OnUpdateSelected(EventData data);
}

/// <summary>An arrow key was pressed while this object was selected.</summary>
public interface IMoveHandler : IEventHandler
{
    void OnMove(AxisEventData data);
}

/// <summary>Return was pressed while this object was selected.</summary>
public interface ISubmitHandler : IEventHandler
{
    void OnSubmit(EventData data);
}

/// <summary>Escape was pressed while this object, or one below it, was selected.</summary>
public interface ICancelHandler : IEventHandler
{
    void OnCancel(EventData data);
}
