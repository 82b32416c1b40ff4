namespace Engine.UI;

/// <summary>
/// Turns drags over its viewport into a continuous scroll position over a row of items, where position i has item i at
/// the centre. A fling glides on and slows; once slow it snaps to the nearest item; dragged past either end it springs
/// back. Scripts and views listen to the position and to the item it settles on, and can scroll to an item, eased.
/// </summary>
public class CarouselScroller : Behaviour, IPrepareDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float LongestStep = 0.1f;
    private const float Negligible = 0.001f;

    // A drag past an end moves the position only this share of the way, the further the less.
    private const float Rubber = 0.55f;

    [Serialized] private RectTransform? viewport = default;

    private float position;
    private float velocity;
    private float lastPosition;
    private float dragStartPosition;
    private Vector2 dragStartPoint;
    private bool isDragging;
    private int totalCount;
    private int selected = -1;
    private Action<float>? valueChanged;
    private Action<int>? selectionChanged;
    private (float From, float To, float Seconds, float Elapsed, CarouselEase.EasingFunction Ease, Action? Done)? scroll;

    /// <summary>Whether it scrolls up and down rather than sideways.</summary>
    [field: Serialized]
    public bool Vertical { get; set; }

    /// <summary>How many items one drag across the whole viewport moves.</summary>
    [field: Serialized]
    public float ScrollSensitivity { get; set; } = 1;

    [field: Serialized]
    public bool Inertia { get; set; } = true;

    /// <summary>The part of its speed that a fling still has a second later.</summary>
    [field: Serialized]
    public float DecelerationRate { get; set; } = 0.03f;

    /// <summary>About how many seconds a drag past an end takes to spring back.</summary>
    [field: Serialized]
    public float Elasticity { get; set; } = 0.1f;

    [field: Serialized]
    public bool SnapEnabled { get; set; } = true;

    /// <summary>Below this speed, in items a second, a glide gives way to the snap.</summary>
    [field: Serialized]
    public float SnapVelocityThreshold { get; set; } = 0.5f;

    [field: Serialized]
    public float SnapDuration { get; set; } = 0.3f;

    /// <summary>The number of items, which bounds the position to 0 and one less than it.</summary>
    public int TotalCount
    {
        get => totalCount;
        set => totalCount = Math.Max(value, 0);
    }

    public float Position => position;

    public float Velocity => velocity;

    public bool IsDragging => isDragging;

    public bool IsScrolling => scroll != null;

    private RectTransform Viewport => viewport != null ? viewport : (RectTransform)Transform;

    private float LastPosition => Math.Max(totalCount - 1, 0);

    private static float TimeStep => Math.Min(Time.UnscaledDeltaTime, LongestStep);

    /// <summary>Adds a listener of the position, told of every change.</summary>
    public void OnValueChanged(Action<float> callback) => valueChanged += callback;

    /// <summary>Adds a listener of the item that the scroller is bound for, told when it changes.</summary>
    public void OnSelectionChanged(Action<int> callback) => selectionChanged += callback;

    /// <summary>Moves to a position at once, clamped to the items, ending any glide or scroll.</summary>
    public void JumpTo(int index)
    {
        if (totalCount == 0)
            return;
        scroll = null;
        velocity = 0;
        var target = Math.Clamp(index, 0, totalCount - 1);
        Select(target);
        SetPosition(target);
    }

    /// <summary>Scrolls to an item over the duration, along the curve (ease-out cubic without one), then calls done.</summary>
    public void ScrollTo(int index, float duration, CarouselEase.EasingFunction? easing = null, Action? onComplete = null)
    {
        if (totalCount == 0)
            return;
        var target = Math.Clamp(index, 0, totalCount - 1);
        Select(target);
        if (duration <= 0)
        {
            (scroll, velocity) = (null, 0);
            SetPosition(target);
            onComplete?.Invoke();
            return;
        }

        velocity = 0;
        scroll = (position, target, duration, 0, easing ?? CarouselEase.Get(Ease.OutCubic), onComplete);
    }

    public virtual void OnPrepareDrag(PointerEventData data)
    {
        if (data.Button == PointerButton.Left)
            velocity = 0;
    }

    public virtual void OnBeginDrag(PointerEventData data)
    {
        if (data.Button != PointerButton.Left
            || !RectTransforms.ScreenToLocalPoint(Viewport, data.PressPosition, data.PressCamera, out dragStartPoint))
            return;

        (isDragging, scroll, velocity, dragStartPosition) = (true, null, 0, position);
    }

    public virtual void OnDrag(PointerEventData data)
    {
        if (!isDragging || !RectTransforms.ScreenToLocalPoint(Viewport, data.Position, data.PressCamera, out var point))
            return;

        var axis = Vertical ? 1 : 0;
        var length = Math.Max(Viewport.Rect.Size[axis], 1);
        // Content follows the finger: a drag to the left (or up) brings later items in.
        var moved = (point[axis] - dragStartPoint[axis]) / length * ScrollSensitivity;
        var wanted = dragStartPosition + (Vertical ? moved : -moved);
        SetPosition(wanted + Overshoot(wanted) * (Pulled(Overshoot(wanted)) - 1));
    }

    public virtual void OnEndDrag(PointerEventData data)
    {
        if (!isDragging)
            return;
        isDragging = false;
        if (!Inertia)
            velocity = 0;
    }

    protected override void OnUpdate()
    {
        var step = TimeStep;
        if (isDragging)
            SampleSpeed(step);
        else if (scroll != null)
            AdvanceScroll();
        else if (Overshoot(position) != 0)
            SpringBack(step);
        else if (velocity != 0 || SnapEnabled)
            Glide(step);
        lastPosition = position;
    }

    private void SampleSpeed(float step)
    {
        if (step <= 0)
            return;
        var speed = (position - lastPosition) / step;
        velocity = Mathf.Lerp(velocity, speed, Math.Min(step * 10, 1));
    }

    private void AdvanceScroll()
    {
        var moving = scroll!.Value;
        var elapsed = moving.Elapsed + Time.UnscaledDeltaTime;
        var progress = Math.Clamp(elapsed / moving.Seconds, 0, 1);
        scroll = moving with { Elapsed = elapsed };
        SetPosition(moving.From + (moving.To - moving.From) * moving.Ease(progress));
        if (progress < 1)
            return;

        scroll = null;
        moving.Done?.Invoke();
    }

    private void SpringBack(float step)
    {
        velocity = 0;
        var end = Math.Clamp(position, 0, LastPosition);
        var left = (position - end) * MathF.Exp(-step / Math.Max(Elasticity, Negligible) * 3);
        SetPosition(Math.Abs(left) < Negligible ? end : end + left);
    }

    private void Glide(float step)
    {
        if (velocity != 0)
        {
            velocity *= MathF.Pow(DecelerationRate, step);
            SetPosition(position + velocity * step);
            if (Math.Abs(velocity) < Negligible)
                velocity = 0;
        }

        if (!SnapEnabled || Math.Abs(velocity) >= SnapVelocityThreshold || totalCount == 0)
            return;

        velocity = 0;
        var nearest = MathF.Round(Math.Clamp(position, 0, LastPosition));
        if (Math.Abs(position - nearest) > Negligible)
        {
            ScrollTo((int)nearest, SnapDuration);
            return;
        }
        SetPosition(nearest);
        Select((int)nearest);
    }

    // The item that the scroller is bound for; listeners hear only of a change.
    private void Select(int index)
    {
        if (index == selected)
            return;
        selected = index;
        selectionChanged?.Invoke(index);
    }

    // How far the position lies beyond the nearer end: negative before the first item.
    private float Overshoot(float at) => at < 0 ? at : at > LastPosition ? at - LastPosition : 0;

    // The share of a drag past an end that moves the position, falling off as the drag goes further.
    private static float Pulled(float overshoot) => overshoot == 0 ? 1 : (1 - 1 / (Math.Abs(overshoot) * Rubber + 1)) / Math.Abs(overshoot);

    private void SetPosition(float value)
    {
        if (value == position)
            return;
        position = value;
        valueChanged?.Invoke(value);
    }
}
