using System.Diagnostics;

namespace Engine;

/// <summary>What the last finished frame cost.</summary>
public static class FrameStats
{
    private static (int Draws, long Triangles, int Dispatches) running;
    private static long startedAt;

    public static int DrawCalls { get; private set; }

    /// <summary>Leaves out indirect draws, whose counts only the GPU knows.</summary>
    public static long Triangles { get; private set; }

    public static int Dispatches { get; private set; }

    /// <summary>The main thread's time, without the wait for the display.</summary>
    public static float CpuMilliseconds { get; private set; }

    /// <summary>Comes from a frame that lies a few further back.</summary>
    public static float GpuMilliseconds { get; internal set; }

    /// <summary>The textures, buffers, programs and the like that exist on the GPU right now.</summary>
    public static int LiveGpuObjects => GlObject.LiveCount;

    internal static void BeginFrame() => (running, startedAt) = (default, Stopwatch.GetTimestamp());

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
    }
}
