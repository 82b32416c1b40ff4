namespace Engine;

/// <summary>Hands the event of an input pass to the first control that takes it, and tracks the one held.</summary>
internal static class GuiInput
{
    // Buttons are told apart by where the press fell, so a click survives others appearing before its release.
    private const int AnyButton = -1;

    private static readonly int[] counts = new int[Enum.GetValues<GuiControl>().Length];
    private static int owner;
    private static bool used;
    private static Vector2 pressedAt;

    public static InputEvent Event { get; private set; }

    /// <summary>In pixels from the screen's top-left.</summary>
    public static Vector2 Pointer { get; set; }

    /// <summary>The control on which the mouse button went down, or 0.</summary>
    public static int Held { get; set; }

    /// <summary>Where on the held thing the mouse took hold of it.</summary>
    public static Vector2 Grip { get; set; }

    public static void Begin(in InputEvent input)
    {
        (Event, used) = (input, false);
        if (input is { Kind: InputEventKind.MouseDown, Button: 0 })
            Held = 0;
    }

    public static void End()
    {
        if (Event is { Kind: InputEventKind.MouseDown, Button: 0 } && Held != Gui.FocusedControl)
            Gui.FocusedControl = 0;
        if (Event is { Kind: InputEventKind.MouseUp, Button: 0 })
            Held = 0;
    }

    public static void Enter(int behaviourId)
    {
        owner = behaviourId;
        Array.Clear(counts);
    }

    /// <summary>A positive id. Each kind is counted apart, so that other kinds may come and go.</summary>
    public static int NextId(GuiControl kind) =>
        (HashCode.Combine(owner, (int)kind, counts[(int)kind]++) & int.MaxValue) | 1;

    public static bool Is(InputEventKind kind) => Gui.Pass == GuiPass.Input && !used && Event.Kind == kind;

    public static void Use() => used |= Gui.Pass == GuiPass.Input;

    public static bool IsOver(Rect rect) => GuiWindows.HasPointer && Covers(rect, Pointer);

    public static bool IsPressing(Rect rect) => Held == AnyButton && IsOver(rect) && Covers(rect, pressedAt);

    public static bool TakePress(int id, Rect rect)
    {
        if (!Is(InputEventKind.MouseDown) || Event.Button != 0 || !IsOver(rect))
            return false;

        (Held, pressedAt, used) = (id, Pointer, true);
        return true;
    }

    public static bool TakeDrag(int id) => Take(Held == id && Is(InputEventKind.MouseMove));

    public static bool TakeClick(Rect rect) =>
        !TakePress(AnyButton, rect) && Take(Is(InputEventKind.MouseUp) && Event.Button == 0 && IsPressing(rect));

    private static bool Take(bool wanted)
    {
        used |= wanted;
        return wanted;
    }

    private static bool Covers(Rect rect, Vector2 pixel) =>
        GuiSpace.Clip.Contains(pixel) && GuiSpace.ToScreen(rect).Contains(pixel);
}

/// <summary>The kinds of control that are followed from one pass to the next.</summary>
internal enum GuiControl
{
    Track,
    TextField,
    Window,
}
