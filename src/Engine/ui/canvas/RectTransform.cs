using Engine.UI;

namespace Engine;

/// <summary>
/// A transform with a rectangle that hangs between anchors in its parent's. The rectangles and positions of a whole
/// subtree are right as soon as a setter returns.
/// </summary>
public sealed class RectTransform : Transform, IAfterLoad
{
    internal const float DefaultSide = 100;

    [Serialized] private Vector2 anchorMin = new(0.5f, 0.5f);
    [Serialized] private Vector2 anchorMax = new(0.5f, 0.5f);
    [Serialized] private Vector2 pivot = new(0.5f, 0.5f);
    [Serialized] private Vector2 anchoredPosition;
    [Serialized] private Vector2 sizeDelta = new(DefaultSide, DefaultSide);

    private Rect rect = new(-DefaultSide / 2, -DefaultSide / 2, DefaultSide, DefaultSide);
    private bool isFitting;

    internal RectTransform()
    {
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    /// <summary>In local space, whose origin is the pivot. The size may be negative.</summary>
    public Rect Rect => rect;

    /// <summary>From (0, 0) at the bottom left of the parent's rectangle to (1, 1) at its top right.</summary>
    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }

    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    /// <summary>The point of its own rectangle that it is placed by, and turns and scales around.</summary>
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>Where the pivot lies, from the like point between the anchors.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    public Vector3 AnchoredPosition3D
    {
        get => new(anchoredPosition.X, anchoredPosition.Y, LocalPosition.Z);
        set
        {
            LocalPosition = LocalPosition with { Z = value.Z };
            AnchoredPosition = value;
        }
    }

    /// <summary>How much larger it is than the area between its anchors: its size, where they meet.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>The bottom left corner, from the minimum anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The top right corner, from the maximum anchor.</summary>
    public Vector2 OffsetMax
    {
        get => OffsetMin + sizeDelta;
        set => SetOffsets(OffsetMin, value);
    }

    private Rect AnchorArea => Parent is RectTransform { rect: var outer }
        ? new Rect(outer.Position + outer.Size * anchorMin, outer.Size * (anchorMax - anchorMin))
        : default;

    /// <summary>Gives the rectangle this width or height, whatever the anchors.</summary>
    public void SetSize(Axis axis, float size)
    {
        var delta = sizeDelta;
        delta[(int)axis] = size - AnchorArea.Size[(int)axis];
        SizeDelta = delta;
    }

    /// <summary>Writes the four corners clockwise from the bottom left.</summary>
    public void GetLocalCorners(Span<Vector3> corners) =>
        (corners[0], corners[1], corners[2], corners[3]) =
        (rect.Min, new(rect.XMin, rect.YMax), rect.Max, new(rect.XMax, rect.YMin));

    /// <inheritdoc cref="GetLocalCorners"/>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        foreach (ref var corner in corners[..4])
            corner = TransformPoint(corner);
    }

    /// <summary>The box around the rectangle in the local space of another transform.</summary>
    public Bounds BoundsIn(Transform space)
    {
        var toSpace = IsChildOf(space) ? MatrixTo(this, space) : space.WorldToLocalMatrix * LocalToWorldMatrix;
        return new Bounds(rect.Center, rect.Size).Transformed(toSpace);
    }

    void IAfterLoad.OnAfterLoad() => Fit();

    /// <summary>From local poses alone, so it is the same to the last bit wherever the ancestor goes.</summary>
    internal static Matrix4x4 MatrixTo(Transform node, Transform ancestor) => node == ancestor
        ? Matrix4x4.Identity
        : StepDown(MatrixTo(node.Parent!, ancestor), node);

    /// <summary>Extends a matrix from a parent's space to one from its child's, which mostly is only shifted.</summary>
    internal static Matrix4x4 StepDown(in Matrix4x4 fromParent, Transform child)
    {
        if (child.LocalRotation is not { X: 0, Y: 0, Z: 0 } || child.LocalScale is not { X: 1, Y: 1, Z: 1 })
            return fromParent * Matrix4x4.TRS(child.LocalPosition, child.LocalRotation, child.LocalScale);

        var origin = fromParent.MultiplyPoint3x4(child.LocalPosition);
        return fromParent with { M03 = origin.X, M13 = origin.Y, M23 = origin.Z };
    }

    private protected override void OnPositionSet()
    {
        if (!isFitting)
            anchoredPosition = (Vector2)LocalPosition - ReferenceIn(AnchorArea);
    }

    private protected override void OnLinked() => Fit();

    // Its parent's group must hear of it even if no behaviour on this object does.
    internal override void OnActiveSwitched() => LayoutRebuilder.MarkForRebuild(this);

    private Vector2 ReferenceIn(Rect area) => area.Position + area.Size * pivot;

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (Change.Set(ref field, value))
            Fit();
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        sizeDelta = max - min;
        anchoredPosition = min + sizeDelta * pivot;
        Fit();
    }

    private void Fit()
    {
        var area = AnchorArea;
        var position = ReferenceIn(area) + anchoredPosition;
        isFitting = true;
        LocalPosition = new(position.X, position.Y, LocalPosition.Z);
        isFitting = false;

        var size = area.Size + sizeDelta;
        if (!Change.Set(ref rect, new Rect(-size * pivot, size)))
            return;

        // By index, because a child's callback may change the children.
        for (var i = 0; i < ChildCount; i++)
        {
            if (Children[i] is RectTransform child)
                child.Fit();
        }
        LayoutRebuilder.MarkForRebuild(this);
        GameObject.Notify(Callback.RectChanged, descendantsToo: false);
    }
}
