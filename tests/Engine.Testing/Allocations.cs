using System.Runtime;

namespace Engine.Testing;

/// <summary>Counts the bytes that the current thread allocates while it does something.</summary>
public static class Allocations
{
    // Room for what the other threads of the process allocate meanwhile.
    private const long Allowance = 64 << 20;

    /// <summary>
    /// The bytes that the action allocated on this thread. No collection may run meanwhile: one that another thread
    /// starts adds the unused rest of this thread's allocation block, up to 8 KB, to the thread's count.
    /// </summary>
    public static long OnThisThread(Action action)
    {
        if (!GC.TryStartNoGCRegion(Allowance))
            throw new InvalidOperationException("The runtime would not hold off collections while counting.");

        long allocated;
        try
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            action();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
                GC.EndNoGCRegion();
        }

        return allocated;
    }
}
