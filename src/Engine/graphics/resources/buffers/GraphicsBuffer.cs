using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Tightly packed records in GPU memory, zero at first. Misuse is logged and has no effect; without a graphics device
/// the buffer holds nothing.
/// </summary>
public sealed class GraphicsBuffer : IDisposable
{
    private const int WordSize = sizeof(uint);

    private GlBuffer? storage;
    private GlBuffer? counter;

    public GraphicsBuffer(int count, int stride, BufferKind kind = BufferKind.Structured)
    {
        if (count <= 0 || stride <= 0 || stride % WordSize != 0 || (long)count * stride > int.MaxValue)
        {
            throw new ArgumentException(
                $"A buffer cannot hold {count} records of {stride} bytes: "
                + "it needs at least one, a stride that is a multiple of 4, and less than 2 GB.");
        }

        (Count, Stride, Kind) = (count, stride, kind);
    }

    public int Count { get; }

    public int Stride { get; }

    public BufferKind Kind { get; }

    /// <summary>In bytes.</summary>
    public int Size => Count * Stride;

    /// <summary>False once released.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>The start counts items of the data's type, which need not be as large as the stride.</summary>
    public unsafe void SetData<T>(ReadOnlySpan<T> data, int start = 0) where T : unmanaged =>
        Write(MemoryMarshal.AsBytes(data), start * sizeof(T));

    /// <summary>Waits for the GPU and fills the span; <see cref="Readback"/> does it without waiting.</summary>
    public unsafe void GetData<T>(Span<T> data, int start = 0) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(data);
        if (CheckRange(start * sizeof(T), bytes.Length, "Data"))
            Resolve()?.Read(bytes, start * sizeof(T));
    }

    /// <summary>Sets how many records an append buffer holds.</summary>
    public void SetCounter(uint value) => ResolveCounter()?.Write(MemoryMarshal.AsBytes([value]));

    /// <summary>Writes how many records were appended into another buffer, on the GPU.</summary>
    public void CopyCounter(GraphicsBuffer? destination, int byteOffset)
    {
        if (destination?.Resolve() is { } to && destination.CheckWords(byteOffset, WordSize, "A counter"))
            ResolveCounter()?.CopyTo(to, 0, byteOffset, WordSize);
    }

    public void Release()
    {
        IsValid = false;
        storage?.Dispose();
        counter?.Dispose();
    }

    public void Dispose() => Release();

    internal void Write(ReadOnlySpan<byte> bytes, int byteOffset)
    {
        if (CheckRange(byteOffset, bytes.Length, "Data"))
            Resolve()?.Write(bytes, byteOffset);
    }

    /// <summary>Null once released, or without a device.</summary>
    internal GlBuffer? Resolve() => Resolve(ref storage, Size);

    /// <summary>The one word in which kernels count what they append.</summary>
    internal GlBuffer? ResolveCounter() => Resolve(ref counter, WordSize);

    /// <summary>Says whether these bytes are whole words of the buffer, and logs it if not.</summary>
    internal bool CheckWords(int offset, int size, string what)
    {
        if (offset % WordSize == 0)
            return CheckRange(offset, size, what);

        Log.Error($"{what} cannot start at byte {offset} of a buffer; use a multiple of {WordSize}.");
        return false;
    }

    private bool CheckRange(int offset, int size, string what)
    {
        if (offset >= 0 && size <= Size - offset)
            return true;

        Log.Error($"{what} of {size} bytes at byte {offset} would not fit a buffer of {Count} x {Stride} bytes.");
        return false;
    }

    private GlBuffer? Resolve(ref GlBuffer? buffer, int size) =>
        buffer is { IsAlive: true } ? buffer : buffer = IsValid && GraphicsDevice.IsRunning ? new GlBuffer(size) : null;
}

/// <summary>What a <see cref="GraphicsBuffer"/> is meant for.</summary>
public enum BufferKind
{
    Structured,

    /// <summary>Kernels add records at a counter.</summary>
    Append,
    IndirectArguments,
    Constant,
}
