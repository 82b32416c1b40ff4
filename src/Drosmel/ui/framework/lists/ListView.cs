/*
 * Drives a scrolling list that holds cells only for the visible index range. Reload and the scroll
 * callback merely set flags; OnUpdate and OnLateUpdate act on them, first resizing the content,
 * then jumping or snapping, then refreshing cells. Subclasses answer the geometry questions, and
 * the delegates supply the count, the cells and, where a layout needs them, the sizes.
 * CellCountDel must be set before a requested reload is carried out, and GetCellDel before any
 * cell is shown.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>
/// A list that holds only the cells its viewport shows. Scripts say how many cells there are and hand out a cell for
/// an index; the list sizes the scroll content, places the cells, gives back those that scroll out, jumps and snaps.
/// The layout is the subclass's.
/// </summary>
public abstract class ListView : Behaviour, IBeginDragHandler, IEndDragHandler
{
    /// <summary>
    /// In no fixed order, since scrolling back appends lower indexes after higher ones; ActiveCells
    /// sorts it on demand. An index is held at most once.
    /// </summary>
    private readonly List<CellData> activeCells = [];

    private ScrollRect? scrollRect;
    private bool refreshSize;
    private bool refreshData;
    private bool refreshActive;
    private Action? refreshCallback;
    /// <summary>
    /// The held range is half open: the start is included, the end is not.
    /// </summary>
    private int activeCellsStartIndex;
    private int activeCellsEndIndex;
    private bool draging;
    /// <summary>
    /// Negative means that no jump is pending.
    /// </summary>
    private int jumpIndex = -1;
    private float jumpOffset;
    private float jumpSpeed = -1;
    /// <summary>
    /// Kept so that OnDisable removes the same delegate instance that OnEnable added.
    /// </summary>
    private Action<Vector2>? scrolled;

    public delegate int CellCountDelegate();

    public delegate GameObject GetCellDelegate(int index);

    public delegate Vector2 GetCellSizeDelegate(int index);

    public delegate void RecycleCellDelegate(int index, GameObject cell);

    public GetCellDelegate? GetCellDel { get; set; }

    public CellCountDelegate? CellCountDel { get; set; }

    public GetCellSizeDelegate? GetCellSizeDel { get; set; }

    public RecycleCellDelegate? RecycleCellDel { get; set; }

    public int ActiveCellsStartIndex => activeCellsStartIndex;

    public int ActiveCellsEndIndex => activeCellsEndIndex;

    public bool IsJumping => jumpIndex >= 0;

    /// <summary>The held cells by ascending index.</summary>
    public GameObject[] ActiveCells
    {
        get
        {
            activeCells.Sort(static (a, b) => a.Index.CompareTo(b.Index));
            var cells = new GameObject[activeCells.Count];
            for (var i = 0; i < cells.Length; i++)
                cells[i] = activeCells[i].Cell;
            return cells;
        }
    }

    [NotScriptable]
    public ScrollRect ScrollRect => scrollRect != null ? scrollRect : scrollRect = GetComponent<ScrollRect>()!;

    [NotScriptable]
    public RectTransform ScrollContent => ScrollRect.Content!;

    [NotScriptable]
    public RectTransform ScrollView => ScrollRect.Viewport;

    /// <summary>
    /// Overwritten from CellCountDel at each size refresh; ranges and jump targets are clamped to
    /// it.
    /// </summary>
    [NotScriptable]
    public int CellCount { get; set; }

    /// <summary>Asks for the count and the shown cells again in the next step, then runs the callback once.</summary>
    public void Reload(Action? callback)
    {
        // A second call before the refresh replaces the first one's callback, even with null.
        refreshSize = refreshData = true;
        refreshCallback = callback;
    }

    /// <param name="speed">Normalized scroll units a second; 0 or less lands at once.</param>
    public void JumpToIndex(int index, float offset, float speed) =>
        (jumpIndex, jumpOffset, jumpSpeed) = (index, offset, speed);

    public virtual void OnBeginDrag(PointerEventData eventData) => draging = true;

    public virtual void OnEndDrag(PointerEventData eventData) => draging = false;

    protected abstract Vector2 CalculateContentSize(int cellCount);

    protected abstract void CalculateCurrentActiveCellRange(Vector2 scrollPosition, out int startIndex, out int endIndex);

    protected abstract void LayoutCell(GameObject cell, int index);

    protected abstract Vector2 GetCellPositionAtIndex(int index);

    protected virtual void UpdateCell(GameObject cell, int index)
    {
    }

    protected virtual void UpdateSnapping()
    {
    }

    protected override void OnEnable() => ScrollRect.ValueChanged.Add(scrolled ??= OnScrollRectValueChanged);

    protected override void OnDisable()
    {
        if (scrolled != null)
            ScrollRect.ValueChanged.Remove(scrolled);
    }

    protected override void OnUpdate()
    {
        // Comes first because jumping, snapping and the cell range all read the content's extents
        // and the count.
        RefreshSize();
        // Snapping waits for the end of a drag and of a jump. A jump asked for while the list is
        // empty stays pending until there are cells.
        if (jumpIndex < 0)
        {
            if (!draging)
                UpdateSnapping();
        }
        else if (CellCount > 0)
        {
            UpdateJumping();
        }
        RefreshCells();
    }

    /// <summary>
    /// Catches a Reload or an immediate jump requested after OnUpdate, so that it need not wait for
    /// the next frame. Timed jumps are left out, since they would otherwise advance twice a frame.
    /// </summary>
    protected override void OnLateUpdate()
    {
        RefreshSize();
        if (jumpIndex >= 0 && jumpSpeed <= 0 && CellCount > 0)
            UpdateJumping();
        RefreshCells();
    }

    /// <summary>The extents of content and viewport along one axis: 0 is x, 1 is y.</summary>
    private protected (float Content, float View) Extents(int axis)
    {
        var content = ScrollContent.Rect.Size;
        var view = ScrollView.Rect.Size;
        return axis == 0 ? (content.X, view.X) : (content.Y, view.Y);
    }

    /// <summary>
    /// Only marks the change, so several scroll reports before a refresh cost one pass over the
    /// cells.
    /// </summary>
    private void OnScrollRectValueChanged(Vector2 position) => refreshActive = true;

    private void RefreshSize()
    {
        if (!refreshSize)
            return;
        CellCount = CellCountDel!();
        var size = CalculateContentSize(CellCount);
        var view = ScrollView.Rect.Size;
        // Content is at least as large as the viewport, so content - view does not go below 0,
        // even for an empty list.
        size = new Vector2(MathF.Max(size.X, view.X), MathF.Max(size.Y, view.Y));
        var content = ScrollContent;
        // With both anchors at one point SizeDelta is the actual size, and with everything centred
        // the anchored position is the offset between the two centres, which the snapping targets
        // rely on.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 0.5f);
        content.SizeDelta = size;
        refreshSize = false;
    }

    private void RefreshCells()
    {
        if (refreshData)
        {
            RefreshData();
            // A full refresh also covers a pending scroll refresh.
            refreshData = refreshActive = false;

            // Taken before it runs: a Reload inside it keeps its own callback.
            var callback = refreshCallback;
            refreshCallback = null;
            callback?.Invoke();
        }
        else if (refreshActive)
        {
            RefreshActive();
            refreshActive = false;
        }
    }

    private (int Start, int End) CurrentRange()
    {
        CalculateCurrentActiveCellRange(ScrollRect.NormalizedPosition, out var start, out var end);
        // Layouts may answer outside the list: a grid's end of 9 for 7 cells becomes 7, and a
        // start of -1 becomes 0.
        return (Math.Clamp(start, 0, CellCount), Math.Clamp(end, 0, CellCount));
    }

    private void RefreshData()
    {
        var (start, end) = CurrentRange();
        // Everything is given back before new cells are requested, so a pool can reuse the same
        // objects at once.
        foreach (var held in activeCells)
            Recycle(held);
        activeCells.Clear();
        for (var index = start; index < end; index++)
            AddCell(index);
        (activeCellsStartIndex, activeCellsEndIndex) = (start, end);
        UpdateCells();
    }

    private void RefreshActive()
    {
        var (start, end) = CurrentRange();
        if (start != activeCellsStartIndex || end != activeCellsEndIndex)
            ResetVisibleCells(start, end);
        // Runs even if the range is unchanged, because a cell's look may depend on the scroll
        // position, as PageView's scale does.
        UpdateCells();
    }

    private void ResetVisibleCells(int start, int end)
    {
        // Goes backwards so that RemoveAt does not shift entries still to be visited. Moving from
        // range 0 to 5 to range 2 to 7 gives back 0 and 1, keeps 2 to 4 and adds 5 and 6.
        for (var i = activeCells.Count - 1; i >= 0; i--)
        {
            var held = activeCells[i];
            if (held.Index >= start && held.Index < end)
                continue;
            activeCells.RemoveAt(i);
            // Clears what the list did to the pose, such as PageView's scale, before the cell
            // passes to its next user.
            var transform = held.Cell.Transform;
            (transform.LocalPosition, transform.LocalRotation, transform.LocalScale) =
                (Vector3.Zero, Quaternion.Identity, Vector3.One);
            Recycle(held);
        }
        for (var index = start; index < end; index++)
        {
            if (!IsHeld(index))
                AddCell(index);
        }
        (activeCellsStartIndex, activeCellsEndIndex) = (start, end);
    }

    private bool IsHeld(int index)
    {
        foreach (var held in activeCells)
        {
            if (held.Index == index)
                return true;
        }
        return false;
    }

    private void AddCell(int index)
    {
        var cell = GetCellDel!(index);
        // Parented before the layout, because anchors and anchored position are relative to the
        // parent.
        cell.Transform.SetParent(ScrollContent, keepWorldPose: false);
        LayoutCell(cell, index);
        activeCells.Add(new CellData(cell, index));
    }

    /// <summary>
    /// Ownership of the cell ends here: it passes to RecycleCellDel if that is set, otherwise to
    /// the shared pool.
    /// </summary>
    private void Recycle(CellData held)
    {
        if (RecycleCellDel != null)
            RecycleCellDel(held.Index, held.Cell);
        else
            GameObjectPool.Instance.Free(held.Cell);
    }

    private void UpdateCells()
    {
        foreach (var held in activeCells)
            UpdateCell(held.Cell, held.Index);
    }

    private void UpdateJumping()
    {
        // Clamped when carried out, not when requested, so the latest count applies: index 50 in a
        // list of 10 becomes 9.
        jumpIndex = Math.Clamp(jumpIndex, 0, CellCount - 1);
        var p = GetCellPositionAtIndex(jumpIndex);
        var (cw, vw) = Extents(0);
        var (ch, vh) = Extents(1);
        var (dx, dy) = (cw - vw, ch - vh);
        var current = ScrollRect.NormalizedPosition;
        // Turns a content distance into a normalized position by dividing by the scrollable
        // length: (440 + 10) / 900 = 0.5. An axis with nothing to scroll keeps its position, which
        // also avoids dividing by zero.
        var tx = dx > 0 ? (p.X + jumpOffset) / dx : current.X;
        // Y is inverted because normalized 1 is the top: (220 + 5) / 900 = 0.25 from the top
        // becomes 0.75.
        var ty = dy > 0 ? 1 - (p.Y + jumpOffset) / dy : current.Y;
        if (jumpSpeed > 0)
        {
            var step = (tx - current.X >= 0 ? 1 : -1) * jumpSpeed * Time.DeltaTime;
            // With 0.2 left in X, speed 0.5 and a frame of 0.1 s, the step is 0.05 and the jump
            // stays pending. A step that would reach or pass the target falls through and lands
            // exactly on it.
            if (MathF.Abs(step) < MathF.Abs(tx - current.X))
            {
                ScrollRect.NormalizedPosition = new Vector2(current.X + step, current.Y);
                return;
            }
        }
        ScrollRect.NormalizedPosition = new Vector2(tx, ty);
        // Ends the jump, which lets snapping resume.
        jumpIndex = -1;
    }

    /// <summary>One held cell and its index.</summary>
    public readonly record struct CellData(GameObject Cell, int Index);
}
