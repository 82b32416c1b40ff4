using Engine.UI;

namespace Drosmel;

/// <summary>
/// Hands a pointer report on to what lies under its own object, so that a see-through overlay does not swallow taps.
/// One hand-on at a time per component.
/// </summary>
public abstract class PassEvent : Behaviour
{
    private static readonly List<RaycastResult> results = [];

    private bool passing;

    public void PassEventDown<THandler>(PointerEventData data, UIEvent<THandler, PointerEventData> function)
        where THandler : class, IEventHandler
    {
        if (passing)
            return;
        EventSystem.RaycastAll(data.Position, results);
        passing = true;
        try
        {
            PassOn.ToNextUnder(results, data, function);
        }
        finally
        {
            passing = false;
        }
    }
}
