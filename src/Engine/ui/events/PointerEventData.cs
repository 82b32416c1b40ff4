namespace Engine.UI;

/// <summary>The pointer and one of its buttons. Positions are render-size pixels from the bottom-left.</summary>
public sealed class PointerEventData : EventData
{
    public PointerButton Button { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>The movement since the previous event; in the first one of a drag, since the press.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Notches that the wheel turned; up and right are positive.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>2 for the second press of a double click, and so on.</summary>
    public int ClickCount { get; set; }

    public RaycastResult CurrentRaycast { get; set; }

    public RaycastResult PressRaycast { get; set; }

    /// <summary>The camera that shows what was pressed; null on an overlay canvas.</summary>
    public Camera? PressCamera => PressRaycast.Camera;

    /// <summary>The object that will hear of the release.</summary>
    public GameObject? Pressed { get; internal set; }

    /// <summary>The object that is being dragged, or will be once the pointer moves far enough.</summary>
    public GameObject? Dragged { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Cleared from <see cref="IPrepareDragHandler"/>, lets the least movement begin the drag.</summary>
    public bool UseDragThreshold { get; set; } = true;
}

/// <summary>A mouse button; a finger counts as the left one.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>An object under the pointer, and the camera that shows it there. The default is a miss.</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Camera? Camera);
