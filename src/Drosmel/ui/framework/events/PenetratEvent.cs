using Drosmel;
using Engine.UI;

/// <summary>
/// Hands a click on to what lies under its object. A hand-on that comes back to a component that is already passing
/// stops there, so stacked overlays cannot pass a click round for ever.
/// </summary>
public sealed class PenetratEvent : Behaviour, IPointerClickHandler
{
    private bool passing;

    public void OnPointerClick(PointerEventData data)
    {
        PassEvent(data, UIEvents.Submit);
        PassEvent(data, UIEvents.PointerClick);
    }

    public void PassEvent<THandler>(PointerEventData data, UIEvent<THandler, PointerEventData> function)
        where THandler : class, IEventHandler
    {
        if (passing)
            return;
        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(data.Position, hits);
        passing = true;
        try
        {
            PassOn.ToNextUnder(hits, data, function);
        }
        finally
        {
            passing = false;
        }
    }
}
