using Silk.NET.OpenGL;

namespace Engine;

/// <summary>
/// Something that lives in the OpenGL context. The device disposes all that remain when it stops, so an owner that
/// outlasts an engine makes its object anew when it finds it dead.
/// </summary>
internal abstract class GlObject : IDisposable
{
    private static readonly HashSet<GlObject> live = [];

    protected GlObject(uint handle)
    {
        Handle = handle;
        live.Add(this);
    }

    public static int LiveCount => live.Count;

    public uint Handle { get; }

    public bool IsAlive { get; private set; } = true;

    protected static GL Gl => GraphicsDevice.Gl;

    public static int Count<T>() where T : GlObject => live.Count(item => item is T);

    public static void DisposeAll()
    {
        foreach (var item in live.ToArray())
            item.Dispose();
    }

    public void Dispose()
    {
        if (!IsAlive)
            return;

        IsAlive = false;
        live.Remove(this);
        using var clock = GlClock.Start();
        Delete();
    }

    protected abstract void Delete();
}
