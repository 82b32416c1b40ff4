/*
 * Adapts three replaceable callbacks to the scroller's delegate interface: each question looks up
 * its callback at that moment through Required and passes the answer straight back, so a callback
 * that is swapped later counts from the next question on.
 */
using Engine.UI;

/// <summary>Answers a recycling scroller's questions with the scripts' functions; all three must be set.</summary>
public sealed class ListViewDelegate : IRecyclingScrollerDelegate
{
    public delegate int NumberOfCellsDelegate();

    public delegate float CellViewSizeDelegate(int dataIndex);

    public delegate RecyclingCellView CellViewDelegate(RecyclingScroller scroller, int dataIndex, int cellIndex);

    public NumberOfCellsDelegate? numberOfCellsDel { get; set; }

    public CellViewSizeDelegate? cellViewSizeDel { get; set; }

    public CellViewDelegate? cellViewDel { get; set; }

    public int GetNumberOfCells(RecyclingScroller scroller) => Required(numberOfCellsDel, nameof(numberOfCellsDel))();

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) =>
        Required(cellViewSizeDel, nameof(cellViewSizeDel))(dataIndex);

    public RecyclingCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex) =>
        Required(cellViewDel, nameof(cellViewDel))(scroller, dataIndex, cellIndex);

    /// <summary>
    /// Gives back a callback that is set, and turns a missing one into an exception that names the
    /// property. What the callback itself throws is not caught here.
    /// </summary>
    private static T Required<T>(T? callback, string name) where T : Delegate =>
        callback ?? throw new InvalidOperationException($"ListViewDelegate has no {name}; set it before the list loads.");
}
