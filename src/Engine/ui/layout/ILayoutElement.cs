namespace Engine.UI;

/// <summary>
/// Tells layout groups and fitters how much room an object wants; a negative size leaves the answer to the object's
/// other elements. Heights are asked once the widths are settled, so they may depend on them.
/// </summary>
public interface ILayoutElement
{
    float MinWidth => 0;

    float MinHeight => 0;

    float PreferredWidth { get; }

    float PreferredHeight { get; }

    /// <summary>Its share of the room that is left when all have their preferred sizes.</summary>
    float FlexibleWidth => -1;

    /// <inheritdoc cref="FlexibleWidth"/>
    float FlexibleHeight => -1;

    /// <summary>Of an object's elements the highest priority answers, and among equals the largest size.</summary>
    int LayoutPriority => 0;

    /// <summary>Runs before the widths are read, when the children have been measured.</summary>
    void CalculateLayoutInputHorizontal()
    {
    }

    /// <summary>Runs before the heights are read, when the children have been measured.</summary>
    void CalculateLayoutInputVertical()
    {
    }
}
