namespace Engine.UI;

/// <summary>One view of a <see cref="RecyclingScroller"/>'s cells; the scroller moves it from cell to cell as it scrolls.</summary>
public class RecyclingCellView : Behaviour
{
    /// <summary>Names the kind of view, for delegates that keep several.</summary>
    [field: Serialized]
    public string cellIdentifier { get; set; } = "";

    /// <summary>The cell that it shows now.</summary>
    public int dataIndex { get; internal set; }

    /// <summary>Its place among the views in sight when it was handed out.</summary>
    public int cellIndex { get; internal set; }

    /// <summary>False while it waits for reuse.</summary>
    public bool active { get; internal set; }

    /// <summary>The template that it was made from, which it is handed out for again.</summary>
    internal RecyclingCellView? Template { get; set; }

    /// <summary>Fills the view again for the cell that it shows.</summary>
    public virtual void RefreshCellView()
    {
    }
}
