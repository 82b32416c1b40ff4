using System.Runtime.CompilerServices;

/// <summary>Raw access to managed memory.</summary>
public static class VornUnsafeUtility
{
    /// <summary>The address of the first byte, or null without one. It holds only while the array is pinned.</summary>
    public static unsafe byte* Ptr(byte[]? bytes) =>
        bytes is { Length: > 0 } ? (byte*)Unsafe.AsPointer(ref bytes[0]) : null;
}
