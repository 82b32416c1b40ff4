namespace Drosmel;

/// <summary>
/// Finds objects that scripts switch on and off again and again, which rebuilds their panels and effects each time:
/// each switch is recorded with the scripts' stack, and <see cref="Statistics"/> reports the objects whose switches
/// go back and forth, then forgets them all.
/// </summary>
public static class ActiveMonitor
{
    private const string Warning = "【Lua性能问题】对象来回激活, 代码质量差导致严重性能问题，马上修改！！(查看控制台日志)";

    private static readonly Dictionary<GameObject, List<LogItem>> monitorTargets = [];

    /// <summary>Where objects are switched on; nothing listens here.</summary>
    public static void OnEnableObj(GameObject? gameObject, string reason)
    {
    }

    /// <summary>Where objects are switched off; nothing listens here.</summary>
    public static void OnDisableObj(GameObject? gameObject, string reason)
    {
    }

    /// <summary>Notes one switch of the object, with the scripts' stack; only while the game runs.</summary>
    public static void Record(GameObject? gameObject, bool isEnable, string reason)
    {
        var boot = GameRoot.Instance;
        if (gameObject == null || boot == null)
            return;

        if (!monitorTargets.TryGetValue(gameObject, out var items))
            monitorTargets[gameObject] = items = [];
        var trackback = $"{(isEnable ? "Enable" : "Disable")} {boot.GetDebugTrackback()}";
        items.Add(new LogItem(isEnable, reason, trackback));
    }

    /// <summary>Reports every living object that was switched back and forth, then forgets all records.</summary>
    public static void Statistics()
    {
        foreach (var (gameObject, items) in monitorTargets)
        {
            if (gameObject == null || items.Count < 2 || IsExpected(items[0].reason, items.Count) || !GoesBackAndForth(items))
                continue;

            GameRoot.AddLuaWarning(Warning, "Low");
            var traces = string.Join('\n', items.Select(item => item.trackback));
            Log.Error($"[{items[0].reason}]激活和隐藏之间来回切换，影响性能！！！代码质量差！！！马上处理 ！！！次数：{items.Count} ，"
                + $"路径:{EngineUtil.GetGameObjectFullPath(gameObject)} \n {traces}");
        }

        monitorTargets.Clear();
    }

    // Attachments, panel models, panel effects and order overrides switch a few times as they settle.
    private static bool IsExpected(string reason, int count) => reason switch
    {
        "GameObjectAttach" => count < 4,
        "UI3DModel" or "UIEffect" or "UIOverrideOrder" => count < 3,
        _ => false,
    };

    // A list that began with a switch on shows churn when it ends where an odd number of switches would leave it on
    // or an even number off; one that began off only when an odd number of switches left it off.
    internal static bool GoesBackAndForth(IReadOnlyList<LogItem> items)
    {
        var (odd, last) = (items.Count % 2 == 1, items[^1].isEnable);
        return items[0].isEnable ? (odd && last) || (!odd && !last) : odd && !last;
    }

    public sealed record LogItem(bool isEnable, string reason, string trackback);
}
