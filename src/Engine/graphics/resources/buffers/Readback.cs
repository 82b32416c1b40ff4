using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A buffer's contents on their way to the CPU. The object is reused, so it and its data are valid only during the
/// callback.
/// </summary>
public sealed class Readback
{
    // By then the GPU is done without being waited for, and a fixed delay keeps stepped runs repeatable.
    private const int DelayInFrames = 2;

    private static readonly Queue<Readback> pending = [];
    private static readonly Stack<Readback> spare = [];

    private GlBuffer? copy;
    private byte[] bytes = [];
    private int size;
    private int dueFrame;
    private Action<Readback>? callback;

    private Readback()
    {
    }

    /// <summary>The buffer was missing or already released when it was asked for.</summary>
    public bool HasError => size == 0;

    /// <summary>
    /// Takes the contents as they are now; later writes, and releasing the buffer, do not affect them. The callback
    /// comes two frames later, before the updates.
    /// </summary>
    public static void Request(GraphicsBuffer? buffer, Action<Readback> callback)
    {
        var request = spare.TryPop(out var used) ? used : new Readback();
        (request.callback, request.dueFrame, request.size) = (callback, Time.FrameCount + DelayInFrames, 0);
        if (buffer?.Resolve() is { } source)
            request.CopyFrom(source);
        pending.Enqueue(request);
    }

    public ReadOnlySpan<T> GetData<T>() where T : unmanaged => MemoryMarshal.Cast<byte, T>(bytes.AsSpan(0, size));

    internal static void DeliverDue()
    {
        while (pending.TryPeek(out var request) && request.dueFrame <= Time.FrameCount)
        {
            pending.Dequeue();
            if (!request.HasError)
                request.copy!.Read(request.bytes.AsSpan(0, request.size));
            Guarded.Raise(request.callback, request);
            request.callback = null;
            spare.Push(request);
        }
    }

    internal static void AbandonAll()
    {
        pending.Clear();
        spare.Clear();
    }

    private void CopyFrom(GlBuffer source)
    {
        size = source.Size;
        if (copy == null || copy.Size < size)
        {
            copy?.Dispose();
            (copy, bytes) = (new GlBuffer(size), new byte[size]);
        }

        source.CopyTo(copy, 0, 0, size);
    }
}
