using System.Reflection;
using Vorn.Rendering.SRP;

namespace Drosmel.Benchmarks;

/// <summary>
/// What the developer tools cost a frame of the sample's world: the developer GUI open with the bench's frame rate
/// docked, against the world without either; and the debug console open on a full log, against it closed. Both in
/// interleaved rounds of the main thread's processor time.
/// </summary>
internal static class DeveloperToolsFrames
{
    private const int WarmFrames = 10;
    private const int FramesPerSide = 20;
    private const int Rounds = 12;
    private const int EntriesOfEachKind = 99;

    // Enough frames for several samples of the frame rate, once a second at the world's step of 1/30 s.
    private const int AllocationFrames = 120;

    // The developer GUI opens for the rest of the process; the benchmark closes it again behind its back, so that the
    // two sides can take turns in one world.
    private static readonly FieldInfo guiOpen =
        typeof(RuntimeGUIMgr).GetField("isForceOpenGui", BindingFlags.NonPublic | BindingFlags.Instance)!;

    public static void CompareWithWorld(GameLoop loop, WorldFrameBenchmarks.ErrorCount errors)
    {
        QualityConfig.QualityLevel = (int)SRPQualityLevel.Perfect;
        var gui = RuntimeGUIMgr.Instance;
        gui.ForceOpenGUI();
        var bench = DockedBench();
        var times = ThreadTimes.OfThisThread;
        Measure.Ratio(
            "a frame with the developer GUI open and the frame rate docked", "the same world without the tools", () =>
            {
                var without = CpuSeconds(loop, times);
                UseTools(gui, bench, true);
                var with = CpuSeconds(loop, times);
                UseTools(gui, bench, false);
                return (with, without);
            },
            atMost: 1.1, rounds: Rounds);

        MeasureAllocation(loop, gui, bench);
        FillConsole(errors);
        var views = RuntimeViewMgr.Instance;
        Measure.Ratio(
            "  with the debug console open on 99 entries of each kind", "  with the console closed", () =>
            {
                var closed = CpuSeconds(loop, times);
                views.OpenView(RuntimeViewName.DEBUG);
                var open = CpuSeconds(loop, times);
                views.CloseView(RuntimeViewName.DEBUG);
                return (open, closed);
            },
            atMost: 1.5, rounds: Rounds);
    }

    private static DiagnosticsSystem DockedBench()
    {
        var bench = DiagnosticsSystem.Instance;
        if (bench == null)
        {
            // A release build's bench removes itself as it wakes, unless told to stay.
            var holder = new GameObject("DiagnosticsSystem");
            holder.SetActive(false);
            bench = holder.AddComponent<DiagnosticsSystem>();
            bench.destroyOnRelease = false;
            holder.SetActive(true);
            bench.Enabled = false;
        }

        bench.fpsProfiler.dockAnchor = DiagnosticsDockAnchor.TopLeft;
        bench.fpsProfiler.DockDirty = true;
        return bench;
    }

    private static void UseTools(RuntimeGUIMgr gui, DiagnosticsSystem bench, bool on)
    {
        guiOpen.SetValue(gui, on);
        bench.Enabled = on;
    }

    // Only a frame that takes a sample writes the docked text anew; every other frame must allocate nothing. The world
    // without the tools is measured the same way, for what it allocates of its own.
    private static void MeasureAllocation(GameLoop loop, RuntimeGUIMgr gui, DiagnosticsSystem bench)
    {
        UseTools(gui, bench, false);
        var (withoutTools, _) = BytesAFrame(loop, bench);
        UseTools(gui, bench, true);
        var (withTools, samples) = BytesAFrame(loop, bench);
        Measure.Figure("  managed bytes that such a frame allocates without a new sample", withTools, "B", 0);
        Measure.Figure("    the same world without the tools", withoutTools, "B");
        Measure.Figure("    frame-rate samples docked meanwhile", samples, atLeast: 1);
    }

    private static (double Bytes, int Samples) BytesAFrame(GameLoop loop, DiagnosticsSystem bench)
    {
        var times = ThreadTimes.OfThisThread;
        for (var i = 0; i < WarmFrames; i++)
            WorldFrameBenchmarks.Frame(loop, times);

        var (frames, bytes, samples) = (0, 0L, 0);
        for (var i = 0; i < AllocationFrames; i++)
        {
            var (text, before) = (bench.dockers.textTL, GC.GetTotalAllocatedBytes(precise: true));
            WorldFrameBenchmarks.Frame(loop, times);
            var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
            if (ReferenceEquals(text, bench.dockers.textTL))
                (frames, bytes) = (frames + 1, bytes + allocated);
            else
                samples++;
        }

        return ((double)bytes / Math.Max(frames, 1), samples);
    }

    // The console keeps the last 99 entries of each kind: infos, warnings, and errors with their stack traces.
    private static void FillConsole(WorldFrameBenchmarks.ErrorCount errors)
    {
        var level = Log.MinimumLevel;
        (Log.MinimumLevel, errors.IsMuted) = (LogLevel.Info, true);
        for (var i = 0; i < EntriesOfEachKind; i++)
        {
            Log.Info($"the hero walks to the well, step {i}");
            Log.Warning($"a slow frame, number {i}");
            Log.Error($"the bag is full, item {i} dropped");
        }

        (Log.MinimumLevel, errors.IsMuted) = (level, false);
    }

    private static double CpuSeconds(GameLoop loop, ThreadTimes times)
    {
        for (var i = 0; i < WarmFrames; i++)
            WorldFrameBenchmarks.Frame(loop, times);
        var frames = new List<double>(FramesPerSide);
        for (var i = 0; i < FramesPerSide; i++)
            frames.Add(WorldFrameBenchmarks.Frame(loop, times).Cpu);
        frames.Sort();
        return frames[FramesPerSide / 2] / 1000;
    }
}
