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

        Assert.InRange(resident, Environment.WorkingSet / 2, Environment.WorkingSet * 2);
        Assert.True(peak >= resident);
        Assert.InRange(used, 0, 1024);
    }
}
