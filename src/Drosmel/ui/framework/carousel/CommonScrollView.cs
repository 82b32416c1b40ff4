using Engine.UI;

namespace ScrollCarousel.R7;

/// <summary>
/// A carousel for the scripts: its scroller moves the cells, a click on a cell selects that item and scrolls it to the
/// centre, and the script fills each cell through the context's callback.
/// </summary>
public class CommonScrollView : CarouselView<Context>
{
    /// <summary>The seconds that a selected item takes to reach the centre.</summary>
    private const float SelectSeconds = 0.35f;

    public CarouselScroller? scroller;

    [Serialized] private GameObject? _cellPrefab = default;

    private Action<float>? placeCells;
    private Action<int>? select;

    /// <summary>The context's selected item.</summary>
    public int SelectedIndex => Context.SelectedIndex;

    /// <summary>What the cells are made from.</summary>
    public GameObject? CellPrefab { get => _cellPrefab; set => _cellPrefab = value; }

    protected override GameObject? CellTemplate => _cellPrefab;

    public void UpdateData(int count)
    {
        UpdateContents(count);
        if (scroller != null)
            scroller.TotalCount = count;
    }

    /// <summary>Selects the item and scrolls it to the centre in 0.35 s; an item out of range or selected already does nothing.</summary>
    public void SelectCell(int index) => SelectCellDelay(index, SelectSeconds);

    public void SelectCellDelay(int index, float duration)
    {
        if (index < 0 || index >= ItemCount || index == Context.SelectedIndex)
            return;

        UpdateSelection(index);
        if (scroller != null)
            scroller.ScrollTo(index, duration, CarouselEase.Get(Ease.OutCubic));
    }

    protected override void Initialize()
    {
        base.Initialize();
        Context.OnCellClicked = select ??= SelectCell;
        if (scroller == null)
            return;
        scroller.OnValueChanged(placeCells ??= UpdatePosition);
        scroller.OnSelectionChanged(UpdateSelection);
    }

    protected void UpdateSelection(int index)
    {
        if (Context.SelectedIndex == index)
            return;
        Context.SelectedIndex = index;
        Refresh();
    }
}
