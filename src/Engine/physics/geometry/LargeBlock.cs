using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Native memory for a large table that searches read all over, such as the hierarchy of a big mesh. Where the system
/// allows it, a block of some megabytes lies on large pages: a crowd whose searches spread over the whole table would
/// otherwise wait on the translation of addresses as well as on the memory itself. It is freed with its owner.
/// </summary>
internal sealed unsafe partial class LargeBlock
{
    private const nuint LargePage = 2 << 20;
    private const nuint LineSize = 64;
    private const int AdviseLargePages = 14;

    private readonly void* start;
    private readonly long reserved;

    public LargeBlock(nuint bytes)
    {
        var onLargePages = bytes >= LargePage && OperatingSystem.IsLinux();
        var alignment = onLargePages ? LargePage : LineSize;
        var size = Math.Max((bytes + alignment - 1) / alignment * alignment, alignment);
        start = NativeMemory.AlignedAlloc(size, alignment);
        // A refusal only leaves the block on ordinary pages.
        if (onLargePages)
            _ = Advise((nint)start, size, AdviseLargePages);
        reserved = (long)size;
        GC.AddMemoryPressure(reserved);
    }

    ~LargeBlock()
    {
        NativeMemory.AlignedFree(start);
        GC.RemoveMemoryPressure(reserved);
    }

    /// <summary>The first byte, on the start of a cache line.</summary>
    public byte* Start => (byte*)start;

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Advise(nint address, nuint length, int advice);
}
