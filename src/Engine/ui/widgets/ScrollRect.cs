namespace Engine.UI;

/// <summary>
/// Moves content behind a viewport by drag, fling, wheel and scroll bar. The content's own position is the only record
/// of where it stands, so anyone may move or resize it at any time.
/// </summary>
[Requires(typeof(RectTransform))]
public partial class ScrollRect : Behaviour
{
    private const int X = 0;
    private const int Y = 1;

    private (Vector2 Offset, Vector2 Travel)? reported;
    private Action? report;
    private bool isMovingBars;

    [Serialized] private RectTransform? viewport;
    [Serialized] private Scrollbar? horizontalScrollbar;
    [Serialized] private Scrollbar? verticalScrollbar;

    /// <summary>What is scrolled: an object somewhere below the viewport.</summary>
    [field: Serialized]
    public RectTransform? Content { get; set; }

    /// <summary>The window on the content; by default this object's own rectangle.</summary>
    public RectTransform Viewport
    {
        get => viewport != null ? viewport : RectTransforms.Of(this);
        set => viewport = value;
    }

    [field: Serialized]
    public bool Horizontal { get; set; } = true;

    [field: Serialized]
    public bool Vertical { get; set; } = true;

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set => ReplaceBar(ref horizontalScrollbar, value);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set => ReplaceBar(ref verticalScrollbar, value);
    }

    /// <summary>Whether a scroll bar is deactivated while the content fits.</summary>
    [field: Serialized]
    public bool HidesIdleScrollbars { get; set; }

    /// <summary>Gives the normalized position whenever the content has moved or its room to move has changed.</summary>
    [field: Serialized]
    public WidgetEvent<Vector2> ValueChanged { get; private set; } = new();

    /// <summary>(0, 0) shows the bottom-left and (1, 1) the top-right. Content that fits reads (0, 1).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            LayoutRebuilder.RebuildQueued();
            return new Vector2(PositionOn(X), PositionOn(Y));
        }

        set => JumpTo(value.X, value.Y);
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => JumpTo(value, null);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => JumpTo(null, value);
    }

    /// <summary>Scrolls as little as it takes to show a part of the content.</summary>
    internal void Reveal(RectTransform part)
    {
        if (Content == null || !part.IsChildOf(Content))
            return;

        var (rect, view) = (RectInView(part, out _), Viewport.Rect);
        for (var axis = X; axis <= Y; axis++)
        {
            var range = RangeOn(axis);
            var shift = Mathf.Clamp(0, rect.Max[axis] - view.Max[axis], rect.Min[axis] - view.Min[axis]);
            if (Scrolls(axis))
                MoveTo(axis, range.Clamp(range.Offset + shift));
        }

        Report();
    }

    protected override void OnEnable()
    {
        ListenToBars();
        CanvasRebuild.LaidOut += report ??= Report;
    }

    protected override void OnDisable()
    {
        IgnoreBars();
        CanvasRebuild.LaidOut -= report;
        isDragging = false;
        StopMovement();
    }

    private bool Scrolls(int axis) => axis == X ? Horizontal : Vertical;

    private float PositionOn(int axis)
    {
        var range = RangeOn(axis);
        if (range.CanScroll)
            return range.Offset / range.Travel;
        return axis == X ? 0 : 1;
    }

    private ScrollRange RangeOn(int axis)
    {
        if (Content == null)
            return default;

        var (rect, view) = (RectInView(Content, out _), Viewport.Rect);
        var travel = rect.Size[axis] - view.Size[axis];

        // Content that is shorter than the view rests where its pivot says.
        var start = rect.Min[axis] + Mathf.Min(travel, 0) * Content.Pivot[axis];
        return new ScrollRange(view.Min[axis] - start, Mathf.Max(travel, 0), view.Size[axis]);
    }

    // Adds up local poses instead of going through world space, which a panel that is scaled to nothing would ruin.
    private Rect RectInView(RectTransform part, out Vector2 parentScale)
    {
        var (min, max) = (part.Rect.Min, part.Rect.Max);
        parentScale = Vector2.One;
        for (Transform? node = part; node != null && node != Viewport; node = node.Parent)
        {
            var (position, scale) = ((Vector2)node.LocalPosition, (Vector2)node.LocalScale);
            (min, max) = (position + min * scale, position + max * scale);
            if (node != part)
                parentScale *= scale;
        }

        return Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
    }

    private void MoveTo(int axis, float offset)
    {
        if (Content == null)
            return;

        RectInView(Content, out var parentScale);
        var shift = (RangeOn(axis).Offset - offset) / parentScale[axis];
        if (shift == 0 || !float.IsFinite(shift))
            return;

        var position = Content.AnchoredPosition;
        position[axis] += shift;
        Content.AnchoredPosition = position;
    }

    private void JumpTo(float? x, float? y)
    {
        LayoutRebuilder.RebuildQueued();
        for (var axis = X; axis <= Y; axis++)
        {
            if ((axis == X ? x : y) is not { } position)
                continue;
            MoveTo(axis, position * RangeOn(axis).Travel);
            velocity[axis] = 0;
        }

        Report();
    }

    private void Report()
    {
        var (x, y) = (RangeOn(X), RangeOn(Y));
        var now = (Offset: new Vector2(x.Offset, y.Offset), Travel: new Vector2(x.Travel, y.Travel));
        if (reported is { } last && IsNear(last.Offset, now.Offset) && IsNear(last.Travel, now.Travel))
            return;

        reported = now;
        UpdateBar(horizontalScrollbar, X);
        UpdateBar(verticalScrollbar, Y);
        ValueChanged.Raise(new Vector2(PositionOn(X), PositionOn(Y)));

        static bool IsNear(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < Negligible;
    }

    private void UpdateBar(Scrollbar? bar, int axis)
    {
        if (bar == null)
            return;

        var range = RangeOn(axis);
        if (HidesIdleScrollbars)
            bar.GameObject.SetActive(range.CanScroll);
        bar.Size = range.VisiblePart;
        isMovingBars = true;
        try
        {
            bar.Value = PositionOn(axis);
        }
        finally
        {
            isMovingBars = false;
        }
    }

    private void ReplaceBar(ref Scrollbar? bar, Scrollbar? replacement)
    {
        IgnoreBars();
        (bar, reported) = (replacement, null);
        if (IsActiveAndEnabled)
            ListenToBars();
    }

    private void ListenToBars()
    {
        if (horizontalScrollbar != null)
            horizontalScrollbar.ValueChanged.Add(FollowHorizontalBar);
        if (verticalScrollbar != null)
            verticalScrollbar.ValueChanged.Add(FollowVerticalBar);
    }

    private void IgnoreBars()
    {
        if (horizontalScrollbar != null)
            horizontalScrollbar.ValueChanged.Remove(FollowHorizontalBar);
        if (verticalScrollbar != null)
            verticalScrollbar.ValueChanged.Remove(FollowVerticalBar);
    }

    private void FollowHorizontalBar(float position)
    {
        if (!isMovingBars)
            JumpTo(position, null);
    }

    private void FollowVerticalBar(float position)
    {
        if (!isMovingBars)
            JumpTo(null, position);
    }
}
