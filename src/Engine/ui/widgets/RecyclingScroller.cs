namespace Engine.UI;

/// <summary>What a <see cref="RecyclingScroller"/> asks of whoever owns its data.</summary>
public interface IRecyclingScrollerDelegate
{
    int GetNumberOfCells(RecyclingScroller scroller);

    /// <summary>The cell's length along the scroll axis, in units.</summary>
    float GetCellViewSize(RecyclingScroller scroller, int dataIndex);

    /// <summary>A view for the cell, usually from <see cref="RecyclingScroller.GetCellView"/>, filled with its data.</summary>
    RecyclingCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex);
}

/// <summary>
/// A list over a <see cref="ScrollRect"/> that keeps views only for the cells in sight, and hands views that scroll out
/// back for reuse, so that a list of any length costs what a screenful costs. Its delegate gives the number of cells,
/// their lengths and their views. It scrolls along one axis, and jumps to a cell at once or in a linear tween.
/// </summary>
[Requires(typeof(ScrollRect))]
public class RecyclingScroller : Behaviour
{
    private readonly List<RecyclingCellView> active = [];
    private readonly List<RecyclingCellView> recycled = [];

    // The start of each cell along the axis, and one more entry for the end of the last.
    private float[] starts = [0];
    private int count;
    private ScrollRect? scrollRect;
    private (float From, float To, float Seconds, float Elapsed, TweenCompleteDelegate? Done)? tween;

    public delegate void CellViewVisibilityChangedDelegate(RecyclingCellView cellView);

    public delegate void CellViewWillRecycleDelegate(RecyclingCellView cellView);

    public delegate void ScrollerScrolledDelegate(RecyclingScroller scroller, float scrollPosition);

    public delegate void ScrollerScrollingChangedDelegate(RecyclingScroller scroller, bool scrolling);

    public delegate void ScrollerTweeningChangedDelegate(RecyclingScroller scroller, bool tweening);

    public delegate void TweenCompleteDelegate();

    public enum ScrollDirection
    {
        Vertical,
        Horizontal,
    }

    [field: Serialized]
    public ScrollDirection Direction { get; set; }

    /// <summary>Room between neighbouring cells, in units.</summary>
    [field: Serialized]
    public float Spacing { get; set; }

    public IRecyclingScrollerDelegate? Delegate { get; set; }

    public CellViewVisibilityChangedDelegate? cellViewVisibilityChanged { get; set; }

    public CellViewWillRecycleDelegate? cellViewWillRecycle { get; set; }

    public ScrollerScrolledDelegate? scrollerScrolled { get; set; }

    public ScrollerTweeningChangedDelegate? scrollerTweeningChanged { get; set; }

    public ScrollerScrollingChangedDelegate? scrollerScrollingChanged { get; set; }

    public ScrollRect ScrollRect => scrollRect != null ? scrollRect : scrollRect = GetComponent<ScrollRect>()!;

    public int NumberOfCells => count;

    public bool IsTweening => tween != null;

    /// <summary>The views now in sight, in data order.</summary>
    public IReadOnlyList<RecyclingCellView> ActiveCellViews => active;

    /// <summary>How far the list has scrolled from its start, in units.</summary>
    public float ScrollPosition
    {
        get
        {
            var content = Content;
            if (content == null)
                return 0;
            return Direction == ScrollDirection.Vertical ? content.AnchoredPosition.Y : -content.AnchoredPosition.X;
        }
        set
        {
            var content = Content;
            if (content == null)
                return;
            value = Math.Clamp(value, 0, ScrollSize);
            var position = content.AnchoredPosition;
            content.AnchoredPosition = Direction == ScrollDirection.Vertical ? position with { Y = value } : position with { X = -value };
            ScrollRect.StopMovement();
            Refresh();
        }
    }

    /// <summary>How far the list can scroll: its length less the viewport's.</summary>
    public float ScrollSize => Math.Max(starts[count] - ViewportLength, 0);

    private RectTransform? Content => ScrollRect.Content;

    private float ViewportLength => ScrollRect.Viewport.Rect.Size[Axis];

    private int Axis => Direction == ScrollDirection.Vertical ? 1 : 0;

    /// <summary>A view made from the template: one that has scrolled away, or else a new one.</summary>
    public RecyclingCellView GetCellView(RecyclingCellView template)
    {
        for (var i = recycled.Count - 1; i >= 0; i--)
        {
            if (recycled[i] == null || recycled[i].Template != template)
                continue;

            var view = recycled[i];
            recycled.RemoveAt(i);
            view.GameObject.SetActive(true);
            return view;
        }

        var made = Instantiate(template, Content);
        made.Template = template;
        made.GameObject.SetActive(true);
        return made;
    }

    /// <summary>Asks the delegate for everything again and shows the list from a share of its length (0 the start).</summary>
    public void ReloadData(float scrollPositionFactor = 0)
    {
        RecycleAll();
        count = Delegate != null ? Math.Max(Delegate.GetNumberOfCells(this), 0) : 0;
        if (starts.Length < count + 1)
            starts = new float[Math.Max(count + 1, starts.Length * 2)];
        for (var i = 0; i < count; i++)
            starts[i + 1] = starts[i] + Math.Max(Delegate!.GetCellViewSize(this, i), 0) + (i < count - 1 ? Spacing : 0);

        SizeContent();
        ScrollPosition = scrollPositionFactor * ScrollSize;
    }

    /// <summary>Has every view in sight fill itself again.</summary>
    public void RefreshActiveCellViews()
    {
        foreach (var view in active)
            view.RefreshCellView();
    }

    /// <summary>Brings the cell to the start of the viewport, as far as the list can scroll; at once without a duration.</summary>
    public void JumpToDataIndex(int dataIndex, float tweenTime = 0, TweenCompleteDelegate? jumpComplete = null)
    {
        var target = Math.Clamp(starts[Math.Clamp(dataIndex, 0, count)], 0, ScrollSize);
        if (tweenTime <= 0)
        {
            FinishTween();
            ScrollPosition = target;
            jumpComplete?.Invoke();
            return;
        }

        var wasTweening = tween != null;
        tween = (ScrollPosition, target, tweenTime, 0, jumpComplete);
        if (!wasTweening)
            scrollerTweeningChanged?.Invoke(this, true);
    }

    protected override void OnEnable() => ScrollRect.ValueChanged.Add(OnScrolled);

    protected override void OnDisable() => ScrollRect.ValueChanged.Remove(OnScrolled);

    protected override void OnUpdate()
    {
        if (tween is not { } moving)
            return;

        var elapsed = moving.Elapsed + Time.UnscaledDeltaTime;
        var progress = Math.Clamp(elapsed / moving.Seconds, 0, 1);
        tween = moving with { Elapsed = elapsed };
        ScrollPosition = moving.From + (moving.To - moving.From) * progress;
        if (progress >= 1)
            FinishTween();
    }

    private void FinishTween()
    {
        if (tween is not { } finished)
            return;

        tween = null;
        scrollerTweeningChanged?.Invoke(this, false);
        finished.Done?.Invoke();
    }

    private void OnScrolled(Vector2 _)
    {
        Refresh();
        scrollerScrolled?.Invoke(this, ScrollPosition);
    }

    private void SizeContent()
    {
        var content = Content;
        if (content == null)
            return;

        // Measured from the top-left, so that a cell's place is its start along the axis.
        (content.Pivot, content.AnchorMin) = (new Vector2(0, 1), new Vector2(0, 1));
        content.AnchorMax = Direction == ScrollDirection.Vertical ? Vector2.One : new Vector2(0, 1);
        content.SizeDelta = Direction == ScrollDirection.Vertical
            ? new Vector2(0, starts[count])
            : new Vector2(starts[count], ScrollRect.Viewport.Rect.Height);
    }

    // Views leave as their cells scroll out of sight, and come for those that scroll in, keeping data order.
    private void Refresh()
    {
        if (Delegate == null || count == 0)
            return;

        var (first, last) = VisibleRange();
        for (var i = active.Count - 1; i >= 0; i--)
        {
            if (active[i].dataIndex < first || active[i].dataIndex > last)
                Recycle(i);
        }

        var (shownFirst, shownLast) = active.Count > 0 ? (active[0].dataIndex, active[^1].dataIndex) : (last + 1, last);
        for (var index = Math.Min(shownFirst - 1, last); index >= first; index--)
            Show(index, atStart: true);
        for (var index = Math.Max(shownLast + 1, first); index <= last; index++)
            Show(index, atStart: false);
    }

    private (int First, int Last) VisibleRange()
    {
        var start = Math.Clamp(ScrollPosition, 0, ScrollSize);
        var end = start + ViewportLength;
        return (CellAt(start), CellAt(end));
    }

    // The cell whose span holds the position: a search over the starts, so that length does not cost.
    private int CellAt(float position)
    {
        var (low, high) = (0, count - 1);
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (starts[middle] <= position)
                low = middle;
            else
                high = middle - 1;
        }
        return low;
    }

    private void Show(int dataIndex, bool atStart)
    {
        var view = Delegate!.GetCellView(this, dataIndex, atStart ? 0 : active.Count);
        (view.dataIndex, view.cellIndex, view.active) = (dataIndex, atStart ? 0 : active.Count, true);
        if (atStart)
            active.Insert(0, view);
        else
            active.Add(view);
        Place(view);
        cellViewVisibilityChanged?.Invoke(view);
    }

    private void Place(RecyclingCellView view)
    {
        var rect = (RectTransform)view.Transform;
        if (rect.Parent != Content)
            rect.SetParent(Content, keepWorldPose: false);

        var (start, length) = (starts[view.dataIndex], starts[view.dataIndex + 1] - starts[view.dataIndex]);
        if (view.dataIndex < count - 1)
            length -= Spacing;
        rect.Pivot = new Vector2(0, 1);
        if (Direction == ScrollDirection.Vertical)
        {
            (rect.AnchorMin, rect.AnchorMax) = (new Vector2(0, 1), Vector2.One);
            (rect.SizeDelta, rect.AnchoredPosition) = (new Vector2(0, length), new Vector2(0, -start));
        }
        else
        {
            (rect.AnchorMin, rect.AnchorMax) = (Vector2.Zero, new Vector2(0, 1));
            (rect.SizeDelta, rect.AnchoredPosition) = (new Vector2(length, 0), new Vector2(start, 0));
        }
    }

    private void Recycle(int activeIndex)
    {
        var view = active[activeIndex];
        active.RemoveAt(activeIndex);
        if (view == null)
            return;

        cellViewWillRecycle?.Invoke(view);
        view.active = false;
        view.GameObject.SetActive(false);
        recycled.Add(view);
        cellViewVisibilityChanged?.Invoke(view);
    }

    private void RecycleAll()
    {
        for (var i = active.Count - 1; i >= 0; i--)
            Recycle(i);
    }
}
