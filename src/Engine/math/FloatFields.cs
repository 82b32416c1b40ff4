using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Bounds-checked access by index to a struct that holds nothing but floats.</summary>
internal static class FloatFields
{
    public static float Get<T>(in T fields, int index) where T : unmanaged =>
        MemoryMarshal.Cast<T, float>(new ReadOnlySpan<T>(in fields))[index];

    public static void Set<T>(ref T fields, int index, float value) where T : unmanaged =>
        MemoryMarshal.Cast<T, float>(new Span<T>(ref fields))[index] = value;
}
