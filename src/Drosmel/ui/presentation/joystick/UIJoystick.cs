/*
 * Gesture events drive the stick through Begin, Drag and Release, which share the touched flag,
 * the owning finger and the clamped offset. OnAwake finds the parts and subscribes, OnStart notes
 * the resting position, and OnDestroy unsubscribes. Drag only stores the offset and moves the
 * thumb, while OnUpdate reads that offset and sends the timed reports, so listeners are not called
 * for each finger movement. A release and a scene load in single mode both go through LetGo, which
 * resets the touch state and puts a stick that can move back in its resting place.
 */
using Engine.UI;

/// <summary>
/// The movement stick of the HUD. It follows one finger, keeps its thumb within <see cref="radius"/>, and reports the
/// thumb's offset when a drag begins, every <see cref="eventInterval"/> seconds while it lasts, and when it ends.
/// </summary>
public sealed class UIJoystick : Behaviour
{
    /// <summary>
    /// Measured in the local units of the thumb's parent, not in screen pixels.
    /// </summary>
    [Serialized] private float radius = 80;
    [Serialized] private GameObject? visibleRoot = default;
    [Serialized] private RectTransform? thumb = default;
    [Serialized] private RectTransform? bg = default;
    [Serialized] private JoystickMode mode = default;
    [Serialized] private float eventInterval = 0.1f;
    [Serialized] private bool rotateBG = default;
    [Serialized] private bool isAutoFade = default;
    /// <summary>
    /// Side of the square at the screen origin within which LocalDynamic moves the stick to the
    /// touch.
    /// </summary>
    [Serialized] private float dynamicRange = 380;

    private Canvas? canvas;
    private RectTransform? thrumParent;
    private bool isTouched;
    private float lastEventTime;
    private Vector2 offset;
    private Vector3 localPos;
    /// <summary>
    /// Holds -1 while no finger owns the stick.
    /// </summary>
    private int fingerIndex = -1;
    private Action<Gesture>? begin;
    private Action<Gesture>? drag;
    private Action<Gesture>? release;
    private Action<Gesture>? cancel;
    private Action<Scene, SceneLoadMode>? sceneChanged;

    public enum JoystickMode
    {
        Fixed = 0,
        Dynamic = 1,
        LocalDynamic = 2,
    }

    public Action<float, float>? OnDragBegin { get; set; }

    public Action<float, float>? OnDragUpdate { get; set; }

    public Action<float, float>? OnDragEnd { get; set; }

    public Action<bool, int>? OnIsTouched { get; set; }

    private RectTransform? Base => visibleRoot != null ? RectTransforms.Of(visibleRoot, nameof(UIJoystick)) : null;

    public void AddDragBeginListener(Action<float, float> call) => OnDragBegin += call;

    public void AddDragUpdateListener(Action<float, float> call) => OnDragUpdate += call;

    public void AddDragEndListener(Action<float, float> call) => OnDragEnd += call;

    public void AddIsTouchedListener(Action<bool, int> call) => OnIsTouched += call;

    public void SetDynamicRange(float range) => dynamicRange = range;

    protected override void OnAwake()
    {
        canvas = Canvas.Of(this);
        if (thumb == null)
            thumb = Transform.Find("thumb") as RectTransform;
        if (bg == null)
            bg = Transform.Find("bg") as RectTransform;
        thrumParent = thumb != null ? thumb.Transform.Parent as RectTransform : null;
        // A fading dynamic stick starts hidden; Begin shows it and Cancel hides it again.
        if (mode == JoystickMode.Dynamic && isAutoFade && visibleRoot != null)
            visibleRoot.SetActive(false);
        Subscribe(true);
    }

    protected override void OnStart()
    {
        if (Base != null)
            localPos = Base.LocalPosition;
    }

    protected override void OnUpdate()
    {
        // Begin also sets lastEventTime, so the first update comes an interval after the drag
        // begins: with 0.1, a drag begun at 5.0 reports in the first frame at or after 5.1.
        if (isTouched && Time.GameTime >= lastEventTime + eventInterval)
        {
            lastEventTime = Time.GameTime;
            OnDragUpdate?.Invoke(offset.X, offset.Y);
        }
    }

    protected override void OnLateUpdate()
    {
        if (isTouched || thumb == null)
            return;
        // Runs in each frame without a touch, which is why Cancel clears only the offset and
        // leaves the thumb to this method.
        thumb.AnchoredPosition = Vector2.Zero;
        if (rotateBG && bg != null)
            bg.LocalRotation = Quaternion.Identity;
    }

    protected override void OnDestroy() => Subscribe(false);

    private Camera? EventCamera => canvas != null ? canvas.EventCamera : null;

    private void Subscribe(bool on)
    {
        // The delegates are kept in fields so that the instances added are the ones removed; a
        // lambda written again at removal need not equal the first.
        begin ??= Begin;
        drag ??= Drag;
        release ??= Release;
        cancel ??= Cancel;
        sceneChanged ??= (_, loadMode) => SceneChanged(loadMode);
        if (on)
        {
            if (mode == JoystickMode.Dynamic)
            {
                Gestures.SwipeBegan += begin;
                Gestures.Swiped += drag;
                Gestures.SwipeEnded += release;
            }
            else
            {
                Gestures.TouchBegan += begin;
                Gestures.TouchHeld += drag;
                Gestures.TouchEnded += release;
            }
            Gestures.TouchCancelled += cancel;
            Scenes.Loaded += sceneChanged;
        }
        else
        {
            // Both sets are removed whatever the mode is, since removing a handler that was not
            // added does nothing.
            Gestures.SwipeBegan -= begin;
            Gestures.Swiped -= drag;
            Gestures.SwipeEnded -= release;
            Gestures.TouchBegan -= begin;
            Gestures.TouchHeld -= drag;
            Gestures.TouchEnded -= release;
            Gestures.TouchCancelled -= cancel;
            Scenes.Loaded -= sceneChanged;
        }
    }

    private void Begin(Gesture gesture)
    {
        // Another finger is ignored while one holds the stick, but a new begin from the same
        // finger passes and first ends the earlier drag.
        if (thumb == null || (isTouched && gesture.FingerIndex != fingerIndex))
            return;
        if (isAutoFade && visibleRoot != null)
            visibleRoot.SetActive(true);
        if (isTouched)
        {
            OnDragEnd?.Invoke(offset.X, offset.Y);
            offset = Vector2.Zero;
        }
        if (!Place(gesture.StartPosition))
            return;

        (isTouched, fingerIndex) = (true, gesture.FingerIndex);
        OnIsTouched?.Invoke(true, fingerIndex);
        lastEventTime = Time.GameTime;
        OnDragBegin?.Invoke(offset.X, offset.Y);
    }

    /// <summary>
    /// Tells whether the touch may take the stick. Fixed needs the start inside the stick's
    /// rectangle; Dynamic moves the stick to the touch. LocalDynamic does either: with a range of
    /// 380, a start at (300, 200) moves the stick, while (400, 200) must hit its rectangle.
    /// </summary>
    private bool Place(Vector2 start)
    {
        var stick = Base;
        if (stick == null)
            return false;
        var inCorner = start.X <= dynamicRange && start.Y <= dynamicRange;
        if (mode == JoystickMode.Fixed || (mode == JoystickMode.LocalDynamic && !inCorner))
        {
            return RectTransforms.ScreenToLocalPoint(stick, start, EventCamera, out var local) &&
                stick.Rect.Contains(local);
        }
        if (stick.Transform.Parent is not RectTransform parent ||
            !RectTransforms.ScreenToLocalPoint(parent, start, EventCamera, out var point))
            return false;
        stick.LocalPosition = new Vector3(point.X, point.Y, 0);
        return true;
    }

    private void Drag(Gesture gesture)
    {
        if (!isTouched || gesture.FingerIndex != fingerIndex || thumb == null || thrumParent == null ||
            !RectTransforms.ScreenToLocalPoint(thrumParent, gesture.Position, EventCamera, out var local))
            return;
        var distance = local.Magnitude;
        // Scaling keeps the direction: with radius 80, (120, 160) has length 200 and becomes (48,
        // 64), of length 80.
        offset = distance > radius ? local * (radius / distance) : local;
        thumb.LocalPosition = new Vector3(offset.X, offset.Y, 0);
        // The extra 90 degrees gives no rotation for a thumb pulled straight down, 90 for right
        // and 180 for up.
        if (rotateBG && bg != null)
            bg.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(offset.Y, offset.X) * Mathf.Rad2Deg + 90);
    }

    private void Release(Gesture gesture)
    {
        if (!isTouched || gesture.FingerIndex != fingerIndex)
            return;
        // Sent before LetGo, which zeroes the offset reported here.
        OnDragEnd?.Invoke(offset.X, offset.Y);
        LetGo();
    }

    /// <summary>
    /// This ends the touch without OnDragEnd; listeners learn of it from OnIsTouched with false.
    /// </summary>
    private void SceneChanged(SceneLoadMode loadMode)
    {
        if (isTouched && loadMode == SceneLoadMode.Single)
            LetGo();
    }

    private void LetGo()
    {
        // Cancel does not read its gesture, so a default one will do.
        Cancel(default);
        if (mode != JoystickMode.Fixed && Base != null)
            Base.LocalPosition = new Vector3(localPos.X, localPos.Y, 0);
    }

    /// <summary>
    /// The state is reset before the callback, so a listener already finds the stick free.
    /// </summary>
    private void Cancel(Gesture gesture)
    {
        (isTouched, fingerIndex, offset) = (false, -1, Vector2.Zero);
        OnIsTouched?.Invoke(false, -1);
        if (mode == JoystickMode.Dynamic && isAutoFade && visibleRoot != null)
            visibleRoot.SetActive(false);
    }
}
