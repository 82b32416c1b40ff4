/*
 * Lays cells of differing sizes end to end for ListView. CalculateContentSize asks for each size
 * and fills two parallel arrays, sizes and running offsets; the range search, the placement and
 * the jump position then read them. The arrays are therefore valid only after a size refresh, and
 * only below the cell count of that refresh.
 */
namespace Drosmel;

/// <summary>Cells of their own sizes in one line; the shown range is found by binary search over their offsets.</summary>
public sealed class LinearView : ListView
{
    [Serialized] private ScrollDirectionEnum scrollDirection = ScrollDirectionEnum.Vertical;
    [Serialized] private float spacing = default;
    [Serialized] private bool snapping = default;

    private float[] cellSizeArray = [];
    private float[] cellOffsetArray = [];

    public enum ScrollDirectionEnum
    {
        Horizontal = 0,
        Vertical = 1,
    }

    private bool IsVertical => scrollDirection == ScrollDirectionEnum.Vertical;

    /// <summary>Kept with the authored data; a line of cells does not snap.</summary>
    internal bool Snapping => snapping;

    /// <summary>
    /// Returns the first index in lo to hi - 1 whose offset is at or past the position, or hi if
    /// none is. Offsets 0, 110 and 220 give 1 for 110, 2 for 115 and 3 for 300. The offsets must
    /// not descend.
    /// </summary>
    public int GetCellIndexAtPosition(float position, int lo, int hi)
    {
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (position <= cellOffsetArray[mid])
                hi = mid;
            else
                lo = mid + 1;
        }
        return lo;
    }

    protected override Vector2 CalculateContentSize(int cellCount)
    {
        if (cellCount == 0)
            return Vector2.Zero;
        // The arrays grow but do not shrink; entries past the count are stale, which is why
        // searches stop at CellCount.
        if (cellSizeArray.Length < cellCount)
            (cellSizeArray, cellOffsetArray) = (new float[cellCount], new float[cellCount]);

        var (sum, cross) = (0f, 0f);
        for (var i = 0; i < cellCount; i++)
        {
            // GetCellSizeDel must be set before a non-empty list is refreshed. Sizes 100 and 50
            // with spacing 10 give offsets 0 and 110.
            var size = GetCellSizeDel!(i);
            var along = IsVertical ? size.Y : size.X;
            cellSizeArray[i] = along;
            cellOffsetArray[i] = sum;
            sum += along + spacing;
            cross = MathF.Max(cross, IsVertical ? size.X : size.Y);
        }
        return IsVertical ? new Vector2(cross, sum) : new Vector2(sum, cross);
    }

    protected override void CalculateCurrentActiveCellRange(Vector2 scrollPosition, out int startIndex, out int endIndex)
    {
        var (content, view) = Extents(IsVertical ? 1 : 0);
        // Cell 0 sits at the bottom of a vertical line, where normalized Y is 0, so no inversion
        // is needed here.
        var pos = (IsVertical ? scrollPosition.Y : scrollPosition.X) * (content - view);
        startIndex = GetCellIndexAtPosition(pos, 0, CellCount);
        // The search finds the first cell that starts at or after the edge, and the one before may
        // still reach into view: at 115, cell 1 from 110 to 210 is showing.
        if (startIndex > 0)
            startIndex--;
        endIndex = GetCellIndexAtPosition(pos + view, 0, CellCount);
    }

    protected override void LayoutCell(GameObject cell, int index)
    {
        var rect = RectTransforms.Of(cell, "a list's cell");
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        var size = rect.SizeDelta;
        // Only the extent along the line is set; the cell keeps its own size across it.
        if (IsVertical)
            (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(0, cellOffsetArray[index]), size with { Y = cellSizeArray[index] });
        else
            (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(cellOffsetArray[index], 0), size with { X = cellSizeArray[index] });
    }

    protected override Vector2 GetCellPositionAtIndex(int index) =>
        IsVertical ? new Vector2(0, cellOffsetArray[index]) : new Vector2(cellOffsetArray[index], 0);
}
