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

    private const string StatusFile = "/proc/self/status";

    // Where the system's own account of the process is read into, so that an overlay refreshing its figures every
    // second does not make garbage for them; the runtime's process facts take tens of kilobytes a read.
    private static readonly byte[] status = new byte[8192];

    /// <summary>Bytes that the process holds in memory now.</summary>
    public static long TotalAllocatedBytes => ReadStatus() is ({ } resident, _) ? resident : Environment.WorkingSet;

    /// <summary>Bytes held at the most, so far: at least as many as <see cref="TotalAllocatedBytes"/>.</summary>
    public static long TotalReservedBytes
    {
        get
        {
            if (ReadStatus() is ({ } resident, { } peak))
                return Math.Max(peak, resident);
            using var process = System.Diagnostics.Process.GetCurrentProcess();
            return Math.Max(process.PeakWorkingSet64, Environment.WorkingSet);
        }
    }

    /// <summary>Bytes of live and not yet collected managed objects.</summary>
    public static long ManagedUsedBytes => GC.GetTotalMemory(forceFullCollection: false);

    /// <summary>Bytes that the managed heap has taken from the system.</summary>
    public static long ManagedHeapBytes => Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, ManagedUsedBytes);

    // The resident and peak resident sizes, where the system keeps them in the status file; none elsewhere.
    private static (long? Resident, long? Peak) ReadStatus()
    {
        if (!OperatingSystem.IsLinux())
            return (null, null);

        lock (status)
        {
            try
            {
                using var handle = File.OpenHandle(StatusFile);
                var text = status.AsSpan(0, RandomAccess.Read(handle, status, 0));
                return (BytesAfter(text, "VmRSS:"u8), BytesAfter(text, "VmHWM:"u8));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return (null, null);
            }
        }
    }

    // A line such as "VmRSS:    123456 kB".
    private static long? BytesAfter(ReadOnlySpan<byte> text, ReadOnlySpan<byte> label)
    {
        var start = text.IndexOf(label);
        if (start < 0)
            return null;

        long kilobytes = 0;
        var digits = 0;
        foreach (var character in text[(start + label.Length)..])
        {
            if (character is >= (byte)'0' and <= (byte)'9')
            {
                kilobytes = kilobytes * 10 + (character - '0');
                digits++;
            }
            else if (digits > 0 || character == '\n')
            {
                break;
            }
        }

        return digits > 0 ? kilobytes * 1024 : null;
    }
}
