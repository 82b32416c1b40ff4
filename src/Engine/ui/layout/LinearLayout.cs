using static Engine.RectTransform;

namespace Engine.UI;

/// <summary>
/// Lines its children up. Each gets its minimum; further room brings all towards their preferred sizes alike, and
/// what is left after that is shared among the flexible ones.
/// </summary>
public abstract class LinearLayout : LayoutGroup
{
    private readonly Axis lineAxis;

    // What the children asked for along the axis at hand; measuring a text twice would be costly.
    private readonly List<LayoutSize>[] wishes = [[], []];

    private protected LinearLayout(Axis lineAxis) => this.lineAxis = lineAxis;

    [field: Serialized] public float Spacing { get; set => Set(ref field, value); }

    [field: Serialized] public ChildSizing ChildWidth { get; set => Set(ref field, value); }

    [field: Serialized] public ChildSizing ChildHeight { get; set => Set(ref field, value); }

    private float Gaps => Spacing * Math.Max(LayoutChildren.Count - 1, 0);

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        Measure(Axis.Horizontal);
    }

    public override void CalculateLayoutInputVertical() => Measure(Axis.Vertical);

    public override void SetLayoutHorizontal() => Place(Axis.Horizontal);

    public override void SetLayoutVertical() => Place(Axis.Vertical);

    private void Measure(Axis axis)
    {
        wishes[(int)axis].Clear();
        for (var i = 0; i < LayoutChildren.Count; i++)
            wishes[(int)axis].Add(WishOf(LayoutChildren[i], axis));

        var total = Total(axis);
        var fixedRoom = PaddingAlong(axis) + (axis == lineAxis ? Gaps : 0);

        // Expanding the children is no reason for the group to take room from its own neighbours.
        var flexible = SizingOf(axis) == ChildSizing.Expand ? 0 : total.Flexible;
        SetLayoutInput(axis, total.Min + fixedRoom, total.Preferred + fixedRoom, flexible);
    }

    private ChildSizing SizingOf(Axis axis) => axis == Axis.Horizontal ? ChildWidth : ChildHeight;

    private LayoutSize WishOf(RectTransform child, Axis axis)
    {
        if (SizingOf(axis) == ChildSizing.Keep)
        {
            var size = Math.Max(child.Rect.Size[(int)axis], 0);
            return new LayoutSize(size, size, 0);
        }

        var wish = LayoutSize.Of(child, axis);
        return SizingOf(axis) == ChildSizing.Expand ? wish with { Flexible = Math.Max(wish.Flexible, 1) } : wish;
    }

    /// <summary>Sizes add up along the line; across it the largest counts.</summary>
    private LayoutSize Total(Axis axis)
    {
        LayoutSize total = default;
        foreach (var (min, preferred, flexible) in wishes[(int)axis])
        {
            total = new LayoutSize(
                Combine(total.Min, min), Combine(total.Preferred, preferred), Combine(total.Flexible, flexible));
        }

        return total;

        float Combine(float a, float b) => axis == lineAxis ? a + b : Math.Max(a, b);
    }

    private void Place(Axis axis)
    {
        if (axis == lineAxis)
            PlaceAlong(axis, wishes[(int)axis]);
        else
            PlaceAcross(axis, wishes[(int)axis]);
    }

    private void PlaceAlong(Axis axis, List<LayoutSize> sizes)
    {
        var total = Total(axis);
        var room = RoomAlong(axis) - Gaps;
        var towardsPreferred = Mathf.InverseLerp(total.Min, total.Preferred, room);
        var perShare = total.Flexible > 0 ? Math.Max(room - total.Preferred, 0) / total.Flexible : 0;
        var length = Mathf.Lerp(total.Min, total.Preferred, towardsPreferred) + perShare * total.Flexible + Gaps;

        var position = StartOffset(axis, length);
        for (var i = 0; i < sizes.Count; i++)
        {
            var size = Mathf.Lerp(sizes[i].Min, sizes[i].Preferred, towardsPreferred) + perShare * sizes[i].Flexible;
            PlaceChild(LayoutChildren[i], axis, position, size);
            position += size + Spacing;
        }
    }

    private void PlaceAcross(Axis axis, List<LayoutSize> sizes)
    {
        var room = RoomAlong(axis);
        for (var i = 0; i < sizes.Count; i++)
        {
            var (min, preferred, flexible) = sizes[i];
            var size = Math.Max(flexible > 0 ? room : Math.Min(preferred, room), min);
            PlaceChild(LayoutChildren[i], axis, StartOffset(axis, size), size);
        }
    }
}

/// <summary>Lines its children up from left to right.</summary>
public sealed class RowLayout() : LinearLayout(Axis.Horizontal);

/// <summary>Lines its children up from top to bottom.</summary>
public sealed class ColumnLayout() : LinearLayout(Axis.Vertical);

/// <summary>How a row or a column sizes its children along one axis.</summary>
public enum ChildSizing
{
    /// <summary>Each keeps the size of its rect.</summary>
    Keep,

    /// <summary>Each gets what its layout elements ask for.</summary>
    Preferred,

    /// <summary>As preferred, but all are flexible, so that they fill the group.</summary>
    Expand,
}
