using Engine.UI;

namespace Drosmel;

/// <summary>Hands a click on to what lies under its object, as a submit and then a click.</summary>
public sealed class PassPointerClickEvent : PassEvent, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData data)
    {
        PassEventDown(data, UIEvents.Submit);
        PassEventDown(data, UIEvents.PointerClick);
    }
}
