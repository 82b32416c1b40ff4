/*
 * Both layout passes run the same Place, which computes every position afresh from the child
 * index, so the second pass repeats the result of the first.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>Places its children on a circle round its pivot, spread evenly over an arc.</summary>
public sealed class RadialLayoutGroup : LayoutGroup
{
    [Serialized] private float distance = default;
    [Serialized] private float minAngle = default;
    [Serialized] private float maxAngle = default;
    [Serialized] private float startAngle = default;

    public override void CalculateLayoutInputVertical()
    {
    }

    public override void SetLayoutHorizontal() => Place();

    public override void SetLayoutVertical() => Place();

    private void Place()
    {
        var n = Transform.ChildCount;
        if (n == 0)
            return;
        // Dividing by n leaves the last child one step short of the arc's end, so on a full turn
        // it does not land on the first: 0 to 360 with four children gives 0, 90, 180 and 270,
        // plus startAngle.
        var step = (maxAngle - minAngle) / n;
        for (var i = 0; i < n; i++)
        {
            // A child that is skipped still uses up its slot, leaving a gap.
            if (Transform.GetChild(i) is not RectTransform child)
                continue;
            var angle = (step * i + startAngle) * Mathf.Deg2Rad;
            (child.AnchorMin, child.AnchorMax, child.Pivot) = (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f));
            child.LocalPosition = new Vector3(distance * MathF.Cos(angle), distance * MathF.Sin(angle), 0);
        }
    }
}
