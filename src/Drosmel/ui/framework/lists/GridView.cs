/*
 * Supplies the grid arithmetic that ListView calls for: content size, shown index range, cell
 * placement and snapping. Cells fill a line of Across cells before the next line starts, so index
 * / Across is the line and index % Across the place in it. Ranges are worked out in whole lines
 * and then turned into cell indexes. Vertical grids start at the top of the content, while
 * normalized Y and anchored positions count from the bottom, so several methods flip Y.
 */
namespace Drosmel;

/// <summary>Cells of one size in rows that scroll up and down, or in columns that scroll sideways.</summary>
public sealed class GridView : ListView
{
    [Serialized] private ScrollDirectionEnum scrollDirection = ScrollDirectionEnum.Vertical;
    [Serialized] private FillDirectionEnum fillDirection = FillDirectionEnum.Forward;
    [Serialized] private Vector2 spacing = default;
    [Serialized] private Vector2 cellSize = new(100, 100);
    [Serialized] private int arrangeCount = 1;
    [Serialized] private bool snapping = default;
    [Serialized] private float snapSpeed = 5;

    public enum ScrollDirectionEnum
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum FillDirectionEnum
    {
        Forward = 0,
        Reverse = 1,
    }

    private bool IsVertical => scrollDirection == ScrollDirectionEnum.Vertical;

    /// <summary>
    /// At least 1, so the divisions and remainders by it cannot hit zero.
    /// </summary>
    private int Across => Math.Max(arrangeCount, 1);

    private float Spacing => IsVertical ? spacing.Y : spacing.X;

    private float Size => IsVertical ? cellSize.Y : cellSize.X;

    public int GetCellIndexAtPositionXStart(float x) => (int)MathF.Floor((x + spacing.X) / (cellSize.X + spacing.X));

    public int GetCellIndexAtPositionXEnd(float x) =>
        (int)MathF.Floor((x - spacing.X / 2) / (cellSize.X + spacing.X)) + 1;

    public int GetCellIndexAtPositionYStart(float y) => (int)MathF.Floor((y + spacing.Y) / (cellSize.Y + spacing.Y));

    public int GetCellIndexAtPositionYEnd(float y) =>
        (int)MathF.Floor((y - spacing.Y / 2) / (cellSize.Y + spacing.Y)) + 1;

    protected override Vector2 CalculateContentSize(int cellCount)
    {
        var n = Across;
        // A partly filled line counts in full: 7 cells, 3 across, make 3 lines. For 0 cells the
        // extent along the scroll is -spacing, which RefreshSize raises to the viewport's.
        var lines = (int)MathF.Ceiling(cellCount / (float)n);
        return IsVertical
            ? new Vector2(cellSize.X * n + spacing.X * (n - 1), cellSize.Y * lines + spacing.Y * (lines - 1))
            : new Vector2(cellSize.X * lines + spacing.X * (lines - 1), cellSize.Y * n + spacing.Y * (n - 1));
    }

    protected override void CalculateCurrentActiveCellRange(Vector2 scrollPosition, out int startIndex, out int endIndex)
    {
        var (content, view) = Extents(IsVertical ? 1 : 0);
        var a = IsVertical ? (1 - scrollPosition.Y) * (content - view) : scrollPosition.X * (content - view);
        var b = a + view;
        startIndex = (IsVertical ? GetCellIndexAtPositionYStart(a) : GetCellIndexAtPositionXStart(a)) * Across;
        // May pass the cell count, as 3 lines of 3 give 9 for 7 cells; the base class clamps it.
        endIndex = (IsVertical ? GetCellIndexAtPositionYEnd(b) : GetCellIndexAtPositionXEnd(b)) * Across;
    }

    protected override void LayoutCell(GameObject cell, int index)
    {
        var rect = RectTransforms.Of(cell, "a list's cell");
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = cellSize;
        var (k, line) = (index % Across, index / Across);
        var across = fillDirection == FillDirectionEnum.Reverse ? Across - 1 - k : k;
        if (IsVertical)
        {
            rect.Pivot = new Vector2(0, 1);
            rect.AnchoredPosition = new Vector2(
                (cellSize.X + spacing.X) * across, ScrollContent.Rect.Height - (cellSize.Y + spacing.Y) * line);
        }
        else
        {
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2((cellSize.X + spacing.X) * line, (cellSize.Y + spacing.Y) * across);
        }
    }

    protected override Vector2 GetCellPositionAtIndex(int index)
    {
        var (k, line) = (index % Across, index / Across);
        return IsVertical
            ? new Vector2((cellSize.X + spacing.X) * k, (cellSize.Y + spacing.Y) * line)
            : new Vector2((cellSize.X + spacing.X) * line, (cellSize.Y + spacing.Y) * k);
    }

    protected override void UpdateSnapping()
    {
        if (!snapping)
            return;
        var axis = IsVertical ? 1 : 0;
        var (content, view) = Extents(axis);
        var position = ScrollRect.NormalizedPosition;
        var pos = IsVertical ? position.Y : position.X;
        // Rounds to the nearest line: with cells of 100 and spacing 10, a scroll of 40 gives 0 and
        // one of 60 gives 1. In a vertical grid the count runs from the bottom, where normalized Y
        // is 0.
        var c = (int)MathF.Floor((Spacing + pos * (content - view) + Size / 2) / (Spacing + Size));
        var p = GetCellPositionAtIndex(c * Across);
        var d = IsVertical ? p.Y : p.X;
        // The content is anchored by its centre, so scroll distance 0 corresponds to position
        // (content - view) / 2, and d is subtracted from that.
        Snap.Toward(ScrollContent, axis, (content - view) / 2 - d, snapSpeed);
    }
}
