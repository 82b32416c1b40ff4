namespace Engine;

/// <summary>What the machine under the game is: its processor and memory, for diagnostics and reports.</summary>
public static class DeviceFacts
{
    private const string UnknownProcessor = "Unknown processor";

    /// <summary>The processor's model as the system names it, read once.</summary>
    public static string ProcessorType => field ??= ReadProcessorType();

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>The memory that the system makes available to this process.</summary>
    public static long SystemMemoryMegabytes => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / MemoryCounters.Megabyte;

    private static string ReadProcessorType()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                if (line.StartsWith("model name", StringComparison.Ordinal) && line.IndexOf(':') is var colon and > 0)
                    return line[(colon + 1)..].Trim();
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return UnknownProcessor;
    }
}
