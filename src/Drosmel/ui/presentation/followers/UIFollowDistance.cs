/*
 * Each enabled instance counts down its own updateNumber, refilled from the shared totalCount, and
 * calls UpdateDistance when it runs out. That compares positions with the last ones and hands over
 * to Rescale, which picks the goal localScale and either applies it at once or starts timer, after
 * which OnUpdate blends towards the goal. The property setters and a return to visibility call
 * Rescale directly, without waiting for a turn. MeasureRange has to run before Rescale, because
 * Rescale compares against the squares stored there.
 */
using Drosmel;

/// <summary>
/// Sizes a plate by how far its target is from the main camera, along a curve, and draws nearer plates in front.
/// Plates take turns to measure, one a frame, so that many of them cost no more than one.
/// </summary>
public sealed class UIFollowDistance : MoveableObjCullingElement
{
    // A thousand sorting steps across the scale's range from 0 to 1.
    private const float OrdersPerScale = 1000;
    /// <summary>
    /// Scale changes below one sorting step leave the canvas order alone.
    /// </summary>
    private const float LeastOrderedChange = 0.001f;

    private static readonly AnimationCurve unsetCurve = UIFollowDistanceAnimationCurve.Falling();
    private static int totalCount;

    public float minDistance;
    public float maxDistance;
    public UIFollowDistanceAnimationCurve? animationCurve;
    public float fadeTime = 0.5f;

    private Transform? targetTransform;
    /// <summary>
    /// Despite the names, these two hold the squares of the distances, so that Rescale can compare
    /// against SqrMagnitude without taking a root.
    /// </summary>
    private float sqrtMinDistance;
    private float sqrtMaxDistance;
    private float offset;
    private Vector3 lastTargetPos;
    private Vector3 lastCameraPos;
    private Canvas? canvas;
    private int sortingOrderBegin;
    /// <summary>
    /// The scale to end at; Transform.LocalScale lags behind it during a fade.
    /// </summary>
    private Vector3 localScale;
    /// <summary>
    /// Seconds of fade left; 0 or less means that no fade is running.
    /// </summary>
    private float timer = -1;
    private float fadeTimeMultiplier;
    private int updateNumber;

    public float MinDistance
    {
        get => minDistance;
        set
        {
            if (minDistance == value)
                return;
            minDistance = value;
            MeasureRange();
            Rescale(immediately: false);
        }
    }

    public float MaxDistance
    {
        get => maxDistance;
        set
        {
            if (maxDistance == value)
                return;
            maxDistance = value;
            MeasureRange();
            Rescale(immediately: false);
        }
    }

    public Transform? TargetTransform
    {
        get => targetTransform;
        set
        {
            targetTransform = value;
            if (targetTransform == null)
                return;
            // Rescale is about to measure from this position, so it counts as already seen.
            lastTargetPos = targetTransform.Position;
            Rescale(immediately: true);
        }
    }

    /// <summary>Measures now, and rescales with a fade when the target or the camera has moved since the last time.</summary>
    public void UpdateDistance()
    {
        var camera = Camera.Main;
        if (targetTransform == null || camera == null)
        {
            // With nothing to measure against, the plate stands at full size and any fade is
            // dropped.
            localScale = Vector3.One;
            Transform.LocalScale = Vector3.One;
            timer = -1;
            return;
        }

        var (targetAt, cameraAt) = (targetTransform.Position, camera.Transform.Position);
        if (targetAt == lastTargetPos && cameraAt == lastCameraPos)
            return;
        (lastTargetPos, lastCameraPos) = (targetAt, cameraAt);
        Rescale(immediately: false);
    }

    protected override void OnStart()
    {
        MeasureRange();
        if (fadeTime != 0)
            fadeTimeMultiplier = 1 / fadeTime;
        canvas = GetComponent<Canvas>();
        // The search starts at the parent, so the plate's own canvas is not taken as the base for
        // its order.
        var above = Transform.Parent != null ? Transform.Parent.GetComponentInParent<Canvas>() : null;
        if (above != null)
            sortingOrderBegin = above.SortingOrder;
    }

    protected override void OnEnable()
    {
        // The newest plate waits longest: with two already enabled it starts at 3 and measures on
        // its third visible update.
        updateNumber = ++totalCount;
        (lastTargetPos, lastCameraPos) = (Vector3.Zero, Vector3.Zero);
    }

    protected override void OnDisable()
    {
        totalCount--;
        timer = -1;
    }

    protected override void OnUpdate()
    {
        if (!isVisible)
            return;
        if (--updateNumber <= 0)
        {
            UpdateDistance();
            updateNumber = totalCount;
        }

        if (timer > 0)
        {
            timer -= Time.DeltaTime;
            // The weight climbs from 0 to 1 as timer runs down: with a fadeTime of 0.5 and 0.25
            // left it is 2 * 0.25 = 0.5. It blends from the current scale, not from the one at the
            // start of the fade.
            Transform.LocalScale = Vector3.Slerp(Transform.LocalScale, localScale, fadeTimeMultiplier * (fadeTime - timer));
        }
    }

    protected override void OnVisibleChanged(bool visible)
    {
        if (visible)
        {
            // Hiding set the scale to zero, so the right size is put back without a fade.
            Rescale(immediately: true);
            return;
        }

        Transform.LocalScale = Vector3.Zero;
        timer = -1;
    }

    private void MeasureRange()
    {
        (sqrtMinDistance, sqrtMaxDistance) = (minDistance * minDistance, maxDistance * maxDistance);
        offset = maxDistance - minDistance;
    }

    private void Rescale(bool immediately)
    {
        var camera = Camera.Main;
        if (targetTransform == null || camera == null)
            return;

        // Kept to tell at the end whether this call itself changed the size.
        var before = Transform.LocalScale.X;
        var squared = (targetTransform.Position - camera.Transform.Position).SqrMagnitude;
        var fading = false;
        if (!IsInFront(camera) || squared > sqrtMaxDistance)
        {
            localScale = Vector3.Zero;
        }
        else if (squared <= sqrtMinDistance)
        {
            localScale = Vector3.One;
        }
        else
        {
            // Read before localScale is overwritten: a plate whose goal was zero appears at once
            // rather than growing in.
            var wasShown = localScale.X != 0;
            localScale = Vector3.One * ScaleAt(MathF.Sqrt(squared));
            // Without a fade time no fade would ever run, and the plate would keep its old size for good.
            fading = wasShown && !immediately && fadeTime > 0;
            // A fade under way keeps its remaining time and only gets a new goal, so steady
            // movement does not restart it on every measurement.
            if (fading && timer <= 0)
                timer = fadeTime;
        }

        if (!fading)
            (Transform.LocalScale, timer) = (localScale, -1);
        if (canvas != null && MathF.Abs(Transform.LocalScale.X - before) >= LeastOrderedChange)
        {
            canvas.OverrideSorting = true;
            // A scale of 0.5 over a base order of 10 gives 510.
            canvas.SortingOrder = sortingOrderBegin + (int)(Transform.LocalScale.X * OrdersPerScale);
        }
    }

    private float ScaleAt(float distance)
    {
        // Distance 10 in a range of 5 to 25 gives 5 / 20 = 0.25 along the curve; an empty range
        // gives 0 instead of dividing by zero.
        var along = offset != 0 ? (distance - minDistance) / offset : 0;
        var scale = (animationCurve != null ? animationCurve.Curve : unsetCurve).Evaluate(along);
        return Mathf.Clamp01(scale);
    }

    /// <summary>
    /// The vector runs from target to camera, so it points against the view direction when the
    /// target is ahead. A target level with the camera gives 0 and counts as in front.
    /// </summary>
    private bool IsInFront(Camera camera) =>
        Vector3.Dot(camera.Transform.Position - targetTransform!.Position, camera.Transform.Forward) <= 0;
}
