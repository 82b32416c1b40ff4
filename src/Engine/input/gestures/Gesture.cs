namespace Engine;

/// <summary>What a finger is doing, in render-size pixels from the bottom-left.</summary>
public readonly record struct Gesture
{
    /// <summary>The mouse is finger 0.</summary>
    public int FingerIndex { get; init; }

    public Vector2 StartPosition { get; init; }

    public Vector2 Position { get; init; }

    /// <summary>The way since the last frame. A swipe's first reaches back to the start, so they add up.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>How far a pinch has spread since the last frame; turning the wheel up spreads it.</summary>
    public float PinchDelta { get; init; }

    /// <summary>2 for the second tap of a double tap, and so on.</summary>
    public int TapCount { get; init; }

    /// <summary>Real seconds since the finger came down.</summary>
    public float Duration { get; init; }

    public bool BeganOverUI { get; init; }

    /// <summary>The main direction of the whole way so far.</summary>
    public SwipeDirection Direction => (Position - StartPosition) switch
    {
        { X: 0, Y: 0 } => SwipeDirection.None,
        var way when Math.Abs(way.X) > Math.Abs(way.Y) => way.X > 0 ? SwipeDirection.Right : SwipeDirection.Left,
        var way => way.Y > 0 ? SwipeDirection.Up : SwipeDirection.Down,
    };
}

/// <summary>Where a finger went on the screen.</summary>
public enum SwipeDirection
{
    None,
    Left,
    Right,
    Up,
    Down,
}
