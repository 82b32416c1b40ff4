using System.Buffers.Text;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Drosmel.Benchmarks;

/// <summary>
/// The times that the kernel keeps of a thread: its own processor clock, and how long it was ready to run but waited
/// for a core, which is what a busy machine adds to its time on the wall. Reading allocates nothing.
/// </summary>
internal sealed class ThreadTimes
{
    private const int ThreadCpuClock = 3;

    [ThreadStatic]
    private static ThreadTimes? ofThisThread;

    // Holds the time run and the time waited for a core, in nanoseconds, and the number of turns on a core.
    private readonly SafeFileHandle scheduling = File.OpenHandle("/proc/thread-self/schedstat");
    private readonly byte[] text = new byte[128];

    private ThreadTimes()
    {
    }

    /// <summary>The calling thread's; the file that it reads names the thread that opened it.</summary>
    public static ThreadTimes OfThisThread => ofThisThread ??= new ThreadTimes();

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

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct TimeSpec(long Seconds, long Nanoseconds);
}

/// <summary>Times a stretch of the calling thread's work on the wall, less the time in which it waited for a core.</summary>
internal readonly struct SteadyWatch
{
    private readonly ThreadTimes times;
    private readonly double waitedBefore;
    private readonly long startedAt;

    private SteadyWatch(ThreadTimes times)
    {
        this.times = times;
        waitedBefore = times.WaitedMilliseconds();
        startedAt = Stopwatch.GetTimestamp();
    }

    /// <summary>The time on the wall alone, which is cheap to read.</summary>
    public TimeSpan WallTime => Stopwatch.GetElapsedTime(startedAt);

    public double Seconds
    {
        get
        {
            var wall = Stopwatch.GetElapsedTime(startedAt).TotalSeconds;
            return Math.Max(wall - ((times.WaitedMilliseconds() - waitedBefore) / 1000), 0);
        }
    }

    public static SteadyWatch Start() => new(ThreadTimes.OfThisThread);
}
