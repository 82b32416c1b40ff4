/*
 * Files each member under the canvas of the nearest CanvasScaler above it and numbers it later.
 * AddToGroup returns that canvas, and RemoveFromGroup needs it to find the group again. Joining,
 * leaving and SetGroupCanvasDirty only mark a group dirty; the numbering waits for Update, which
 * the scheduler runs from OnGameStartup until OnGameStop. There Reorder indexes the members by
 * transform, Collect lists them in hierarchy order and Hand gives out the orders. All groups share
 * the scratch dictionaries filterDic and uiEffectDic, so they are numbered one after another.
 */
using Drosmel;
using Engine.UI;

/// <summary>
/// Once a frame, hands the members of each changed canvas group runs of sorting orders in hierarchy order, inside a
/// window just above the group canvas's own order, so that effects and models inside panels draw where they sit.
/// </summary>
public sealed class OverrideOrderGroupMgr : Singleton<OverrideOrderGroupMgr>
{
    private readonly Dictionary<Canvas, OverrideOrderGroupItem> overrideOrderDic = [];
    /// <summary>
    /// Holds the order given to the first effect of each name and canvas during one Reorder, which
    /// empties it first so that no order from an earlier pass is reused.
    /// </summary>
    private readonly Dictionary<String_Int_Key, int> uiEffectDic = new(String_Int_Comparer.Default);
    private int groupCanvasOrderInterval = 60;
    private LinkedListNode<Action>? updateHandler;
    private Dictionary<Transform, IOverrideOrder>? filterDic;

    public int GroupCanvasOrderInterval => groupCanvasOrderInterval;

    /// <summary>Registers the frame step once; again only after the scheduler has dropped it.</summary>
    public void OnGameStartup()
    {
        if (updateHandler?.List == null)
            updateHandler = Scheduler.AddFrameListener(Update);
    }

    [StopsWithGame(GameStopOrder.OverrideOrderGroupMgr)]
    public void OnGameStop()
    {
        overrideOrderDic.Clear();
        uiEffectDic.Clear();
        if (updateHandler == null)
            return;
        Scheduler.RemoveFrameListener(updateHandler);
        updateHandler = null;
    }

    public void SetGroupCanvasOrderInterval(int interval)
    {
        // Zero or less is ignored. No group is marked dirty here, so one already numbered takes
        // the new width at its next Reorder.
        if (interval > 0)
            groupCanvasOrderInterval = interval;
    }

    /// <summary>
    /// Returns null, with nothing registered, when the target is gone or no scaler canvas is above
    /// it. Otherwise the caller must keep the canvas for RemoveFromGroup.
    /// </summary>
    public Canvas? AddToGroup(IOverrideOrder member)
    {
        var target = member.GetTarget();
        var canvas = target != null ? NearestScalerCanvas(target.Transform) : null;
        if (canvas == null)
            return null;
        if (!overrideOrderDic.TryGetValue(canvas, out var group))
            overrideOrderDic.Add(canvas, group = new OverrideOrderGroupItem(canvas));
        group.orderSet.Add(member);
        group.isDirtry = true;
        return canvas;
    }

    public void RemoveFromGroup(Canvas? groupCanvas, IOverrideOrder? member)
    {
        // A destroyed canvas compares equal to null and stops here, so its group is left for
        // Update to drop.
        if (member == null || groupCanvas == null || !overrideOrderDic.TryGetValue(groupCanvas, out var group))
            return;
        group.orderSet.Remove(member);
        if (group.orderSet.Count == 0)
            overrideOrderDic.Remove(groupCanvas);
        group.isDirtry = true;
    }

    public void SetGroupCanvasDirty(Canvas? canvas)
    {
        if (canvas != null && overrideOrderDic.TryGetValue(canvas, out var group))
            group.isDirtry = true;
    }

    public void Update()
    {
        foreach (var group in overrideOrderDic.Values)
        {
            if (group.groupCanvas != null && group.groupCanvas.SortingOrder != group.groupOverrideOrder)
                (group.groupOverrideOrder, group.isDirtry) = (group.groupCanvas.SortingOrder, true);
        }
        foreach (var (canvas, group) in overrideOrderDic)
        {
            if (canvas == null)
            {
                // The destroyed canvas still works as a key. Removing it changes the dictionary
                // being enumerated, hence the return: dirty groups not yet reached keep their mark
                // for the next frame.
                overrideOrderDic.Remove(canvas!);
                return;
            }
            if (!group.isDirtry)
                continue;
            // Cleared before the work, so a mark set while Reorder runs lasts until the next
            // frame.
            group.isDirtry = false;
            Reorder(group);
        }
    }

    private static Canvas? NearestScalerCanvas(Transform start)
    {
        var scalers = ListPool<CanvasScaler>.Get();
        start.GetComponentsInParent(scalers, includeInactive: true);
        var canvas = scalers.Count > 0 ? scalers[0].GetComponent<Canvas>() : null;
        ListPool<CanvasScaler>.Release(scalers);
        return canvas;
    }

    private void Reorder(OverrideOrderGroupItem group)
    {
        uiEffectDic.Clear();
        var canvas = group.groupCanvas;
        canvas.OverrideSorting = true;
        var (first, interval) = (canvas.SortingOrder, groupCanvasOrderInterval);
        filterDic ??= [];
        var members = ListPool<IOverrideOrder>.Get();
        try
        {
            foreach (var member in group.orderSet)
            {
                var target = member?.GetTarget();
                if (target != null)
                    filterDic.TryAdd(target.Transform, member!);
            }
            Collect(canvas.Transform, members);
            // With a canvas order of 100 and an interval of 60, the members get orders from 101 up
            // to a ceiling of 159.
            Hand(members, first + 1, first + interval - 1, interval);
        }
        finally
        {
            ListPool<IOverrideOrder>.Release(members);
            filterDic.Clear();
        }
    }

    private void Collect(Transform node, List<IOverrideOrder> members)
    {
        // Goes depth first: a parent comes before its children, and siblings go by index. The
        // canvas's own transform is not looked up, only what lies below it.
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (filterDic!.TryGetValue(child, out var member))
                members.Add(member);
            Collect(child, members);
        }
    }

    // Effects of one name under one canvas, such as the same effect in every cell of a list, share the order of the
    // first of them, and take no run of their own.
    private void Hand(List<IOverrideOrder> members, int order, int ceiling, int interval)
    {
        foreach (var member in members)
        {
            var key = member is UIEffect effect ? EffectKey(effect) : null;
            if (key is { } repeat && uiEffectDic.TryGetValue(repeat, out var shared))
            {
                member.SetOverrideOrder(shared, interval, ceiling, out _);
                continue;
            }

            member.SetOverrideOrder(order, interval, ceiling, out var used);
            if (key is { } first)
                uiEffectDic[first] = order;
            // A nested canvas at 101 reports 1 used, so the next member starts at 103; an effect
            // with a single recorded order reports 0, so the next starts at 102. Once the ceiling
            // is reached, later members are all handed the ceiling itself.
            order = Math.Min(order + used + 1, ceiling);
        }
    }

    private static String_Int_Key? EffectKey(UIEffect effect)
    {
        var canvas = effect.GetComponentInParent<Canvas>(includeInactive: true);
        return canvas != null
            ? new String_Int_Key(ObjectNameMgr.Instance.GetObjectName(effect), canvas.InstanceId)
            : null;
    }
}
