namespace Engine.UI;

/// <summary>What sliders and scroll bars share: a number that is set by moving a handle along a track.</summary>
public abstract class TrackControl : Selectable, IPrepareDragHandler, IDragHandler
{
    [Serialized] private float value;
    [Serialized] private RectTransform? handle;
    [Serialized] private TrackDirection direction;

    // How far from its middle the handle was taken, so that it does not jump to the pointer.
    private float grabOffset;

    [field: Serialized]
    public WidgetEvent<float> ValueChanged { get; private set; } = new();

    public float Value
    {
        get => Constrain(value);
        set
        {
            var previous = this.value;
            SetValueWithoutNotify(value);
            if (this.value != previous)
                ValueChanged.Raise(this.value);
        }
    }

    /// <summary>The value as a part of its range, from 0 to 1.</summary>
    public virtual float NormalizedValue
    {
        get => Value;
        set => Value = value;
    }

    /// <summary>Moved within its parent, which is the track, by its anchors along the axis.</summary>
    public RectTransform? Handle
    {
        get => handle;
        set => Reshape(ref handle, value);
    }

    public TrackDirection Direction
    {
        get => direction;
        set => Reshape(ref direction, value);
    }

    private protected int Axis => direction is TrackDirection.LeftToRight or TrackDirection.RightToLeft ? 0 : 1;

    private protected bool IsReversed => direction is TrackDirection.RightToLeft or TrackDirection.TopToBottom;

    /// <summary>The part of the track that the handle spans.</summary>
    private protected virtual float HandleSpan => 0;

    /// <summary>The part of the range that an arrow key covers.</summary>
    private protected virtual float KeyStep => 0.1f;

    private protected virtual RectTransform Track => ParentOf(handle, otherwise: RectTransform);

    public void SetValueWithoutNotify(float value)
    {
        if (!float.IsNaN(value))
            this.value = Constrain(value);
        Arrange();
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!Accepts(data) || ValueAt(data) is not { } pointed)
            return;

        var isOnHandle = handle != null && RectTransforms.ContainsScreenPoint(handle, data.Position, data.PressCamera);
        grabOffset = isOnHandle ? pointed - NormalizedValue : 0;
        if (!isOnHandle)
            NormalizedValue = pointed;
    }

    public virtual void OnPrepareDrag(PointerEventData data) => data.UseDragThreshold = false;

    public virtual void OnDrag(PointerEventData data)
    {
        if (Accepts(data) && ValueAt(data) is { } pointed)
            NormalizedValue = pointed - grabOffset;
    }

    public override void OnMove(AxisEventData data)
    {
        var step = data.Direction[Axis] * (IsReversed ? -KeyStep : KeyStep);
        if (step != 0 && IsUsable)
            NormalizedValue += step;
        else
            base.OnMove(data);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetValueWithoutNotify(value);
    }

    private protected static RectTransform ParentOf(RectTransform? part, RectTransform otherwise) =>
        part != null && part.Parent is RectTransform parent ? parent : otherwise;

    private protected abstract float Constrain(float value);

    /// <summary>Puts the moving parts where the value says.</summary>
    private protected virtual void Arrange()
    {
        var start = NormalizedValue * (1 - HandleSpan);
        Anchor(handle, start, start + HandleSpan);
    }

    /// <summary>Anchors a part to a stretch of its parent, measured from the end where the value is least.</summary>
    private protected void Anchor(RectTransform? part, float from, float to)
    {
        if (part == null)
            return;

        var (min, max) = (part.AnchorMin, part.AnchorMax);
        (min[Axis], max[Axis]) = IsReversed ? (1 - to, 1 - from) : (from, to);
        (part.AnchorMin, part.AnchorMax) = (min, max);
    }

    private protected void Reshape<T>(ref T setting, T value)
    {
        if (Change.Set(ref setting, value))
            Arrange();
    }

    /// <summary>The normalized value that centres the handle on the pointer; null if it has no room to move.</summary>
    private float? ValueAt(PointerEventData data)
    {
        var rect = Track.Rect;
        if (rect.Size[Axis] <= 0 || HandleSpan >= 1
            || !RectTransforms.ScreenToLocalPoint(Track, data.Position, data.PressCamera, out var point))
            return null;

        var along = (point[Axis] - rect.Min[Axis]) / rect.Size[Axis];
        return ((IsReversed ? 1 - along : along) - HandleSpan / 2) / (1 - HandleSpan);
    }
}

/// <summary>The way along a track in which its value grows.</summary>
public enum TrackDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
