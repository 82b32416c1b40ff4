namespace ScrollCarousel.R7;

/// <summary>What a carousel shares with its cells and its script: the selected item and the script's two callbacks.</summary>
public sealed class Context
{
    /// <summary>−1 until an item is selected.</summary>
    public int SelectedIndex { get; set; } = -1;

    /// <summary>Told the item of a cell whose button was clicked; the view sets it to its own selection.</summary>
    public Action<int>? OnCellClicked { get; set; }

    /// <summary>Asked to fill a cell: its object, its item and the selected item.</summary>
    public Action<GameObject, int, int>? OnCellUpdateContent { get; set; }
}
