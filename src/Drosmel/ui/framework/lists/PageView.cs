/*
 * Supplies ListView with a layout in which any page can be centred, by padding the content with
 * the part of the viewport that a page leaves free. Start and End turn positions into fractional
 * page indexes, which the range and the middle index round down. While the list runs, UpdateCell
 * rescales the held pages after each cell refresh, and UpdateSnapping pulls the content to the
 * nearest page when neither a drag nor a jump is under way.
 */
using Drosmel;

/// <summary>
/// Pages of one size, each centred in the viewport in turn and shrinking with its distance from the centre; it rests
/// on the nearest page when let go.
/// </summary>
public sealed class PageView : ListView
{
    [Serialized] private PageDirectionEnum pageDirection = PageDirectionEnum.Horizontal;
    [Serialized] private Vector2 pageSize = new(400, 300);
    [Serialized] private float spacing = default;
    [Serialized] private float pageScale = 0.7f;
    [Serialized] private float scaleRange = 200;
    [Serialized] private bool snapping = default;
    [Serialized] private float snapSpeed = 1;

    public enum PageDirectionEnum
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>The page nearest the viewport's near edge, halves rounding up.</summary>
    public int ActiveCellsMiddleIndex
    {
        get
        {
            var (near, view, page) = Measures();
            // The viewport terms cancel out, leaving (near + (page + spacing) / 2) / (page +
            // spacing). With page 400 and spacing 20, near 209 gives 0 and 210 gives 1. The result
            // is not clamped to the list.
            return (int)MathF.Floor(Start(near + (view - page) / 2 + view / 2, view, page));
        }
    }

    private bool IsHorizontal => pageDirection == PageDirectionEnum.Horizontal;

    private int Axis => IsHorizontal ? 0 : 1;

    private float PageExtent => IsHorizontal ? pageSize.X : pageSize.Y;

    public float GetCellIndexAtPositionXStart(float q) => Start(q, Extents(0).View, pageSize.X);

    public float GetCellIndexAtPositionXEnd(float q) => End(q, Extents(0).View, pageSize.X);

    public float GetCellIndexAtPositionYStart(float q) => Start(q, Extents(1).View, pageSize.Y);

    public float GetCellIndexAtPositionYEnd(float q) => End(q, Extents(1).View, pageSize.Y);

    protected override Vector2 CalculateContentSize(int cellCount)
    {
        var view = Extents(Axis).View;
        // For viewport 600, page 400, spacing 20 and 3 pages this is 1200 + 40 + 200 = 1440. The
        // scrollable 840 is then exactly two steps of 420, so the first and last pages rest
        // centred at the ends.
        var along = PageExtent * cellCount + spacing * Math.Max(cellCount - 1, 0) + (view - PageExtent);
        return IsHorizontal ? new Vector2(along, pageSize.Y) : new Vector2(pageSize.X, along);
    }

    protected override void CalculateCurrentActiveCellRange(Vector2 scrollPosition, out int startIndex, out int endIndex)
    {
        var (content, view) = Extents(Axis);
        var near = (IsHorizontal ? scrollPosition.X : scrollPosition.Y) * (content - view);
        // Half the padding is added here and the whole of it taken off in Start and End, so the
        // leading half remains deducted. With the sizes 600, 400 and 20 at scroll 0, the range is
        // -1 to 2, clamped to pages 0 and 1.
        var q = near + (view - PageExtent) / 2;
        startIndex = (int)MathF.Floor(Start(q, view, PageExtent));
        endIndex = (int)MathF.Floor(End(q + view, view, PageExtent));
    }

    protected override void LayoutCell(GameObject cell, int index)
    {
        var rect = RectTransforms.Of(cell, "a list's cell");
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = pageSize;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var view = Extents(Axis).View;
        // The pivot is the page's centre, so this is half the viewport plus whole steps: 300 for
        // page 0 and 720 for page 1 with the sizes 600, 400 and 20.
        var along = (view - PageExtent) / 2 + PageExtent / 2 + (PageExtent + spacing) * index;
        rect.AnchoredPosition = IsHorizontal ? new Vector2(along, pageSize.Y / 2) : new Vector2(pageSize.X / 2, along);
    }

    /// <summary>
    /// Leaves out the leading padding, so in a horizontal list it is the scroll distance that
    /// centres the page, not the page's place in the content.
    /// </summary>
    protected override Vector2 GetCellPositionAtIndex(int index) =>
        IsHorizontal ? new Vector2((PageExtent + spacing) * index, 0) : new Vector2(0, (PageExtent + spacing) * index);

    protected override void UpdateCell(GameObject cell, int index)
    {
        // A range of 0 or less turns scaling off and keeps the division below valid.
        if (scaleRange <= 0)
            return;
        var distance = MathF.Abs(CentreOf(RectTransforms.Of(cell, "a list's cell")) - CentreOf(ScrollView));
        // Full size at the centre, falling with distance but not below pageScale: with range 200,
        // a distance of 50 gives 0.8, and 200 gives 0.5, raised to a pageScale of 0.7. Distances
        // are in world units.
        var scale = MathF.Max(pageScale, 1 / (distance / scaleRange + 1));
        cell.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    protected override void UpdateSnapping()
    {
        if (!snapping)
            return;
        var (near, view, page) = Measures();
        var (content, _) = Extents(Axis);
        // Exact halves go to the even page: with steps of 420, near 210 rests on page 0 and 630 on
        // page 2. ActiveCellsMiddleIndex rounds halves up instead.
        var c = MathF.Round(near / (page + spacing), MidpointRounding.ToEven);
        Snap.Toward(ScrollContent, Axis, (content - view) / 2 - (page + spacing) * c, snapSpeed);
    }

    private (float Near, float View, float Page) Measures()
    {
        var (content, view) = Extents(Axis);
        var position = ScrollRect.NormalizedPosition;
        return ((IsHorizontal ? position.X : position.Y) * (content - view), view, PageExtent);
    }

    private float Start(float q, float view, float page) => (q - (view - page) + spacing / 2) / (page + spacing);

    /// <summary>
    /// The added 1 makes the end exclusive once the caller rounds it down.
    /// </summary>
    private float End(float q, float view, float page) => (q - (view - page) - spacing / 2) / (page + spacing) + 1;

    private float CentreOf(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // The midpoint of two opposite corners is the centre wherever the pivot lies, so pages and
        // viewport compare alike.
        var centre = (corners[0] + corners[2]) / 2;
        return IsHorizontal ? centre.X : centre.Y;
    }
}
