using Engine.UI;

namespace Drosmel;

/// <summary>Hands a release on to what lies under its object.</summary>
public sealed class PassPointerUpEvent : PassEvent, IPointerUpHandler
{
    public void OnPointerUp(PointerEventData data) => PassEventDown(data, UIEvents.PointerUp);
}
