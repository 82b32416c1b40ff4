using System.Diagnostics;

namespace Engine;

/// <summary>What the last finished frame cost.</summary>
public static class FrameStats
{
    private static (int Draws, long Triangles, int Dispatches) running;
    private static long startedAt, scriptTicks, frameGraphicsTicks, graphicsTicks;

    public static int DrawCalls { get; private set; }

    /// <summary>Leaves out indirect draws, whose counts only the GPU knows.</summary>
    public static long Triangles { get; private set; }

    public static int Dispatches { get; private set; }

    /// <summary>The main thread's time, without the wait for the display.</summary>
    public static float CpuMilliseconds { get; private set; }

    /// <summary>The part of the main thread's time spent in scripts, with the calls that they make into the engine.</summary>
    public static float ScriptMilliseconds { get; private set; }

    /// <summary>
    /// Whether the main thread's time inside OpenGL calls is counted. Off by default: on, each call reads the clock
    /// twice.
    /// </summary>
    public static bool CountsGraphicsCalls { get; set; }

    /// <summary>The main thread's time inside OpenGL calls, while they are counted; scripts' time leaves it out.</summary>
    public static float GraphicsCallMilliseconds { get; private set; }

    /// <summary>Comes from a frame that lies a few further back.</summary>
    public static float GpuMilliseconds { get; internal set; }

    /// <summary>The textures, buffers, programs and the like that exist on the GPU right now.</summary>
    public static int LiveGpuObjects => GlObject.LiveCount;

    internal static void BeginFrame() =>
        (running, startedAt, scriptTicks, frameGraphicsTicks) = (default, Stopwatch.GetTimestamp(), 0, graphicsTicks);

    /// <summary>For a script runtime: marks the start of a call from the engine into scripts.</summary>
    public static ScriptCallStart StartScriptCall() => new(Stopwatch.GetTimestamp(), graphicsTicks);

    /// <summary>For a script runtime: counts the call that began at the mark, less its time inside OpenGL.</summary>
    public static void CountScriptCall(in ScriptCallStart start) =>
        scriptTicks += Stopwatch.GetTimestamp() - start.Timestamp - (graphicsTicks - start.GraphicsTicks);

    internal static void CountGraphicsCall(long startedAt) => graphicsTicks += Stopwatch.GetTimestamp() - startedAt;

    internal static void CountDraw(MeshTopology topology, long vertices)
    {
        running.Draws++;
        if (topology == MeshTopology.Triangles)
            running.Triangles += vertices / 3;
    }

    internal static void CountDispatch() => running.Dispatches++;

    internal static void EndFrame()
    {
        (DrawCalls, Triangles, Dispatches) = running;
        CpuMilliseconds = (float)Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds;
        ScriptMilliseconds = (float)(scriptTicks * 1000.0 / Stopwatch.Frequency);
        GraphicsCallMilliseconds = (float)((graphicsTicks - frameGraphicsTicks) * 1000.0 / Stopwatch.Frequency);
    }
}

/// <summary>Where a call into scripts began, on the clock and in the time counted inside OpenGL.</summary>
public readonly record struct ScriptCallStart(long Timestamp, long GraphicsTicks);
