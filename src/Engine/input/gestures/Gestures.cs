using Engine.UI;

namespace Engine;

/// <summary>
/// Reads touches, taps, swipes and pinches from the input. The touch events report every finger, so that an on-screen
/// stick can follow one; the others are meant for the world, and leave out what begins on the UI.
/// </summary>
public static class Gestures
{
    private const float DefaultSwipeThreshold = 8;
    private const float DefaultPinchPerNotch = 40;

    private static Gesture finger;
    private static Stage stage;
    private static float touchedAt;
    private static bool hadFocus;

    public static event Action<Gesture>? TouchBegan;

    /// <summary>Raised in every frame between a touch's first and its last.</summary>
    public static event Action<Gesture>? TouchHeld;

    public static event Action<Gesture>? TouchEnded;

    /// <summary>Ends a touch, and its swipe, when the window loses the focus or gestures are switched off.</summary>
    public static event Action<Gesture>? TouchCancelled;

    /// <summary>A finger lifted without having swiped.</summary>
    public static event Action<Gesture>? Tapped;

    public static event Action<Gesture>? SwipeBegan;

    /// <summary>Raised in every frame of a swipe in which the finger moved.</summary>
    public static event Action<Gesture>? Swiped;

    public static event Action<Gesture>? SwipeEnded;

    public static event Action<Gesture>? Pinched;

    private enum Stage
    {
        Lifted,
        Touching,
        Swiping,
    }

    public static bool Enabled { get; set; } = true;

    /// <summary>How many pixels a finger may stray and still tap.</summary>
    public static float SwipeThreshold { get; set; } = DefaultSwipeThreshold;

    /// <summary>How many pixels of pinch one notch of the wheel stands for.</summary>
    public static float PinchPerNotch { get; set; } = DefaultPinchPerNotch;

    internal static void Update()
    {
        var lostFocus = hadFocus && !Application.IsFocused;
        hadFocus = Application.IsFocused;
        if (stage != Stage.Lifted && (lostFocus || !Enabled))
            Lift(TouchCancelled);
        if (!Enabled)
            return;

        if (Input.TouchCount > 0)
            Read(Input.GetTouch(0));
        if (Input.Wheel.Y != 0 && !EventSystem.IsOverUI(Input.MousePosition))
            Pinch(Input.MousePosition, Input.Wheel.Y * PinchPerNotch);
    }

    internal static void Stop()
    {
        TouchBegan = TouchHeld = TouchEnded = TouchCancelled = null;
        Tapped = SwipeBegan = Swiped = SwipeEnded = Pinched = null;
        (stage, Enabled) = (Stage.Lifted, true);
        (SwipeThreshold, PinchPerNotch) = (DefaultSwipeThreshold, DefaultPinchPerNotch);
    }

    private static void Read(in Touch touch)
    {
        if (touch.Phase == TouchPhase.Began)
            Begin(touch);
        else if (stage != Stage.Lifted)
            Follow(touch);
    }

    private static void Begin(in Touch touch)
    {
        (stage, touchedAt) = (Stage.Touching, Time.UnscaledTime);
        finger = new Gesture
        {
            FingerIndex = touch.FingerId,
            StartPosition = touch.Position,
            Position = touch.Position,
            TapCount = touch.TapCount,
            BeganOverUI = EventSystem.IsOverUI(touch.Position),
        };
        Guarded.Raise(TouchBegan, finger);
    }

    private static void Follow(in Touch touch)
    {
        var duration = Time.UnscaledTime - touchedAt;
        finger = finger with { Position = touch.Position, Delta = touch.DeltaPosition, Duration = duration };
        if (!finger.BeganOverUI)
            FollowSwipe();

        if (touch.Phase != TouchPhase.Ended)
        {
            Guarded.Raise(TouchHeld, finger);
            return;
        }

        if (!finger.BeganOverUI)
            Guarded.Raise(stage == Stage.Swiping ? SwipeEnded : Tapped, finger);
        Lift(TouchEnded);
    }

    private static void FollowSwipe()
    {
        var swipe = finger;
        var way = finger.Position - finger.StartPosition;
        if (stage == Stage.Touching && way.Magnitude > SwipeThreshold)
        {
            (stage, swipe) = (Stage.Swiping, finger with { Delta = way });
            Guarded.Raise(SwipeBegan, swipe);
        }

        if (stage == Stage.Swiping && swipe.Delta != Vector2.Zero)
            Guarded.Raise(Swiped, swipe);
    }

    private static void Lift(Action<Gesture>? listeners)
    {
        stage = Stage.Lifted;
        Guarded.Raise(listeners, finger);
    }

    private static void Pinch(Vector2 position, float pixels) =>
        Guarded.Raise(Pinched, new Gesture { StartPosition = position, Position = position, PinchDelta = pixels });
}
