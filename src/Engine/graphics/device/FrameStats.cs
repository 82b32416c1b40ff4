using System.Diagnostics;

namespace Engine;

/// <summary>What the last finished frame cost.</summary>
public static class FrameStats
{
    private static (int Draws, long Triangles, int Dispatches) running;
    private static long startedAt, scriptTicks;

    public static int DrawCalls { get; private set; }

    /// <summary>Leaves out indirect draws, whose counts only the GPU knows.</summary>
    public static long Triangles { get; private set; }

    public static int Dispatches { get; private set; }

    /// <summary>The main thread's time, without the wait for the display.</summary>
    public static float CpuMilliseconds { get; private set; }

    /// <summary>The part of the main thread's time spent in scripts, with the calls that they make into the engine.</summary>
    public static float ScriptMilliseconds { get; private set; }

    /// <summary>Comes from a frame that lies a few further back.</summary>
    public static float GpuMilliseconds { get; internal set; }

    /// <summary>The textures, buffers, programs and the like that exist on the GPU right now.</summary>
    public static int LiveGpuObjects => GlObject.LiveCount;

    internal static void BeginFrame() => (running, startedAt, scriptTicks) = (default, Stopwatch.GetTimestamp(), 0);

    /// <summary>For a script runtime: counts a call from the engine into scripts that began at the timestamp.</summary>
    public static void CountScriptCall(long startedAt) => scriptTicks += Stopwatch.GetTimestamp() - startedAt;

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
    }
}
