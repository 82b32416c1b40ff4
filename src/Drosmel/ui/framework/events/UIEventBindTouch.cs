using Engine.UI;

namespace Drosmel;

/// <summary>Raises one event when its object is pressed and another when it is released, usable or not.</summary>
public sealed class UIEventBindTouch : UIEventBind, IPointerDownHandler, IPointerUpHandler
{
    [Serialized, EventName] private string? downEventName = default;
    [Serialized, EventName] private string? upEventName = default;

    private Signal? pointerDownSignal;
    private Signal? pointerUpSignal;

    public Signal? UIDownEvent => Cached(ref pointerDownSignal, downEventName);

    public Signal? UIUpEvent => Cached(ref pointerUpSignal, upEventName);

    public void OnPointerDown(PointerEventData data) => UIDownEvent?.Invoke(NoArguments);

    public void OnPointerUp(PointerEventData data) => UIUpEvent?.Invoke(NoArguments);
}
