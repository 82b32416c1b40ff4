using System.Diagnostics;

namespace Drosmel.Benchmarks;

/// <summary>What a game's process holds at one moment: the figures that must stay flat over a long play.</summary>
internal sealed record Holdings(long ManagedBytes, long ProcessBytes, int Threads, int FileHandles, int GpuObjects)
{
    /// <summary>What each figure is called, its unit, and how much it may grow after warm-up without being a leak.</summary>
    public static readonly (string Name, string Unit, double Tolerance, Func<Holdings, double> Of)[] Kinds =
    [
        // A collected heap that holds one more world after each restart would grow by far more than this.
        ("managed heap", "MB", 2, each => each.ManagedBytes / 1e6),

        // The native allocators and the software driver keep freed memory in pools whose size wobbles by a few MB.
        ("process memory", "MB", 24, each => each.ProcessBytes / 1e6),

        // The runtime's pool adds and retires workers with the machine's load, several at a time (61 to 72 in one
        // run); a thread that each round leaves would add one a round, some twenty over the measured rounds.
        ("threads", "", 5, each => each.Threads),
        ("file handles", "", 2, each => each.FileHandles),

        // Textures, buffers and programs are counted exactly; one per round is a leak.
        ("GPU objects", "", 0.5, each => each.GpuObjects),
    ];

    /// <summary>Reads a running process, with the two figures that only the process itself knows.</summary>
    public static Holdings Read(Process process, long managedBytes, int gpuObjects)
    {
        process.Refresh();
        var handles = Directory.GetFileSystemEntries($"/proc/{process.Id}/fd").Length;
        return new(managedBytes, process.WorkingSet64, process.Threads.Count, handles, gpuObjects);
    }
}
