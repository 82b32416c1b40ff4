using System.Diagnostics;

namespace Engine;

/// <summary>
/// Times the main thread's stay inside OpenGL while <see cref="FrameStats.CountsGraphicsCalls"/> is on. Every call into
/// the driver is made inside one; a call made inside another counts once. Off, it costs the test of one flag.
/// </summary>
internal readonly struct GlClock : IDisposable
{
    private static bool isRunning;

    private readonly long startedAt;

    private GlClock(long startedAt) => this.startedAt = startedAt;

    public static GlClock Start()
    {
        if (!FrameStats.CountsGraphicsCalls || isRunning)
            return default;

        isRunning = true;
        return new GlClock(Stopwatch.GetTimestamp());
    }

    public void Dispose()
    {
        if (startedAt == 0)
            return;

        isRunning = false;
        FrameStats.CountGraphicsCall(startedAt);
    }
}
