using Engine.UI;

/// <summary>
/// Feeds the recycling scroller beside it from the scripts' functions, with views of one template. A function that
/// throws is logged and the list goes on: a cell takes the template's length, a view stays as it was.
/// </summary>
public sealed class ListViewSimpleDelegate : Behaviour, IRecyclingScrollerDelegate
{
    private const float LengthWithoutTemplate = 10;

    [Serialized] private ListViewCell? cellPrefab = default;

    private RecyclingScroller? scroller;
    private RectTransform? cellPrefabRect;

    public delegate int NumberOfCellsDelegate();

    public delegate float CellSizeDelegate(int dataIndex);

    public delegate void CellRefreshDelegate(ListViewCell cell, int dataIndex, int cellIndex);

    public ListViewCell? CellPrefab
    {
        get => cellPrefab;
        set => (cellPrefab, cellPrefabRect) = (value, value != null ? value.Transform as RectTransform : null);
    }

    public NumberOfCellsDelegate? NumberOfCellsDel { get; set; }

    public CellSizeDelegate? CellSizeDel { get; set; }

    public CellRefreshDelegate? CellRefreshDel { get; set; }

    public int GetNumberOfCells(RecyclingScroller scroller) => NumberOfCellsDel != null ? NumberOfCellsDel() : 0;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex)
    {
        if (CellSizeDel != null)
        {
            try
            {
                return CellSizeDel(dataIndex);
            }
            catch (Exception exception)
            {
                Log.Error(exception.Message);
            }
        }
        if (cellPrefabRect == null)
            return LengthWithoutTemplate;
        return scroller.Direction == RecyclingScroller.ScrollDirection.Horizontal ? cellPrefabRect.Rect.Width : cellPrefabRect.Rect.Height;
    }

    public RecyclingCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var cell = (ListViewCell)scroller.GetCellView(cellPrefab!);
        // Made once a view: a later refresh fills the cell that the view shows then.
        cell.refreshCell ??= () => Fill(cell, cell.dataIndex, cell.cellIndex);
        Fill(cell, dataIndex, cellIndex);
        return cell;
    }

    /// <summary>A new view of the template, outside the scroller's reuse.</summary>
    public ListViewCell CreateCell() => Instantiate(cellPrefab!);

    protected override void OnAwake()
    {
        scroller = GetComponent<RecyclingScroller>();
        if (scroller != null)
            scroller.Delegate = this;
        CellPrefab = cellPrefab;
    }

    private void Fill(ListViewCell cell, int dataIndex, int cellIndex)
    {
        try
        {
            CellRefreshDel?.Invoke(cell, dataIndex, cellIndex);
        }
        catch (Exception exception)
        {
            Log.Error(exception.Message);
        }
    }
}
