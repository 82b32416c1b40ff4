/*
 * Keeps the touching pairs of this step and the last, and reports those that are new; the end of a
 * touch is not reported. Step swaps the sets, and FindVisitors tests each listener's own colliders
 * against all enabled ones.
 */
namespace Engine;

/// <summary>Tells the behaviours beside 2D colliders which others began to touch them, where either is a trigger.</summary>
internal static class Triggers2D
{
    private static readonly List<Behaviour> listeners = [];

    private static HashSet<(Behaviour Listener, Collider2D Other)> before = [];
    private static HashSet<(Behaviour Listener, Collider2D Other)> now = [];

    public static void SetListening(Behaviour behaviour, bool listens)
    {
        if (listens)
            listeners.Add(behaviour);
        else
            listeners.Remove(behaviour);
    }

    /// <summary>
    /// Shapes that still touch are then reported again by the next Step that has listeners.
    /// </summary>
    public static void Forget() => now.Clear();

    public static void Step()
    {
        if (listeners.Count == 0)
            return;

        (before, now) = (now, before);
        // After the swap this set still holds the pairs of an earlier step, which would otherwise
        // pass for current ones.
        now.Clear();
        foreach (var listener in listeners)
            FindVisitors(listener);
        foreach (var visit in now)
        {
            if (!before.Contains(visit))
                visit.Listener.NotifyTrigger2D(visit.Other);
        }
    }

    private static void FindVisitors(Behaviour listener)
    {
        foreach (var component in listener.GameObject.Components)
        {
            if (component is not Collider2D { IsActiveAndEnabled: true } own)
                continue;

            foreach (var other in Collider2D.AllEnabled)
            {
                // The set keeps a pair once, even if several of the object's colliders touch the
                // same other.
                if (other.GameObject != own.GameObject && (own.IsTrigger || other.IsTrigger) && own.Overlaps(other))
                    now.Add((listener, other));
            }
        }
    }
}
