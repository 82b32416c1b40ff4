namespace Engine.UI;

/// <summary>
/// Turns each frame's input into UI events: the mouse's go to what is under it, the keyboard's to the selected object.
/// </summary>
public static class EventSystem
{
    private const float DefaultDragThreshold = 8;

    private static readonly EventData selectionData = new();
    private static readonly EventData keyData = new();
    private static readonly AxisEventData moveData = new();

    private static PointerTracker pointer = new();
    private static GameObject? selected;

    /// <summary>While this is off the UI hears no input. Switching it off ends a press without a click.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>How many pixels a held pointer moves before its press becomes a drag.</summary>
    public static float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>Whether the mouse, which is also finger 0, was over a graphic as this frame's input came.</summary>
    public static bool IsPointerOverUI => pointer.IsOverUI;

    /// <summary>The object that hears the keyboard.</summary>
    public static GameObject? Selected
    {
        get => selected != null ? selected : null;
        set
        {
            if (selected == value)
                return;

            var previous = selected;
            selected = null;
            UIEvents.Send(previous, selectionData, UIEvents.Deselect);

            // The handler may have passed the selection on, and that choice is the later one.
            if (selected != null)
                return;
            selected = value;
            UIEvents.Send(value, selectionData, UIEvents.Select);
        }
    }

    /// <summary>Whether a press at this point belongs to the UI, and so not to the world behind it.</summary>
    public static bool IsOverUI(Vector2 screenPoint)
    {
        using var hits = ScratchList<RaycastResult>.Rent();
        return Raycast(screenPoint, hits.List);
    }

    /// <summary>Lists all that is under a point, front first: graphics, then what each raycaster finds.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => Raycast(screenPoint, results);

    /// <returns>Whether the point is over the UI.</returns>
    internal static bool Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        AppendGraphics(screenPoint, results);
        var isOverUI = results.Count > 0;
        Raycaster.AppendAll(screenPoint, results);
        return isOverUI;
    }

    internal static void Start()
    {
        (Enabled, DragThreshold) = (true, DefaultDragThreshold);
        (pointer, selected) = (new PointerTracker(), null);
    }

    internal static void Update()
    {
        if (!Enabled)
        {
            pointer.Withdraw();
            return;
        }

        pointer.Update();
        if (Selected != null)
            UpdateSelected();
    }

    private static void AppendGraphics(Vector2 screenPoint, List<RaycastResult> results)
    {
        using var canvases = ScratchList<Canvas>.Rent();
        using var graphics = ScratchList<Graphic>.Rent();
        Canvas.GetDrawn(canvases.List);

        // Overlays are drawn after every camera, whatever their sorting order.
        foreach (var overlays in (ReadOnlySpan<bool>)[true, false])
        {
            for (var i = canvases.List.Count - 1; i >= 0; i--)
            {
                var canvas = canvases.List[i];
                if (canvas.IsOverlay != overlays)
                    continue;
                graphics.List.Clear();
                canvas.FindGraphicsAt(screenPoint, graphics.List);
                foreach (var graphic in graphics.List)
                    results.Add(new RaycastResult(graphic.GameObject, canvas.EventCamera));
            }
        }
    }

    private static void UpdateSelected()
    {
        keyData.Used = false;
        UIEvents.Send(selected, keyData, UIEvents.UpdateSelected);
        if (keyData.Used)
            return;

        foreach (var input in Input.Events)
        {
            if (input.Kind == InputEventKind.KeyDown)
                SendKey(input);
        }
    }

    private static void SendKey(in InputEvent input)
    {
        moveData.Direction = DirectionOf(input.Key);
        if (moveData.Direction != Vector2.Zero)
            UIEvents.Send(selected, moveData, UIEvents.Move);
        else if (input is { IsRepeat: false, Key: KeyCode.Return or KeyCode.KeypadEnter })
            UIEvents.Send(selected, keyData, UIEvents.Submit);
        else if (input is { IsRepeat: false, Key: KeyCode.Escape })
            UIEvents.SendUpwards(selected, keyData, UIEvents.Cancel);
    }

    private static Vector2 DirectionOf(KeyCode key) => key switch
    {
        KeyCode.LeftArrow => Vector2.Left,
        KeyCode.RightArrow => Vector2.Right,
        KeyCode.UpArrow => Vector2.Up,
        KeyCode.DownArrow => Vector2.Down,
        _ => Vector2.Zero,
    };
}
