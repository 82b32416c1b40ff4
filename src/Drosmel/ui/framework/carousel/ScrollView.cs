using Engine.UI;

namespace ScrollCarousel.R7;

/// <summary>
/// The carousel of <see cref="Cell"/>s: as <see cref="CommonScrollView"/>, and the cell nearest the centre draws on top,
/// with each off-centre cell's shadow on its outer side.
/// </summary>
public class ScrollView : CommonScrollView
{
    private readonly List<Cell> orderList = [];
    private readonly Comparison<Cell> fartherFirst;

    public ScrollView() => fartherFirst = (a, b) => DistanceOf(b).CompareTo(DistanceOf(a));

    /// <summary>−1 for a cell left of the centre, 1 right of it, 0 at it.</summary>
    public int IsLeftOrRight(GameObject cellObject)
    {
        var cell = cellObject != null ? cellObject.GetComponent<Cell>() : null;
        if (cell == null)
            throw new ArgumentException($"{(cellObject != null ? cellObject.Name : "nil")}: the object has no carousel Cell.");
        return SideOf(cell);
    }

    // After every placing, also the first and a refresh, so that the order is right before anything scrolls.
    protected override void OnCellsPlaced()
    {
        orderList.Clear();
        // By index: the pool is seen through an interface, whose enumerator would be a new object each frame.
        for (var i = 0; i < Pool.Count; i++)
        {
            if (Pool[i].IsVisible && Pool[i] is Cell cell)
                orderList.Add(cell);
        }

        orderList.Sort(fartherFirst);
        for (var k = 0; k < orderList.Count; k++)
        {
            var cell = orderList[k];
            cell.Transform.SiblingIndex = k;
            PlaceShadow(cell, SideOf(cell));
        }
    }

    private static void PlaceShadow(Cell cell, int side)
    {
        var shadow = cell.shadow;
        if (shadow == null)
            return;
        shadow.GameObject.SetActive(side != 0);
        if (side != 0)
            shadow.LocalScale = new Vector3(-side, 1, 1);
    }

    private float DistanceOf(Cell cell) => Math.Abs(cell.currentPosition - ScrollOffset);

    private int SideOf(Cell cell) =>
        DistanceOf(cell) < CellInterval / 2 ? 0 : cell.currentPosition < ScrollOffset ? -1 : 1;
}
