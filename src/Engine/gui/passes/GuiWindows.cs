namespace Engine;

/// <summary>Knows which window of the immediate GUI is being declared, and which one the mouse is over.</summary>
internal static class GuiWindows
{
    private static readonly List<(GuiNode Node, Vector2 Corner, Vector2 Scale)> windows = [];
    private static GuiNode? hovered;

    /// <summary>Null outside every window.</summary>
    public static GuiNode? Current { get; set; }

    public static bool HasPointer => Current == hovered;

    public static void Clear() => windows.Clear();

    /// <summary>Returns the window that was current.</summary>
    public static GuiNode? Enter(GuiNode node, Vector2 position)
    {
        if (Gui.Pass == GuiPass.Layout)
            windows.Add((node, GuiSpace.ToScreen(position), GuiSpace.Scale));
        var outer = Current;
        Current = node;
        return outer;
    }

    public static void FindHovered(Vector2 pointer)
    {
        hovered = null;
        foreach (var (node, corner, scale) in windows)
        {
            if (new Rect(corner, Vector2.Scale(node.Rect.Size, scale)).Contains(pointer))
                hovered = node;
        }
    }
}
