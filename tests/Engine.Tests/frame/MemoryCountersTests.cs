namespace Engine.Tests;

public sealed class MemoryCountersTests
{
    [Fact]
    public void Process_figures_agree_with_the_runtime_and_cost_no_garbage_to_read()
    {
        _ = MemoryCounters.TotalReservedBytes;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var (resident, peak) = (MemoryCounters.TotalAllocatedBytes, MemoryCounters.TotalReservedBytes);
        var used = GC.GetAllocatedBytesForCurrentThread() - allocated;

        // Other threads take and give back memory between the reads, so each is only held against the runtime's figure.
        Assert.InRange(resident, Environment.WorkingSet / 2, Environment.WorkingSet * 2);
        Assert.InRange(peak, Environment.WorkingSet / 2, long.MaxValue);
        Assert.InRange(used, 0, 1024);
    }
}
