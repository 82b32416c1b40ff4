using Drosmel;
using Engine.UI;

/// <summary>
/// Fills the list beside it (usually a page view) with cells spawned from the object pool and handed to the scripts,
/// and gives them back to the pool as they leave. With high sensitivity, a flick turns a page view by one page.
/// </summary>
public sealed class PageViewSimpleDelegate : Behaviour, IEndDragHandler
{
    private const float FlickSpeed = 5;

    [Serialized] private GameObject? cellPrefab = default;
    [Serialized] private bool highSensitivity = default;

    private ScrollRect? scrollRect;
    private ListView? listView;

    public delegate int NumberOfCellsDelegate();

    public delegate void CellRefreshDelegate(int index, GameObject cell);

    public delegate void CellRecycleDelegate(int index, GameObject cell);

    public NumberOfCellsDelegate? NumberOfCellsDel { get; set; }

    public CellRefreshDelegate? CellRefreshDel { get; set; }

    public CellRecycleDelegate? CellRecycleDel { get; set; }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!highSensitivity || listView is not PageView page || page.IsJumping)
            return;

        scrollRect = scrollRect != null ? scrollRect : GetComponent<ScrollRect>();
        var speed = scrollRect != null ? scrollRect.Velocity.X : 0;
        if (speed > FlickSpeed)
            page.JumpToIndex(page.ActiveCellsMiddleIndex - 1, 0, 1);
        else if (speed < -FlickSpeed)
            page.JumpToIndex(page.ActiveCellsMiddleIndex + 1, 0, 1);
    }

    protected override void OnAwake()
    {
        listView = GetComponent<ListView>();
        if (listView == null)
            return;

        listView.CellCountDel = () => NumberOfCellsDel != null ? NumberOfCellsDel() : 0;
        listView.GetCellDel = Spawn;
        listView.RecycleCellDel = Recycle;
    }

    private GameObject Spawn(int index)
    {
        var cell = GameObjectPool.Instance.Spawn(cellPrefab, null)!;
        Guard(() => CellRefreshDel?.Invoke(index, cell));
        return cell;
    }

    private void Recycle(int index, GameObject cell)
    {
        Guard(() => CellRecycleDel?.Invoke(index, cell));
        GameObjectPool.Instance.Free(cell);
    }

    private static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception exception)
        {
            Log.Error(exception.Message);
        }
    }
}
