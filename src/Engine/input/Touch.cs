namespace Engine;

/// <summary>A finger on the screen as one frame sees it, in render-size pixels from the bottom-left.</summary>
public readonly record struct Touch(
    int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, int TapCount);

/// <summary>What a finger did since the previous frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
