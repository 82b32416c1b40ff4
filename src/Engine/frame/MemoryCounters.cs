namespace Engine;

/// <summary>
/// How much memory the game holds: the whole process, and the managed heap within it. Each read asks afresh, so read
/// these when a figure is shown, not every frame.
/// </summary>
public static class MemoryCounters
{
    public const long Megabyte = 1024 * 1024;

    /// <summary>Whether the figures below can be had on this system.</summary>
    public static bool IsSupported => OperatingSystem.IsLinux() || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    /// <summary>Bytes that the process holds in memory now.</summary>
    public static long TotalAllocatedBytes => Environment.WorkingSet;

    /// <summary>Bytes held at the most, so far: at least as many as <see cref="TotalAllocatedBytes"/>.</summary>
    public static long TotalReservedBytes
    {
        get
        {
            using var process = System.Diagnostics.Process.GetCurrentProcess();
            return Math.Max(process.PeakWorkingSet64, TotalAllocatedBytes);
        }
    }

    /// <summary>Bytes of live and not yet collected managed objects.</summary>
    public static long ManagedUsedBytes => GC.GetTotalMemory(forceFullCollection: false);

    /// <summary>Bytes that the managed heap has taken from the system.</summary>
    public static long ManagedHeapBytes => Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, ManagedUsedBytes);
}
