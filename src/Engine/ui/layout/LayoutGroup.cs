using static Engine.RectTransform;

namespace Engine.UI;

/// <summary>
/// Places its children, and asks its own parent for the room that they need. A subclass reports that room with
/// <see cref="SetLayoutInput"/> while it is measured, and then calls <see cref="PlaceChild"/> for each axis.
/// </summary>
public abstract class LayoutGroup : LayoutBehaviour, ILayoutElement, ILayoutController
{
    private readonly List<RectTransform> layoutChildren = [];
    private LayoutSize width;
    private LayoutSize height;

    [field: Serialized] public RectOffset Padding { get; set => Set(ref field, value); }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    [field: Serialized] public TextAnchor ChildAlignment { get; set => Set(ref field, value); }

    public float MinWidth => width.Min;

    public float MinHeight => height.Min;

    public float PreferredWidth => width.Preferred;

    public float PreferredHeight => height.Preferred;

    public float FlexibleWidth => width.Flexible;

    public float FlexibleHeight => height.Flexible;

    /// <summary>The active children that do not ignore layout, in their order.</summary>
    protected IReadOnlyList<RectTransform> LayoutChildren => layoutChildren;

    /// <summary>Lists the <see cref="LayoutChildren"/>, so an override calls it first.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        layoutChildren.Clear();
        foreach (var child in Transform.Children)
        {
            if (child is RectTransform { GameObject.ActiveSelf: true } rect && !IgnoresLayout(rect))
                layoutChildren.Add(rect);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Puts a child's left or top edge this far from the group's, and gives it its size.</summary>
    protected static void PlaceChild(RectTransform child, Axis axis, float position, float size)
    {
        var index = (int)axis;
        var (anchorMin, anchorMax) = (child.AnchorMin, child.AnchorMax);
        var (sizeDelta, anchoredPosition) = (child.SizeDelta, child.AnchoredPosition);
        anchorMin[index] = anchorMax[index] = axis == Axis.Horizontal ? 0 : 1;
        sizeDelta[index] = size;
        anchoredPosition[index] = (axis == Axis.Horizontal ? position : -position - size) + size * child.Pivot[index];
        (child.AnchorMin, child.AnchorMax) = (anchorMin, anchorMax);
        (child.SizeDelta, child.AnchoredPosition) = (sizeDelta, anchoredPosition);
    }

    /// <summary>Reports the room that the group needs, its padding included.</summary>
    protected void SetLayoutInput(Axis axis, float min, float preferred, float flexible) =>
        (axis == Axis.Horizontal ? ref width : ref height) = new LayoutSize(min, preferred, flexible);

    protected float PaddingAlong(Axis axis) => axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical;

    /// <summary>The room inside the padding.</summary>
    protected float RoomAlong(Axis axis) => RectTransform.Rect.Size[(int)axis] - PaddingAlong(axis);

    /// <summary>Where content of this length begins, by the padding and the alignment.</summary>
    protected float StartOffset(Axis axis, float length) =>
        (axis == Axis.Horizontal ? Padding.Left : Padding.Top)
        + (RoomAlong(axis) - length) * ChildAlignment.Factors()[(int)axis];

    protected override void OnChildrenChanged() => MarkDirty();

    private static bool IgnoresLayout(RectTransform child)
    {
        foreach (var component in child.GameObject.Components)
        {
            if (component is LayoutElement { Enabled: true, IgnoreLayout: true })
                return true;
        }

        return false;
    }
}
