using System.Buffers.Text;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Drosmel.Benchmarks;

/// <summary>
/// The times that the kernel keeps of the thread that made this: its own processor clock, and how long it was ready to
/// run but waited for a core, which is what a busy machine adds to its time on the wall. Reading allocates nothing.
/// </summary>
internal sealed class ThreadTimes : IDisposable
{
    private const int ThreadCpuClock = 3;

    // Holds the time run and the time waited for a core, in nanoseconds, and the number of turns on a core.
    private readonly SafeFileHandle scheduling = File.OpenHandle("/proc/thread-self/schedstat");
    private readonly byte[] text = new byte[128];

    public static double CpuMilliseconds()
    {
        clock_gettime(ThreadCpuClock, out var time);
        return (time.Seconds * 1e3) + (time.Nanoseconds / 1e6);
    }

    public double WaitedMilliseconds()
    {
        var line = text.AsSpan(0, RandomAccess.Read(scheduling, text, 0));
        var waited = line[(line.IndexOf((byte)' ') + 1)..];
        return Utf8Parser.TryParse(waited, out long nanoseconds, out _) ? nanoseconds / 1e6 : 0;
    }

    public void Dispose() => scheduling.Dispose();

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct TimeSpec(long Seconds, long Nanoseconds);
}
