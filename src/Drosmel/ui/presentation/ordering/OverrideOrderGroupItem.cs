using Engine.UI;

/// <summary>The members of one top canvas that take sorting orders from it.</summary>
public sealed class OverrideOrderGroupItem(Canvas groupCanvas)
{
    public Canvas groupCanvas = groupCanvas;
    public int groupOverrideOrder = groupCanvas.SortingOrder;
    public HashSet<IOverrideOrder> orderSet = [];
    public bool isDirtry = true;

    public bool IsInvalid() => groupCanvas == null;
}
