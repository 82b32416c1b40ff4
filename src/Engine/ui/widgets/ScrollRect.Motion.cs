namespace Engine.UI;

// How the content follows a drag or the wheel, and how it glides and springs back afterwards.
public partial class ScrollRect : IPrepareDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float Negligible = 0.005f;
    private const float LeastSpeed = 2;
    private const float LongestStep = 0.1f;

    // A fling takes its speed from about this many seconds before the release.
    private const float SpeedMemory = 0.06f;

    private Vector2 velocity;
    private Vector2 lastPoint;
    private Vector2 unsampledDrag;
    private bool isDragging;

    [field: Serialized]
    public ScrollMovement Movement { get; set; }

    /// <summary>About how many seconds the content takes to spring back.</summary>
    [field: Serialized]
    public float Elasticity { get; set; } = 0.1f;

    [field: Serialized]
    public bool Inertia { get; set; } = true;

    /// <summary>The part of its speed that flung content still has a second later.</summary>
    [field: Serialized]
    public float DecelerationRate { get; set; } = 0.12f;

    /// <summary>How far one notch of the wheel scrolls.</summary>
    [field: Serialized]
    public float ScrollSensitivity { get; set; } = 40;

    /// <summary>The content's speed, in units a second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    private static float TimeStep => Mathf.Min(Time.UnscaledDeltaTime, LongestStep);

    public void StopMovement() => velocity = Vector2.Zero;

    public virtual void OnPrepareDrag(PointerEventData data)
    {
        if (data.Button == PointerButton.Left)
            StopMovement();
    }

    public virtual void OnBeginDrag(PointerEventData data)
    {
        if (data.Button != PointerButton.Left)
            return;

        unsampledDrag = Vector2.Zero;
        isDragging = RectTransforms.ScreenToLocalPoint(Viewport, data.PressPosition, data.PressCamera, out lastPoint);
    }

    public virtual void OnDrag(PointerEventData data)
    {
        if (!isDragging || data.Button != PointerButton.Left
            || !RectTransforms.ScreenToLocalPoint(Viewport, data.Position, data.PressCamera, out var point))
            return;

        for (var axis = X; axis <= Y; axis++)
        {
            if (Scrolls(axis))
                Pull(axis, lastPoint[axis] - point[axis]);
        }

        lastPoint = point;
        Report();
    }

    public virtual void OnEndDrag(PointerEventData data)
    {
        if (data.Button != PointerButton.Left)
            return;

        isDragging = false;
        if (unsampledDrag != Vector2.Zero)
            SampleSpeed();
    }

    public virtual void OnScroll(PointerEventData data)
    {
        // Most wheels turn only one way, which has to serve a sideways list too.
        var notches = data.ScrollDelta;
        if (!Vertical && notches.X == 0)
            notches.X = -notches.Y;

        StopMovement();
        for (var axis = X; axis <= Y; axis++)
        {
            var range = RangeOn(axis);
            var offset = range.Offset + notches[axis] * ScrollSensitivity;
            if (Scrolls(axis))
                MoveTo(axis, Movement == ScrollMovement.Unrestricted ? offset : range.Clamp(offset));
        }

        Report();
    }

    // Not a late update, so that a list which fills in its cells then does so for the position that will be drawn.
    protected override void OnUpdate()
    {
        if (isDragging)
        {
            SampleSpeed();
            return;
        }

        for (var axis = X; axis <= Y; axis++)
        {
            if (Scrolls(axis))
                Coast(axis);
        }

        Report();
    }

    private void Pull(int axis, float distance)
    {
        var range = RangeOn(axis);
        var offset = Movement switch
        {
            ScrollMovement.Elastic => range.PullElastically(distance),
            ScrollMovement.Clamped => range.Clamp(range.Offset + distance),
            _ => range.Offset + distance,
        };
        unsampledDrag[axis] += range.Offset - offset;
        MoveTo(axis, offset);
    }

    private void SampleSpeed()
    {
        if (Inertia && TimeStep > 0)
            velocity = Vector2.Lerp(velocity, unsampledDrag / TimeStep, 1 - Mathf.Exp(-TimeStep / SpeedMemory));
        unsampledDrag = Vector2.Zero;
    }

    private void Coast(int axis)
    {
        var range = RangeOn(axis);
        var (offset, speed) = (range.Offset, -velocity[axis]);
        var rest = range.Clamp(offset);
        if (Movement == ScrollMovement.Elastic && Mathf.Abs(offset - rest) > Negligible)
        {
            offset = Mathf.SmoothDamp(offset, rest, ref speed, Elasticity, TimeStep);
            if (Mathf.Abs(offset - rest) < LeastSpeed * TimeStep && Mathf.Abs(speed) < LeastSpeed)
                (offset, speed) = (rest, 0);
        }
        else
        {
            var glides = Inertia && Mathf.Abs(speed) >= LeastSpeed;
            speed = glides ? speed * Mathf.Pow(Mathf.Clamp01(DecelerationRate), TimeStep) : 0;
            offset += speed * TimeStep;
        }

        if (Movement == ScrollMovement.Clamped && Mathf.Abs(offset - range.Clamp(offset)) > Negligible)
            (offset, speed) = (range.Clamp(offset), 0);
        velocity[axis] = speed != 0 ? -speed : 0;
        MoveTo(axis, offset);
    }
}
