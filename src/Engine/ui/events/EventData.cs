namespace Engine.UI;

/// <summary>What a handler is told about an event. The event system reuses these objects, so do not keep one.</summary>
public class EventData
{
    public bool Used { get; internal set; }

    /// <summary>Called from <see cref="IUpdateSelectedHandler"/>, keeps this frame's keys from navigating.</summary>
    public void Use() => Used = true;
}

/// <summary>The press of an arrow key.</summary>
public sealed class AxisEventData : EventData
{
    /// <summary>One step along x or y; up and right are positive.</summary>
    public Vector2 Direction { get; set; }
}
