/*
 * Keeps the running routines in a list that only Resume shrinks, so starting or stopping one
 * during a pass shifts no index.
 */
using System.Collections;

namespace Engine;

/// <summary>All running routines, resumed in the order they were started.</summary>
internal static class Routines
{
    private static readonly List<Routine> all = [];

    public static Routine Start(Behaviour owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        // Listed before its first step, so that a StopAll made within that step finds it.
        all.Add(routine);
        routine.Advance();
        return routine;
    }

    public static void StopAll(Behaviour owner)
    {
        for (var i = all.Count - 1; i >= 0 && owner.RoutineCount > 0; i--)
        {
            if (ReferenceEquals(all[i].Owner, owner))
                all[i].Stop();
        }
    }

    public static void Resume(bool atEndOfFrame)
    {
        // Routines started meanwhile lie past count and wait for a later pass.
        for (int i = 0, count = all.Count; i < count; i++)
            all[i].Resume(atEndOfFrame);
        all.RemoveAll(static routine => routine.IsDone);
    }
}
