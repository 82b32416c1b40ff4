namespace Engine.UI;

/// <summary>Moves the selection between controls by the arrow keys.</summary>
internal static class Navigation
{
    /// <summary>
    /// The usable control that lies nearest, and most squarely, in a direction. The search keeps to one sorting canvas,
    /// so that it never leaves a pop-up for what the pop-up covers.
    /// </summary>
    public static Selectable? FindNeighbour(Selectable from, Vector2 direction)
    {
        var canvas = SortingCanvasOf(from);
        if (canvas == null)
            return null;

        using var candidates = ScratchList<Selectable>.Rent();
        canvas.GetComponentsInChildren(candidates.List);
        var origin = CenterOf(from, canvas);
        Selectable? best = null;
        var bestScore = 0f;
        foreach (var candidate in candidates.List)
        {
            if (!candidate.IsActiveAndEnabled || !candidate.IsInteractable || SortingCanvasOf(candidate) != canvas)
                continue;
            var offset = CenterOf(candidate, canvas) - origin;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead >= 1 && ahead / offset.SqrMagnitude > bestScore)
                (best, bestScore) = (candidate, ahead / offset.SqrMagnitude);
        }

        return best;
    }

    /// <summary>Selects a control and scrolls it into view.</summary>
    public static void GoTo(Selectable target)
    {
        var scroll = target.GetComponentInParent<ScrollRect>();
        if (scroll != null)
            scroll.Reveal(target.RectTransform);
        if (target != null)
            target.Select();
    }

    private static Canvas? SortingCanvasOf(Component component)
    {
        var canvas = Canvas.Of(component);
        return canvas != null ? canvas.SortingCanvas : null;
    }

    private static Vector2 CenterOf(Selectable control, Canvas canvas) =>
        control.RectTransform.BoundsIn(canvas.Transform).Center;
}
