/*
 * Compares the listener and collider pairs that touch in this step with those of the step before,
 * and reports the differences. Step swaps the two tables, lets FindVisitors fill now, then tells
 * of pairs found only in before, and last of those found only in now. Notifying starts after the
 * search, so a handler may change the listeners.
 */
namespace Engine;

/// <summary>
/// Tells behaviours which colliders come and go. Only the colliders beside one that listens are ever tested.
/// </summary>
internal static class Triggers
{
    private static readonly List<Behaviour> listeners = [];

    private static OrderedDictionary<(Behaviour Listener, Collider Other), bool> before = [];
    private static OrderedDictionary<(Behaviour Listener, Collider Other), bool> now = [];

    public static void SetListening(Behaviour behaviour, bool listens)
    {
        if (listens)
            listeners.Add(behaviour);
        else
            listeners.Remove(behaviour);
    }

    /// <summary>
    /// With nothing remembered, the next Step reports no leaving, and whatever still touches counts
    /// as entering again.
    /// </summary>
    public static void Forget() => now.Clear();

    public static void Step()
    {
        (before, now) = (now, before);
        foreach (var listener in listeners)
            FindVisitors(listener);

        foreach (var (visit, _) in before)
        {
            if (!now.ContainsKey(visit))
                visit.Listener.NotifyTrigger(visit.Other, hasEntered: false);
        }

        foreach (var (visit, _) in now)
        {
            if (!before.ContainsKey(visit))
                visit.Listener.NotifyTrigger(visit.Other, hasEntered: true);
        }

        // The next swap hands this table to now, which has to start empty.
        before.Clear();
    }

    private static void FindVisitors(Behaviour listener)
    {
        using var near = ScratchList<Collider>.Rent();
        foreach (var component in listener.GameObject.Components)
        {
            if (component is not Collider { IsActiveAndEnabled: true } own)
                continue;

            near.List.Clear();
            ColliderIndex.Collect(own.Bounds, Physics.LayersMeeting(own), near.List);
            foreach (var other in near.List)
            {
                // Either side may be the trigger. A pair found through two of the object's
                // colliders stays one entry, so it is told once.
                if (other.GameObject != own.GameObject && (Enters(other, own) || Enters(own, other)))
                    now[(listener, other)] = true;
            }
        }
    }

    private static bool Enters(Collider visitor, Collider volume) =>
        volume.IsTrigger && visitor.AsCapsule() is { } shape && volume.Touch(shape).IsTouching;
}
