using Engine.UI;

namespace Drosmel;

/// <summary>Hands a press on to what lies under its object.</summary>
public sealed class PassPointerDownEvent : PassEvent, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData data) => PassEventDown(data, UIEvents.PointerDown);
}
