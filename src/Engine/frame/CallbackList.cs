namespace Engine;

/// <summary>
/// The receivers of one callback. One that leaves during a walk leaves a hole, closed before the next walk; one that
/// joins during a walk waits for the next.
/// </summary>
internal sealed class CallbackList(Callback callback)
{
    // Slot 0 stays empty, so that a behaviour's zeroed slots mean "in no list".
    private const int FirstSlot = 1;

    private Behaviour?[] slots = new Behaviour?[16];
    private int end = FirstSlot;
    private int holes;
    private int walks;

    public Callback Callback => callback;

    public bool IsEmpty => end - holes == FirstSlot;

    public void Add(Behaviour behaviour)
    {
        ref var slot = ref behaviour.SlotOf(callback);
        if (slot != 0)
            return;

        // A callback that is seldom sent would otherwise collect holes without end.
        if (end == slots.Length && holes > end / 2)
            CloseHoles();
        if (end == slots.Length)
            Array.Resize(ref slots, end * 2);
        slot = end++;
        slots[slot] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        ref var slot = ref behaviour.SlotOf(callback);
        if (slot == 0)
            return;

        slots[slot] = null;
        slot = 0;
        holes++;
    }

    public void Run()
    {
        CloseHoles();
        walks++;
        var (next, stop) = (FirstSlot, end);
        while (next < stop)
        {
            try
            {
                Walk(ref next, stop);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, slots[next - 1]);
            }
        }

        walks--;
    }

    private void Walk(ref int next, int stop)
    {
        for (var i = next; i < stop; i++)
        {
            next = i + 1;
            var behaviour = slots[i];
            if (!ReferenceEquals(behaviour, null))
                behaviour.Invoke(callback);
        }
    }

    private void CloseHoles()
    {
        if (holes == 0 || walks > 0)
            return;

        var kept = FirstSlot;
        foreach (var behaviour in slots.AsSpan(0, end))
        {
            if (ReferenceEquals(behaviour, null))
                continue;
            behaviour.SlotOf(callback) = kept;
            slots[kept++] = behaviour;
        }

        Array.Clear(slots, kept, end - kept);
        (end, holes) = (kept, 0);
    }
}
