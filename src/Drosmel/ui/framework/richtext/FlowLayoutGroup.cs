/*
 * LayOut does all the work: it walks the children, breaks them into rows, and hands each finished
 * row to PlaceRow unless it is only measuring. The Calculate methods measure and the SetLayout
 * methods place, one axis at a time. Each walk resets rowList, LastRowWidth and maxRowWidth.
 * CalculateLayoutInputVertical also stores layoutHeight, which RowTop reads for the middle
 * alignments, so it has to run before a vertical placing.
 */
using Engine.UI;
using static Engine.RectTransform;

namespace Drosmel;

/// <summary>
/// Places its children left to right in rows that wrap at the row width, rows top to bottom (bottom to top for the
/// lower alignments, so that the newest children sit at the bottom). Under a horizontal size fitter the rows wrap at
/// <see cref="WorkingRowWidth"/> and the group's least width follows its widest row.
/// </summary>
public class FlowLayoutGroup : LayoutGroup
{
    [Serialized] private Vector2 spacing = default;
    [Serialized] private RowAnchor rowAlignment = RowAnchor.Upper;
    [Serialized] private float workingRowWidth = default;
    [Serialized] private float minRowWidth = default;
    [Serialized] private float[]? rowPadding = default;

    /// <summary>
    /// The children of the row being built, in walk order; emptied at each wrap and at the end of a
    /// walk.
    /// </summary>
    private readonly List<RectTransform> rowList = [];
    private SizeFitter? contentSizeFitter;
    private bool hasLookedForFitter;
    private float layoutHeight;
    private float maxRowWidth;

    /// <summary>Where a child that is shorter than its row sits in it.</summary>
    public enum RowAnchor
    {
        Upper = 0,
        Middle = 1,
        Lower = 2,
    }

    public Vector2 Spacing => spacing;

    public float WorkingRowWidth => workingRowWidth;

    /// <summary>How wide the last row of the last pass was, one spacing short.</summary>
    public float LastRowWidth { get; set; }

    public bool IsCenterAlign => ChildAlignment is TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter;

    public bool IsRightAlign => ChildAlignment is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight;

    public bool IsMiddleAlign => ChildAlignment is TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight;

    public bool IsLowerAlign => ChildAlignment is TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight;

    private SizeFitter? Fitter
    {
        get
        {
            // The flag, not the field, tells whether the lookup has run, so a group without a
            // fitter does not search again on each pass. A fitter added after the first look is
            // not noticed.
            if (!hasLookedForFitter)
                (contentSizeFitter, hasLookedForFitter) = (GetComponent<SizeFitter>(), true);
            return contentSizeFitter;
        }
    }

    private bool FitsHorizontally => Fitter != null && Fitter.Horizontal != SizeFit.Unconstrained;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var least = 0f;
        foreach (var child in LayoutChildren)
            least = Math.Max(least, LayoutSize.Of(child, Axis.Horizontal).Min);
        least += Padding.Left + Padding.Right;
        if (FitsHorizontally)
        {
            // The vertical measure runs early because maxRowWidth is needed now. It can, since
            // under a fitter the rows wrap at workingRowWidth and not at the width still being
            // worked out.
            CalculateLayoutInputVertical();
            least = Math.Max(least, Math.Max(minRowWidth, maxRowWidth));
        }
        SetLayoutInput(Axis.Horizontal, least, -1, -1);
    }

    public override void CalculateLayoutInputVertical() => layoutHeight = LayOut(Axis.Vertical, isMeasuring: true);

    public override void SetLayoutHorizontal() => LayOut(Axis.Horizontal, isMeasuring: false);

    public override void SetLayoutVertical() => LayOut(Axis.Vertical, isMeasuring: false);

    /// <summary>
    /// Refreshes LastRowWidth and maxRowWidth without moving a child.
    /// </summary>
    public void UpdateLayoutHorizontal() => LayOut(Axis.Horizontal, isMeasuring: true);

    public void UpdateLayoutVertical() => LayOut(Axis.Vertical, isMeasuring: true);

    /// <summary>One walk over the children for either axis; a measuring one places nothing. Gives the total height.</summary>
    private float LayOut(Axis axis, bool isMeasuring)
    {
        var groupHeight = RectTransform.Rect.Height;
        var room = FitsHorizontally ? workingRowWidth : RectTransform.Rect.Width - Padding.Left - Padding.Right;
        var isLower = IsLowerAlign;
        // The distance already used up, counted from the bottom edge for the lower alignments and
        // from the top edge otherwise.
        var y = (float)(isLower ? Padding.Bottom : Padding.Top);
        (LastRowWidth, maxRowWidth) = (0, 0);
        var (rowWidth, rowHeight, row) = (0f, 0f, 0);
        rowList.Clear();

        var count = LayoutChildren.Count;
        for (var i = 0; i < count; i++)
        {
            // The lower alignments walk from the last child back, so that the last one lands in
            // the bottom row. With A, B, C and two to a row, the first row collects C, B and the
            // next one A; PlaceRow reverses each row, which shows A above B C.
            var child = LayoutChildren[isLower ? count - 1 - i : i];
            var width = Math.Min(LayoutSize.PreferredWidth(child), room);
            var height = LayoutSize.PreferredHeight(child);
            // The row width already holds the spacing after the previous child. With room 100 and
            // spacing 10, children of 40 and 50 come to 50 + 50 = 100 and still share a row; one
            // unit more would wrap.
            if (rowWidth + width > room)
            {
                if (!isMeasuring)
                    PlaceRow(axis, rowWidth - spacing.X, rowHeight, room, Padding.Left, RowTop(y, rowHeight, groupHeight), row++);
                rowList.Clear();
                (y, rowWidth, rowHeight) = (y + rowHeight + spacing.Y, 0, 0);
            }

            rowWidth += width;
            rowList.Add(child);
            rowHeight = Math.Max(rowHeight, height);
            if (i < count - 1)
                rowWidth += spacing.X;
            maxRowWidth = Math.Max(maxRowWidth, rowWidth);
        }

        rowWidth -= spacing.X;
        if (!isMeasuring)
        {
            var widest = rowList.Count > 1 ? room - spacing.X : room;
            PlaceRow(axis, rowWidth, rowHeight, widest, Padding.Left, RowTop(y, rowHeight, groupHeight), row);
        }
        rowList.Clear();
        LastRowWidth = Math.Max(rowWidth, 0);

        // The walk began with the padding of one edge, so the other edge's is added here. With
        // paddings of 5, spacing 4 and two rows of 20, y is 29 and the total 54.
        var total = y + rowHeight + (isLower ? Padding.Top : Padding.Bottom);
        if (axis == Axis.Vertical && isMeasuring)
            SetLayoutInput(Axis.Vertical, total, total, 0);
        return total;
    }

    /// <summary>
    /// Turns the walk's y into a distance from the group's top. For a lower alignment, a group of
    /// 200 with y 10 and a row of 20 gives 170. For a middle one, half the free height is added: a
    /// group of 200 with a layout of 100 shifts by 50.
    /// </summary>
    private float RowTop(float y, float rowHeight, float groupHeight)
    {
        if (IsLowerAlign)
            return groupHeight - y - rowHeight;
        return IsMiddleAlign ? y + groupHeight / 2 - layoutHeight / 2 : y;
    }

    private void PlaceRow(Axis axis, float rowWidth, float rowHeight, float widest, float x, float top, int row)
    {
        // Rows are numbered in walk order, so for the lower alignments entry 0 belongs to the
        // bottom row. Rows past the end of the array get no extra indent.
        if (rowPadding != null && row < rowPadding.Length)
            x += rowPadding[row];
        if (IsCenterAlign)
            x += (RectTransform.SizeDelta.X - rowWidth) * 0.5f;
        else if (IsRightAlign)
            x += RectTransform.SizeDelta.X - rowWidth;

        var (isLower, isMiddle) = (IsLowerAlign, IsMiddleAlign);
        for (var i = 0; i < rowList.Count; i++)
        {
            var child = rowList[isLower ? rowList.Count - 1 - i : i];
            var width = Math.Min(LayoutSize.PreferredWidth(child), widest);
            var height = LayoutSize.PreferredHeight(child);
            // The group's own middle or lower alignment goes before rowAlignment, and middle
            // before lower. A child of 20 in a row of 30 is moved down by 5 for middle, 10 for
            // lower and 0 for upper.
            var y = isMiddle || rowAlignment == RowAnchor.Middle ? top + (rowHeight - height) * 0.5f
                : isLower || rowAlignment == RowAnchor.Lower ? top + (rowHeight - height)
                : top;
            // Only the requested axis is written, so a full placing takes a horizontal and a
            // vertical walk.
            if (axis == Axis.Horizontal)
                PlaceChild(child, axis, x, width);
            else
                PlaceChild(child, axis, y, height);
            if (i < rowList.Count - 1)
                x += width + spacing.X;
        }
    }
}

/// <summary>A second flow layout for the second rich-text group; it lays out exactly as the first.</summary>
public sealed class FlowLayoutGroup2 : FlowLayoutGroup;
