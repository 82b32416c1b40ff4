/*
 * Runs the same declarations in each GUI pass: the layout pass records in a tree of nodes what the
 * controls need, and the input and repaint passes read back the rectangles worked out from it. A
 * control takes its node, then passes the rectangle to its namesake in Gui, which draws it and
 * handles input. Nodes are handed back by order and kind, so the calls should not change between a
 * layout pass and the one after it. Groups nest, so a Begin needs its own End, innermost first.
 */
namespace Engine;

/// <summary>The controls of <see cref="Gui"/>, placed by themselves: from the top down unless in a row.</summary>
public static class GuiLayout
{
    private const float LeastThumbLength = 20;
    private const float WheelStep = 48;

    /// <summary>
    /// The style is settled while the first argument is evaluated, so the control is measured and
    /// drawn with the same one.
    /// </summary>
    public static void Label(GuiContent content, GuiStyle? style = null, in GuiSize size = default) =>
        Gui.Label(Reserve(content, style ??= Gui.Skin.Label, size), content, style);

    public static void Box(GuiContent content, GuiStyle? style = null, in GuiSize size = default) =>
        Gui.Box(Reserve(content, style ??= Gui.Skin.Box, size), content, style);

    public static bool Button(GuiContent content, GuiStyle? style = null, in GuiSize size = default) =>
        Gui.Button(Reserve(content, style ??= Gui.Skin.Button, size), content, style);

    public static bool Toggle(bool on, GuiContent content, GuiStyle? style = null, in GuiSize size = default) =>
        Gui.Toggle(Reserve(content, style ??= Gui.Skin.Toggle, size), on, content, style);

    public static int Toolbar(
        int chosen, ReadOnlySpan<GuiContent> entries, GuiStyle? style = null, in GuiSize size = default)
    {
        // One node holds the whole row, as wide as its widest entry times their number. With a
        // widest entry of 40, a right margin of 4 and three entries, that is (40 + 4) * 3 - 4 =
        // 128, which Gui.Toolbar divides into cells of 40 again.
        var node = GuiTree.Add(GuiNodeKind.Control, style ??= Gui.Skin.Button, size);
        if (Gui.Pass == GuiPass.Layout)
            node.SetCells(entries);
        return Gui.Toolbar(node.Rect, chosen, entries, style);
    }

    public static float Slider(
        float value, float left, float right, GuiStyle? style = null, GuiStyle? thumb = null, in GuiSize size = default)
    {
        var rect = Reserve(default, style ??= Gui.Skin.Slider, size);
        return Gui.Slider(rect, value, left, right, style, thumb);
    }

    /// <summary>
    /// Measures a fixed string instead of the text, so typing does not resize the field.
    /// </summary>
    public static string TextField(string? text, GuiStyle? style = null, in GuiSize size = default) =>
        Gui.TextField(Reserve("", style ??= Gui.Skin.TextField, size), text, style);

    public static string TextArea(string? text, GuiStyle? style = null, in GuiSize size = default) =>
        Gui.TextArea(Reserve(text, style ??= Gui.Skin.TextArea, size), text, style);

    /// <summary>Takes the room of a control. The rectangle is empty in the layout pass.</summary>
    public static Rect Reserve(GuiContent content, GuiStyle style, in GuiSize size = default)
    {
        var node = GuiTree.Add(GuiNodeKind.Control, style, size);
        if (Gui.Pass == GuiPass.Layout)
            node.SetContent(content);
        return node.Rect;
    }

    /// <summary>
    /// An exact length is minimum, preferred and maximum in one, so the gap is not squeezed when
    /// room is short.
    /// </summary>
    public static void Space(float length) =>
        Reserve(default, GuiStyle.None, GuiTree.IsInRow ? new() { Width = length } : new() { Height = length });

    /// <summary>
    /// Expands only along the group's own direction. Two of these in a row with 100 to spare take
    /// 50 each.
    /// </summary>
    public static void FlexibleSpace() =>
        Reserve(default, GuiStyle.None, new() { ExpandWidth = GuiTree.IsInRow, ExpandHeight = !GuiTree.IsInRow });

    public static void BeginRow(GuiStyle? style = null, in GuiSize size = default) =>
        Begin(GuiNodeKind.Row, style, size);

    public static void EndRow() => GuiTree.Close(GuiNodeKind.Row);

    public static void BeginColumn(GuiStyle? style = null, in GuiSize size = default) =>
        Begin(GuiNodeKind.Column, style, size);

    public static void EndColumn() => GuiTree.Close(GuiNodeKind.Column);

    /// <summary>Starts a layout of its own inside the rectangle.</summary>
    public static void BeginArea(Rect rect, GuiStyle? style = null)
    {
        // An area takes no room in the group around it, and its content is placed from its own
        // corner. Hence the background is painted first, in outer coordinates, and only then does
        // the group move the origin.
        GuiTree.Open(GuiNodeKind.Area, style ??= GuiStyle.None, new() { Width = rect.Width, Height = rect.Height });
        GuiPainter.Control(rect, default, style);
        Gui.BeginGroup(rect);
    }

    public static void EndArea()
    {
        GuiTree.Close(GuiNodeKind.Area);
        Gui.EndGroup();
    }

    /// <summary>The scroll position is how far the content has moved left and up; it is kept within range.</summary>
    public static void BeginScrollView(Vector2 scroll, GuiStyle? style = null, in GuiSize size = default)
    {
        var node = Begin(GuiNodeKind.ScrollView, style, size);
        // An unmeasured node has a scroll range of zero, so limiting here would throw the caller's
        // position back to the start.
        node.Scroll = Gui.Pass == GuiPass.Layout || node.IsStray ? scroll : node.Limit(scroll);
        GuiSpace.Push(node.Viewport, node.Scroll);
    }

    /// <summary>Returns the new scroll position, now that the views inside have had their turn at the wheel.</summary>
    public static Vector2 EndScrollView()
    {
        var node = GuiTree.Close(GuiNodeKind.ScrollView);
        // The bars lie outside the viewport, so its clipping and scrolling must end before they
        // are drawn.
        GuiSpace.Pop();
        var (view, bar) = (node.Viewport, GuiNode.ScrollbarWidth);
        var scroll = new Vector2(
            Scrollbar(node, 0, new Rect(view.X, view.YMax, view.Width, bar)),
            Scrollbar(node, 1, new Rect(view.XMax, view.Y, bar, view.Height)));
        if (!GuiInput.Is(InputEventKind.Scroll) || !GuiInput.IsOver(node.Rect))
            return scroll;

        var turned = node.Limit(scroll + new Vector2(Gui.Event.Wheel.X, -Gui.Event.Wheel.Y) * WheelStep);
        // A view already at its end leaves the event unused, so the view around it can scroll
        // instead.
        if (turned != scroll)
            GuiInput.Use();
        return turned;
    }

    /// <summary>
    /// A titled area above the other controls, which it shields from the mouse. It grows if its content needs more.
    /// </summary>
    /// <returns>The rectangle, moved if the title was dragged.</returns>
    public static Rect Window(int id, Rect rect, Action<int> content, string title, GuiStyle? style = null)
    {
        // The given size is only a minimum: a width of 200 becomes 250 if the content needs that.
        var least = new GuiSize { MinWidth = rect.Width, MinHeight = rect.Height };
        var node = GuiTree.Open(GuiNodeKind.Window, style ??= Gui.Skin.Window, least);
        var control = GuiInput.NextId(GuiControl.Window);
        var frame = rect with { Size = node.Rect.Size };
        var titleBar = frame with { Height = style.Padding.Top };

        var outer = GuiWindows.Enter(node, rect.Position);
        GuiPainter.Control(frame, default, style);
        GuiPainter.Text(titleBar, title, style, style.Normal.TextColor);
        Gui.BeginGroup(frame);
        content(id);
        Gui.EndGroup();
        GuiTree.Close(GuiNodeKind.Window);

        // Tested after the content, so controls there get the press first, and outside the group,
        // so the mouse and the rectangle share coordinates. A window at 100 pressed at 110 has a
        // grip of 10; with the mouse at 160 it moves to 150.
        if (GuiInput.TakePress(control, titleBar))
            GuiInput.Grip = Gui.MousePosition - rect.Position;
        else if (GuiInput.TakeDrag(control))
            rect.Position = Gui.MousePosition - GuiInput.Grip;
        GuiWindows.Current = outer;
        // The grown size is not returned, so the window can shrink again when its content does.
        return rect;
    }

    private static GuiNode Begin(GuiNodeKind kind, GuiStyle? style, in GuiSize size)
    {
        var node = GuiTree.Open(kind, style ??= GuiStyle.None, size);
        GuiPainter.Control(node.Rect, default, style);
        return node;
    }

    private static float Scrollbar(GuiNode node, int axis, Rect rect)
    {
        var (length, range, scroll) = (rect.Size[axis], node.ScrollRange[axis], node.Scroll[axis]);
        // The thumb is to the bar as the view is to the content: a length of 200 with a range of
        // 600 gives 200 * 200 / 800 = 50. With nothing to scroll it fills the bar, and Track then
        // draws nothing and returns null.
        var thumbLength = range > 0 ? Math.Max(length * length / (length + range), LeastThumbLength) : length;
        var share = range > 0 ? scroll / range : 0;
        // Null, when nothing is dragged, survives the multiplication and leaves the scroll as it
        // was.
        return Gui.Track(rect, axis, share, thumbLength, Gui.Skin.Scrollbar, Gui.Skin.ScrollbarThumb) * range ?? scroll;
    }
}
