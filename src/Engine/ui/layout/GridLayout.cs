/*
 * Measures and places children in equal cells, with a column count that is either set or derived
 * from the width at hand. The horizontal pass asks for a width and the vertical one for the rows
 * that follow from it, so the width must be settled before heights are calculated. Both placing
 * passes turn a child's index into its cell through UsedColumns.
 */
using static Engine.RectTransform;

namespace Engine.UI;

/// <summary>Puts its children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayout : LayoutGroup
{
    // Rounding must not push out a column that fits exactly.
    private const float Slack = 0.01f;

    [field: Serialized] public Vector2 CellSize { get; set => Set(ref field, value); } = new(100, 100);

    [field: Serialized] public Vector2 Spacing { get; set => Set(ref field, value); }

    /// <summary>0 for as many as fit the width.</summary>
    [field: Serialized] public int Columns { get; set => Set(ref field, value); }

    private Vector2 Pitch => CellSize + Spacing;

    private int UsedColumns
    {
        get
        {
            // The last column has no spacing after it, so one is added to the room: cells of 100
            // spaced by 10 in 320 give 330 / 110 = 3.
            var columns = Columns > 0 ? Columns : (int)((RoomAlong(Axis.Horizontal) + Spacing.X + Slack) / Pitch.X);
            // Stays at least 1 without children, because the row count and the placing divide by
            // it.
            return Math.Max(Math.Min(columns, LayoutChildren.Count), 1);
        }
    }

    /// <summary>
    /// Rounds up: 7 children in 3 columns give 9 / 3 = 3 rows.
    /// </summary>
    private int UsedRows => (LayoutChildren.Count + UsedColumns - 1) / UsedColumns;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        if (Columns > 0)
            AskFor(Axis.Horizontal, Columns, Columns);
        else
            AskFor(Axis.Horizontal, 1, LayoutChildren.Count);
    }

    public override void CalculateLayoutInputVertical() => AskFor(Axis.Vertical, UsedRows, UsedRows);

    public override void SetLayoutHorizontal()
    {
        var columns = UsedColumns;
        var left = StartOffset(Axis.Horizontal, LengthOf(Axis.Horizontal, columns));
        for (var i = 0; i < LayoutChildren.Count; i++)
            PlaceChild(LayoutChildren[i], Axis.Horizontal, left + i % columns * Pitch.X, CellSize.X);
    }

    public override void SetLayoutVertical()
    {
        var columns = UsedColumns;
        var top = StartOffset(Axis.Vertical, LengthOf(Axis.Vertical, UsedRows));
        for (var i = 0; i < LayoutChildren.Count; i++)
            PlaceChild(LayoutChildren[i], Axis.Vertical, top + i / columns * Pitch.Y, CellSize.Y);
    }

    private void AskFor(Axis axis, int fewestCells, int preferredCells)
    {
        var padding = PaddingAlong(axis);
        SetLayoutInput(axis, padding + LengthOf(axis, fewestCells), padding + LengthOf(axis, preferredCells), -1);
    }

    /// <summary>
    /// Without the case for zero, no cells would measure minus one spacing.
    /// </summary>
    private float LengthOf(Axis axis, int cells) => cells == 0 ? 0 : (cells * Pitch - Spacing)[(int)axis];
}
