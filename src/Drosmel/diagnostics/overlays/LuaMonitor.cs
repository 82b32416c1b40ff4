using System.Globalization;
using System.Text;
using Drosmel;
using Engine.Lua;

/// <summary>
/// Watches the game's scripts through a call hook and reports, once a frame, the Lua functions that made thousands of
/// calls before they returned, with the callees that made most of them.
/// </summary>
public static class LuaMonitor
{
    public const int LUA_HOOKCALL = 0;
    public const int LUA_HOOKRET = 1;
    public const int ProfileMask = 3;

    private const int callMaxCount = 10000;
    private const int warningMaxLayer = 8000;

    // A callee is named in a report when it made more calls than this itself.
    private const int ChildCallsWorthNaming = 1000;

    private const string WarningFormat = "lua代码写得太复杂：{0}, 费性能! 请及时处理! {1}, {2}, {3}, {4}";

    private static readonly CallInfo?[] callStack = new CallInfo?[callMaxCount];
    private static readonly Dictionary<string, StatisticsInfo> statisticsDic = [];
    private static readonly HashSet<string> namesSeen = [];
    private static readonly StringBuilder report = new();
    private static readonly Hook hook = new();

    private static int callIndex;
    private static int curStatckLayer;
    private static LinkedListNode<Action>? updateListener;
    private static LuaState? hooked;

    /// <summary>Whether the hook is on the boot component's Lua state.</summary>
    public static bool Profiling { get; private set; }

    /// <summary>The boot component exists and has a Lua state to watch.</summary>
    public static bool IsValid => BootComponent.LuaState != null;

    /// <summary>Hooks the boot component's Lua state; nothing when there is none.</summary>
    public static void Start()
    {
        if (BootComponent.LuaState is not { } state)
            return;
        Stop();

        // The state runs its scripts in the interpreter while they are watched, as compiled code calls no hooks.
        state.AddCallHook(hook);
        hooked = state;

        // The scheduler drops its listeners when the game stops, and the count must still start afresh each frame.
        if (updateListener is not { List: not null })
            updateListener = Scheduler.AddFrameListener(Update);

        // The first scene makes the scheduler's driver; a bare scene gets one here, or the frame's count never ends.
        _ = Scheduler.Instance;
        Profiling = true;
    }

    /// <summary>Takes the hook off; the statistics stay.</summary>
    public static void Stop()
    {
        Profiling = false;
        if (hooked is not { IsDisposed: false } state)
            return;
        hooked = null;
        state.RemoveCallHook(hook);
    }

    /// <summary>Hears one call or return of the watched state.</summary>
    public static void TraceHandler(LuaHookEvent kind, in LuaCallSite site)
    {
        if (callIndex >= callMaxCount)
            return;
        if (kind == LuaHookEvent.Call)
            EnterCall(site);
        else
            ReturnFrom(site);
    }

    /// <summary>Starts the frame's count afresh and logs what the frame before found.</summary>
    public static void Update()
    {
        callIndex = 0;
        curStatckLayer = 0;
        foreach (var info in statisticsDic.Values)
        {
            if (!info.isDirty)
                continue;
            LogWarning(info);
            info.childStatisticsList.Clear();
            info.isDirty = false;
        }
    }

    private static void EnterCall(in LuaCallSite site)
    {
        var slot = callStack[callIndex] ??= new CallInfo();
        slot.file = site.ShortSource;
        slot.line = site.LineDefined;
        slot.name = site.Name;
        slot.statckLayer = curStatckLayer;
        callIndex++;
        curStatckLayer++;
    }

    private static void ReturnFrom(in LuaCallSite site)
    {
        while (callIndex > 0)
        {
            var slot = callStack[--callIndex]!;
            if (slot.line == site.LineDefined && slot.file == site.ShortSource && slot.name == site.Name)
            {
                Measure(callIndex, slot);
                return;
            }
        }
    }

    // Calls made since the function was entered, itself included.
    private static void Measure(int index, CallInfo entered)
    {
        var calls = curStatckLayer - entered.statckLayer;
        if (calls < warningMaxLayer)
            return;

        var key = entered.file + entered.line.ToString(CultureInfo.InvariantCulture);
        if (!statisticsDic.TryGetValue(key, out var info))
            statisticsDic[key] = info = new StatisticsInfo(entered.file, entered.name, entered.line);
        NameBusyCallees(index, calls, info);
        info.callMethodTimes = calls;
        info.isDirty = true;
    }

    private static void NameBusyCallees(int index, int calls, StatisticsInfo info)
    {
        namesSeen.Clear();
        var end = Math.Min(index + calls, callMaxCount);
        for (var i = index; i < end && callStack[i] is { } slot; i++)
        {
            var own = curStatckLayer - slot.statckLayer;
            if (own > ChildCallsWorthNaming && namesSeen.Add(slot.name))
                info.childStatisticsList.Add(string.Format(
                    CultureInfo.InvariantCulture, "{0},{1},{2}:{3}", slot.file, slot.line, slot.name, own));
        }
    }

    private static void LogWarning(StatisticsInfo info)
    {
        report.Clear();
        foreach (var child in info.childStatisticsList)
            report.Append(child).Append("   ");
        Log.Error(string.Format(
            CultureInfo.InvariantCulture, WarningFormat, info.callMethodTimes, info.fileName, info.line, info.funName,
            report));
    }

    /// <summary>One entered call: where its function comes from and how many calls the frame had made before it.</summary>
    public sealed class CallInfo
    {
        public string file = "";
        public int line;
        public string name = "";
        public string symbol = "";
        public int statckLayer;
    }

    /// <summary>What is known of one function that made too many calls.</summary>
    public sealed class StatisticsInfo(string fileName, string funName, int line)
    {
        public string fileName = fileName;
        public string funName = funName;
        public int line = line;
        public int callMethodTimes;
        public bool isDirty;
        public List<string> childStatisticsList = [];
    }

    private sealed class Hook : ILuaCallHook
    {
        public void OnHook(LuaHookEvent kind, in LuaCallSite site) => TraceHandler(kind, site);
    }
}
