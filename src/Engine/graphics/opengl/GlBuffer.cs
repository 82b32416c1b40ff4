/*
 * Owns one OpenGL buffer object and tracks the size of its storage. A new buffer either gets
 * zeroed storage at once or stays without any until Replace brings data. Replace reuses the
 * storage through Write when the bytes fit and allocates anew when they don't, always under the
 * same handle, so whoever bound the buffer need not bind it again.
 */
using Silk.NET.OpenGL;

namespace Engine;

/// <summary>A block of GPU memory.</summary>
internal sealed unsafe class GlBuffer : GlObject
{
    /// <summary>Makes a buffer that is filled with zeros.</summary>
    public GlBuffer(int size = 0)
        : base(Create())
    {
        Size = size;
        if (size == 0)
            return;

        using var clock = GlClock.Start();
        Gl.NamedBufferData(Handle, (nuint)size, null, GLEnum.DynamicDraw);
        // Storage allocated from a null pointer has undefined contents; clearing with null data is
        // what makes it zero.
        Gl.ClearNamedBufferData(Handle, GLEnum.R8, GLEnum.Red, GLEnum.UnsignedByte, (void*)null);
    }

    public int Size { get; private set; }

    public void Write(ReadOnlySpan<byte> bytes, int offset = 0)
    {
        GraphicsDevice.AwaitStorageReaders();
        using var clock = GlClock.Start();
        fixed (byte* data = bytes)
            Gl.NamedBufferSubData(Handle, offset, (nuint)bytes.Length, data);
    }

    /// <summary>Writes from the start, growing the buffer when it is too small.</summary>
    public void Replace(ReadOnlySpan<byte> bytes)
    {
        // The storage never shrinks: after 100 bytes, a Replace with 40 leaves Size at 100 and the
        // last 60 bytes as they were.
        if (bytes.Length <= Size)
        {
            Write(bytes);
            return;
        }

        Size = bytes.Length;
        using var clock = GlClock.Start();
        fixed (byte* data = bytes)
            Gl.NamedBufferData(Handle, (nuint)Size, data, GLEnum.DynamicDraw);
    }

    public void Read(Span<byte> bytes, int offset = 0)
    {
        using var clock = GlClock.Start();
        fixed (byte* data = bytes)
            Gl.GetNamedBufferSubData(Handle, offset, (nuint)bytes.Length, data);
    }

    public void CopyTo(GlBuffer destination, int from, int to, int size)
    {
        GraphicsDevice.AwaitStorageReaders();
        using var clock = GlClock.Start();
        Gl.CopyNamedBufferSubData(Handle, destination.Handle, from, to, (nuint)size);
    }

    protected override void Delete() => Gl.DeleteBuffer(Handle);

    private static uint Create()
    {
        using var clock = GlClock.Start();
        return Gl.CreateBuffer();
    }
}
