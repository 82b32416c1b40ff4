namespace Engine;

/// <summary>The objects that wait to be destroyed at the end of a frame, in the order of the requests.</summary>
internal static class DestroyQueue
{
    private static readonly List<(EngineObject Target, double DueAt)> pending = [];

    public static void Add(EngineObject target, float delay) =>
        pending.Add((target, Time.PreciseGameTime + (delay > 0 ? delay : 0)));

    public static void DestroyDue() => DestroyUpTo(Time.PreciseGameTime);

    public static void DestroyAll() => DestroyUpTo(double.PositiveInfinity);

    private static void DestroyUpTo(double time)
    {
        // Destroy callbacks append further requests, which this same walk reaches.
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var request = pending[i];
            if (request.DueAt <= time)
                EngineObject.DestroyImmediate(request.Target);
            else if (request.Target != null)
                pending[kept++] = request;
        }

        pending.RemoveRange(kept, pending.Count - kept);
    }
}
