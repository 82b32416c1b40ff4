using Engine.UI;

/// <summary>A recycling scroller's cell view that the scripts fill: a refresh calls their function.</summary>
public class ListViewCell : RecyclingCellView
{
    public delegate void RefreshCell();

    public RefreshCell? refreshCell { get; set; }

    public override void RefreshCellView() =>
        (refreshCell ?? throw new InvalidOperationException($"The cell {GameObject.Name} has no refreshCell."))();
}
