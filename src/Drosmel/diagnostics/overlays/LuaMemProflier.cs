using System.Globalization;
using Drosmel;

namespace Vorn.Rendering.SRP.Analyze;

/// <summary>
/// Keeps account of how much the Lua heap grows inside each profiled Lua function: the scripts bracket a function with
/// <see cref="Begin"/> and <see cref="End"/>, passing the heap size in KB each time, and the growth of every finished
/// top-level call is broken down by its nested calls once a frame. Everything is off until the scripts set
/// <see cref="Open"/>.
/// </summary>
public static class LuaMemProflier
{
    // A call whose share of the frame's growth, in these parts, truncates to 0 is not broken down further.
    private const int precision = 1000;

    private static readonly List<(string Label, double OwnGrowth)> lastReport = [];

    private static Stack<LuaMemInfo> processingStack = new();
    private static Stack<LuaMemInfo> completeStack = new();
    private static Queue<Stack<LuaMemInfo>> completeQueue = new();
    private static int depth;
    private static double totalMemCount;
    private static bool isError;

    public static bool Open { get; set; }

    /// <summary>Growth in KB of all top-level calls finished since the frame started.</summary>
    internal static double TotalMemCount => totalMemCount;

    /// <summary>The calls that the latest report broke down, callees first, each with the growth of its own.</summary>
    internal static IReadOnlyList<(string Label, double OwnGrowth)> LastReport => lastReport;

    /// <summary>Whether an unmatched end was seen since the frame started, which stops the report.</summary>
    internal static bool IsError => isError;

    public static void StartNewFrame()
    {
        if (!Open)
            return;
        processingStack = new();
        completeStack = new();
        completeQueue = new();
        depth = 0;
        totalMemCount = 0;
        isError = false;
    }

    public static void Begin(string className, string funcName, double memCount)
    {
        if (!Open)
            return;
        processingStack.Push(new LuaMemInfo(className, funcName, memCount, depth));
        depth++;
    }

    public static void End(string className, string funcName, double memCount)
    {
        if (!Open)
            return;
        depth--;
        if (!processingStack.TryPop(out var begun))
        {
            Fail(string.Format(CultureInfo.InvariantCulture, "[LuaMemProflier] stack已经为空! {0}:{1}", className, funcName));
            return;
        }

        if (begun.className != className || begun.funcName != funcName)
        {
            Fail(string.Format(
                CultureInfo.InvariantCulture, "[LuaMemProflier] stack异常! {0}:{1} --- {2}:{3}", className, funcName,
                begun.className, begun.funcName));
            return;
        }

        begun.memCount = memCount - begun.memCount;
        completeStack.Push(begun);
        if (processingStack.Count == 0)
            FinishTopLevelCall();
    }

    /// <summary>Breaks each finished top-level call down by its callees; nothing after an unmatched end.</summary>
    public static void ReportToProflier()
    {
        if (!Open || isError)
            return;
        lastReport.Clear();
        while (completeQueue.TryDequeue(out var finished))
        {
            var entries = finished.ToArray();
            if (entries.Length > 0)
                Report(entries, 0);
        }
    }

    private static void Fail(string message)
    {
        isError = true;
        Log.Error(message);
    }

    private static void FinishTopLevelCall()
    {
        totalMemCount += completeStack.Peek().memCount;
        completeQueue.Enqueue(completeStack);
        completeStack = new();
    }

    // Entries run from the top-level call (finished last) to its earliest finished callee; gives the index after the
    // entry's own callees.
    private static int Report(LuaMemInfo[] entries, int index)
    {
        var entry = entries[index];
        var next = index + 1;
        var share = totalMemCount > 0 ? (int)(entry.memCount / totalMemCount * precision) : 0;
        if (share <= 0)
            return SkipCallees(entries, index);

        var callees = 0.0;
        while (next < entries.Length && entries[next].depth > entry.depth)
        {
            callees += entries[next].memCount;
            next = Report(entries, next);
        }

        lastReport.Add((string.Format(
            CultureInfo.InvariantCulture, "{0}:{1} ({2:0.0}KB)", entry.className, entry.funcName, entry.memCount),
            entry.memCount - callees));
        return next;
    }

    private static int SkipCallees(LuaMemInfo[] entries, int index)
    {
        var next = index + 1;
        while (next < entries.Length && entries[next].depth > entries[index].depth)
            next++;
        return next;
    }

    /// <summary>One profiled call: its names, the heap size at its start or, once finished, its growth, and its depth.</summary>
    public sealed class LuaMemInfo(string className, string funcName, double memCount, int depth)
    {
        public string className = className;
        public string funcName = funcName;
        public double memCount = memCount;
        public int depth = depth;
    }
}
