namespace Engine;

/// <summary>A control or group in the GUI's automatic layout. Widths come first, since text wraps to them.</summary>
internal sealed class GuiNode
{
    public const float ScrollbarWidth = 10;

    // How small wrapping text and scroll views may be squeezed.
    private const float LeastLength = 48;

    private GuiStyle style = GuiStyle.None;
    private GuiSize size;
    private Matrix4x4 matrix;
    private string? wrappingText;
    private Vector2 contentMin, contentPreferred;
    private Vector2 position, length;
    private int taken;

    // Of the axis that is being arranged.
    private float min, preferred, max;
    private bool expands;

    public GuiNodeKind Kind { get; private set; }

    public List<GuiNode> Children { get; } = [];

    public Rect Rect => new(position, length);

    /// <summary>Whether it has not been through a layout.</summary>
    public bool IsStray { get; private set; }

    public Vector2 Scroll { get; set; }

    /// <summary>The part of a scroll view that shows its content.</summary>
    public Rect Viewport => new(Inside.Position, Vector2.Max(Inside.Size - Bars, Vector2.Zero));

    public Vector2 ScrollRange => Vector2.Max(contentMin - Viewport.Size, Vector2.Zero);

    private Rect Inside => style.Padding.Remove(Rect);

    private bool IsInFlow => Kind is not (GuiNodeKind.Area or GuiNodeKind.Window);

    private int MainAxis => Kind == GuiNodeKind.Row ? 0 : 1;

    // The upright bar always has its room, so that text does not wrap anew when it appears.
    private Vector2 Bars => new(ScrollbarWidth, contentMin.X > Inside.Width - ScrollbarWidth ? ScrollbarWidth : 0);

    public void Reset(GuiNodeKind kind, GuiStyle style, in GuiSize size)
    {
        (Kind, this.style, this.size, matrix) = (kind, style, size, Gui.Matrix);
        contentMin = contentPreferred = position = length = Vector2.Zero;
        (wrappingText, taken, IsStray) = (null, 0, true);
        Children.Clear();
    }

    public void SetContent(GuiContent content)
    {
        contentMin = contentPreferred = style.Measure(content);
        if (style.Wrap && content.Text != null)
            (wrappingText, contentMin.X) = (content.Text, Math.Min(contentMin.X, LeastLength));
    }

    /// <summary>Makes room for a row of equal cells.</summary>
    public void SetCells(ReadOnlySpan<GuiContent> cells)
    {
        var cell = Vector2.Zero;
        foreach (var content in cells)
            cell = Vector2.Max(cell, style.Measure(content));
        var width = ((style.Size.Width ?? cell.X) + style.Margin.Right) * cells.Length - style.Margin.Right;
        contentMin = contentPreferred = cell with { X = Math.Max(width, 0) };
        if (style.Size.Width != null)
            size = size with { Width = size.Width ?? contentMin.X };
    }

    public GuiNode? TakeChild(GuiNodeKind kind) =>
        taken < Children.Count && Children[taken].Kind == kind ? Children[taken++] : null;

    public Vector2 Limit(Vector2 scroll) => Vector2.Min(Vector2.Max(scroll, Vector2.Zero), ScrollRange);

    /// <summary>Lays out a screen, an area or a window, from its own corner.</summary>
    public void Arrange()
    {
        for (var axis = 0; axis < 2; axis++)
        {
            Measure(axis);
            var screen = axis == 0 ? Screen.Width : Screen.Height;
            Place(axis, 0, Kind == GuiNodeKind.Screen ? Math.Max(min, Math.Min(preferred, screen)) : min);
        }
    }

    private static float Before(RectOffset offset, int axis) => axis == 0 ? offset.Left : offset.Top;

    private static float Around(RectOffset offset, int axis) => axis == 0 ? offset.Horizontal : offset.Vertical;

    private void Measure(int axis)
    {
        if (Kind == GuiNodeKind.Control)
            MeasureContent(axis);
        else
            MeasureChildren(axis);

        var (own, styled) = (size.Along(axis), style.Size.Along(axis));
        var needed = min;
        max = own.Max ?? styled.Max ?? float.MaxValue;
        min = Math.Min(own.Min ?? Math.Max(styled.Min ?? 0, needed), max);
        if (Kind == GuiNodeKind.Window)
            min = Math.Max(min, needed);
        preferred = Math.Clamp(preferred, min, max);
        expands = own.Expand ?? styled.Expand ?? expands;
        if ((own.Exact ?? styled.Exact) is { } exact)
            (min, preferred, max, expands) = (exact, exact, exact, false);
    }

    private void MeasureContent(int axis)
    {
        if (axis == 1 && wrappingText != null && length.X < contentPreferred.X)
        {
            // Text is measured at the scale at which it will be drawn.
            Gui.Matrix = matrix;
            contentMin.Y = contentPreferred.Y = style.Measure(wrappingText, length.X).Y;
        }

        (min, preferred, expands) = (contentMin[axis], contentPreferred[axis], false);
    }

    private void MeasureChildren(int axis)
    {
        (min, preferred, expands) = (0, 0, false);
        foreach (var child in Children)
        {
            if (!child.IsInFlow)
                continue;
            child.Measure(axis);
            var margin = Around(child.style.Margin, axis);
            min = Combine(axis, min, child.min + margin);
            preferred = Combine(axis, preferred, child.preferred + margin);
            expands |= child.expands;
        }

        (contentMin[axis], contentPreferred[axis]) = (min, preferred);
        if (Kind == GuiNodeKind.ScrollView)
            (min, preferred, expands) = (LeastLength, preferred + Bars[axis], true);
        min += Around(style.Padding, axis);
        preferred += Around(style.Padding, axis);
    }

    private float Combine(int axis, float total, float child) =>
        axis == MainAxis ? total + child : Math.Max(total, child);

    private void Place(int axis, float start, float room)
    {
        (position[axis], length[axis], IsStray) = (start, room, false);
        (start, room) = Kind == GuiNodeKind.ScrollView
            ? (0, Math.Max(Viewport.Size[axis], contentMin[axis]))
            : (start + Before(style.Padding, axis), room - Around(style.Padding, axis));

        if (axis == MainAxis)
            ShareOut(axis, room);
        foreach (var child in Children)
        {
            if (!child.IsInFlow)
            {
                if (axis == 0)
                    child.Arrange();
                continue;
            }

            var margin = Around(child.style.Margin, axis);
            var given = axis == MainAxis
                ? child.length[axis]
                : Math.Clamp(room - margin, child.min, child.expands ? child.max : child.preferred);
            child.Place(axis, start + Before(child.style.Margin, axis), given);
            if (axis == MainAxis)
                start += given + margin;
        }
    }

    /// <summary>Squeezes the children alike when room is short, and else gives the rest to those that expand.</summary>
    private void ShareOut(int axis, float room)
    {
        var wanted = contentPreferred[axis];
        var fit = room >= wanted ? 1 : Mathf.InverseLerp(contentMin[axis], wanted, room);
        var takers = 0;
        foreach (var child in Children)
        {
            if (!child.IsInFlow)
                continue;
            child.length[axis] = Mathf.Lerp(child.min, child.preferred, fit);
            takers += child.expands ? 1 : 0;
        }

        // What a child cannot take goes to those after it.
        var spare = Math.Max(room - wanted, 0);
        foreach (var child in Children)
        {
            if (!child.IsInFlow || !child.expands)
                continue;
            var share = Math.Min(spare / takers--, child.max - child.preferred);
            child.length[axis] += share;
            spare -= share;
        }
    }
}

/// <summary>What a <see cref="GuiNode"/> stands for. Every group but the row runs from the top down.</summary>
internal enum GuiNodeKind
{
    Control,
    Row,
    Column,
    ScrollView,
    Area,
    Window,
    Screen,
}
