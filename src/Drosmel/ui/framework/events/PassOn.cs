using Engine.UI;

namespace Drosmel;

/// <summary>Finds what lies under the object that a pointer report hit, and runs the report there.</summary>
internal static class PassOn
{
    public static void ToNextUnder<THandler>(
        List<RaycastResult> hits, PointerEventData data, UIEvent<THandler, PointerEventData> function)
        where THandler : class, IEventHandler
    {
        var current = data.CurrentRaycast.GameObject;
        foreach (var hit in hits)
        {
            if (hit.GameObject != null && hit.GameObject != current)
            {
                UIEvents.Run(hit.GameObject, data, function);
                return;
            }
        }
    }
}
