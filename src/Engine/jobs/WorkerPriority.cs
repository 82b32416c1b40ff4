using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Lets a thread that works ahead of need give way to the rest of the process. On a busy machine the process gets a
/// share of the cores, and work that nobody waits for yet should not take it from work that somebody does.
/// </summary>
internal static partial class WorkerPriority
{
    private const int WhichProcess = 0;
    private const int Lowest = 19;

    /// <summary>Lowers the calling thread's priority for good. Only Linux keeps a priority per thread.</summary>
    public static void LowerCurrent()
    {
        if (OperatingSystem.IsLinux())
            _ = setpriority(WhichProcess, gettid(), Lowest);
    }

    [LibraryImport("libc")]
    private static partial int gettid();

    [LibraryImport("libc")]
    private static partial int setpriority(int which, int who, int priority);
}
