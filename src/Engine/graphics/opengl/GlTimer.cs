using Silk.NET.OpenGL;

namespace Engine;

/// <summary>Measures how long the GPU takes over a stretch of commands.</summary>
internal sealed class GlTimer() : GlObject(Create())
{
    private bool hasRun;

    // The device calls these inside a clock of its own.
    public void Begin() => Gl.BeginQuery(GLEnum.TimeElapsed, Handle);

    public void End()
    {
        Gl.EndQuery(GLEnum.TimeElapsed);
        hasRun = true;
    }

    /// <summary>
    /// Runs one empty measurement and waits for it. The binding looks a GL entry point up, and allocates, on its
    /// first call; doing so here keeps that out of the frames, where the first result may come hundreds in.
    /// </summary>
    public void Prime()
    {
        Begin();
        Gl.EndQuery(GLEnum.TimeElapsed);
        Gl.GetQueryObject(Handle, GLEnum.QueryResultAvailable, out int _);
        Gl.GetQueryObject(Handle, GLEnum.QueryResult, out ulong _);
    }

    /// <summary>The last measurement in milliseconds; null rather than waiting for it.</summary>
    public float? TryRead()
    {
        if (!hasRun)
            return null;

        Gl.GetQueryObject(Handle, GLEnum.QueryResultAvailable, out int available);
        if (available == 0)
            return null;

        Gl.GetQueryObject(Handle, GLEnum.QueryResult, out ulong nanoseconds);
        return nanoseconds / 1e6f;
    }

    protected override void Delete() => Gl.DeleteQuery(Handle);

    private static uint Create()
    {
        using var clock = GlClock.Start();
        return Gl.GenQuery();
    }
}
