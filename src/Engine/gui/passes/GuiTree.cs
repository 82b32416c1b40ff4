namespace Engine;

/// <summary>
/// Records the controls of a layout pass, and hands them out in the same order in the pass that follows. A control
/// that was not there for the layout gets a stray node with no room, and shows from the next pass on.
/// </summary>
internal static class GuiTree
{
    private static readonly List<GuiNode> pool = [];
    private static readonly Dictionary<int, GuiNode> roots = [];
    private static readonly Stack<GuiNode> open = [];
    private static int rented;

    public static bool IsInRow => open.TryPeek(out var group) && group.Kind == GuiNodeKind.Row;

    public static void Clear()
    {
        roots.Clear();
        rented = 0;
    }

    public static void Enter(int owner)
    {
        if (!roots.TryGetValue(owner, out var root))
            roots[owner] = root = Rent(GuiNodeKind.Screen, GuiStyle.None, default);
        open.Clear();
        open.Push(root);
    }

    public static GuiNode Add(GuiNodeKind kind, GuiStyle style, in GuiSize size)
    {
        GuiPasses.Require();
        var group = open.Peek();
        if (Gui.Pass != GuiPass.Layout)
            return group.TakeChild(kind) ?? Rent(kind, style, size);

        var node = Rent(kind, style, size);
        group.Children.Add(node);
        return node;
    }

    public static GuiNode Open(GuiNodeKind kind, GuiStyle style, in GuiSize size)
    {
        open.Push(Add(kind, style, size));
        return open.Peek();
    }

    public static GuiNode Close(GuiNodeKind kind)
    {
        GuiPasses.Require();
        return open.Peek().Kind == kind
            ? open.Pop()
            : throw new InvalidOperationException(
                $"A GUI {kind} was ended inside a {open.Peek().Kind}; every Begin needs its own End.");
    }

    public static void Arrange()
    {
        foreach (var root in roots.Values)
            root.Arrange();
    }

    private static GuiNode Rent(GuiNodeKind kind, GuiStyle style, in GuiSize size)
    {
        if (rented == pool.Count)
            pool.Add(new GuiNode());
        var node = pool[rented++];
        node.Reset(kind, style, size);
        return node;
    }
}
