using static Engine.RectTransform;

namespace Engine.UI;

/// <summary>
/// Lays out what has changed, before the canvases are drawn. A tree of nested groups is measured from its leaves and
/// then placed from its root, first horizontally and then vertically.
/// </summary>
public static class LayoutRebuilder
{
    // A rect that a layout resizes queues that layout again, until nothing changes. Rules that contradict each other
    // would never get there, and are left as the last round had them.
    private const int MostRoundsInAFrame = 8;

    private static readonly HashSet<RectTransform> queued = [];
    private static readonly List<(int Depth, RectTransform Root)> round = [];
    private static bool busy;

    /// <summary>Queues the layout that this rect takes part in, if there is one.</summary>
    public static void MarkForRebuild(RectTransform rect)
    {
        var root = RootOf(rect);
        if (root.GameObject.ActiveInHierarchy && HasEnabled<ILayoutController>(root))
            queued.Add(root);
    }

    /// <summary>Does the queued work now, for a caller that needs the new sizes before the end of the frame.</summary>
    public static void RebuildQueued()
    {
        if (busy)
            return;

        busy = true;
        for (var i = 0; i < MostRoundsInAFrame && queued.Count > 0; i++)
            RunRound();
        queued.Clear();
        busy = false;
    }

    /// <summary>Within a rebuild, whatever is asked about has been measured already.</summary>
    internal static void MeasureOnDemand(RectTransform rect, Axis axis)
    {
        if (busy)
            return;

        busy = true;
        try
        {
            Measure(rect, Axis.Horizontal);
            if (axis == Axis.Vertical)
                Measure(rect, Axis.Vertical);
        }
        finally
        {
            busy = false;
        }
    }

    internal static bool IsEnabled(Component component) => component is not Behaviour behaviour || behaviour.Enabled;

    private static void RunRound()
    {
        foreach (var root in queued)
            round.Add((DepthOf(root), root));

        // An outer layout decides the room of those inside it.
        round.Sort(static (a, b) => (a.Depth, a.Root.InstanceId).CompareTo((b.Depth, b.Root.InstanceId)));
        foreach (var (_, root) in round)
        {
            queued.Remove(root);
            if (root != null && root.GameObject.ActiveInHierarchy)
                Rebuild(RootOf(root));
        }

        round.Clear();
    }

    private static void Rebuild(RectTransform root)
    {
        try
        {
            Measure(root, Axis.Horizontal);
            Place(root, Axis.Horizontal);
            Measure(root, Axis.Vertical);
            Place(root, Axis.Vertical);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, root);
        }
    }

    private static void Measure(RectTransform rect, Axis axis)
    {
        VisitChildren(rect, axis, Measure);
        foreach (var component in rect.GameObject.Components)
        {
            if (component is not ILayoutElement element || !IsEnabled(component))
                continue;

            if (axis == Axis.Horizontal)
                element.CalculateLayoutInputHorizontal();
            else
                element.CalculateLayoutInputVertical();
        }
    }

    private static void Place(RectTransform rect, Axis axis)
    {
        // Fitters go first, because they decide how much room a group beside them has.
        RunControllers(rect, axis, groups: false);
        RunControllers(rect, axis, groups: true);
        VisitChildren(rect, axis, Place);
    }

    private static void RunControllers(RectTransform rect, Axis axis, bool groups)
    {
        for (var i = 0; i < rect.GameObject.Components.Length; i++)
        {
            var component = rect.GameObject.Components[i];
            var isDue = IsEnabled(component) && (component is LayoutGroup) == groups;
            if (!isDue || component is not ILayoutController controller)
                continue;

            if (axis == Axis.Horizontal)
                controller.SetLayoutHorizontal();
            else
                controller.SetLayoutVertical();
        }
    }

    /// <summary>Only a group's children belong to its tree; any other is the root of a layout of its own.</summary>
    private static void VisitChildren(RectTransform rect, Axis axis, Action<RectTransform, Axis> visit)
    {
        if (!HasEnabled<LayoutGroup>(rect))
            return;

        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform { GameObject.ActiveSelf: true } child)
                visit(child, axis);
        }
    }

    private static RectTransform RootOf(RectTransform rect)
    {
        while (rect.Parent is RectTransform parent && HasEnabled<LayoutGroup>(parent))
            rect = parent;
        return rect;
    }

    private static int DepthOf(Transform node) => node.Parent == null ? 0 : 1 + DepthOf(node.Parent);

    private static bool HasEnabled<T>(RectTransform rect)
    {
        foreach (var component in rect.GameObject.Components)
        {
            if (component is T && IsEnabled(component))
                return true;
        }

        return false;
    }
}
