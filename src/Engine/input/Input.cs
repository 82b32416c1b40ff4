using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The keyboard and the mouse, steady for the length of a frame. Positions are render-size pixels from the
/// bottom-left. A press and release between two frames reads as both down and up, though never as held.
/// </summary>
public static class Input
{
    private static InputState state = new();

    /// <summary>All that happened since the previous frame, in order.</summary>
    public static ReadOnlySpan<InputEvent> Events => CollectionsMarshal.AsSpan(state.Events);

    public static KeyModifiers Modifiers => state.Modifiers;

    public static Vector2 MousePosition => state.MousePosition;

    public static Vector2 MouseDelta => state.MouseDelta;

    /// <summary>Notches turned since the previous frame; up and right are positive.</summary>
    public static Vector2 Wheel => state.Wheel;

    /// <summary>What the input method shows but has not yet typed.</summary>
    public static string Composition => state.Composition;

    /// <summary>The primary mouse button is also touch 0.</summary>
    public static int TouchCount => state.Finger.Current.HasValue ? 1 : 0;

    internal static Vector2? Caret => state.Caret;

    public static bool GetKey(KeyCode key) => state.Keys.IsHeld((int)key);

    public static bool GetKeyDown(KeyCode key) => state.Keys.WentDown((int)key);

    public static bool GetKeyUp(KeyCode key) => state.Keys.WentUp((int)key);

    public static bool GetMouseButton(int button) => state.MouseButtons.IsHeld(button);

    public static bool GetMouseButtonDown(int button) => state.MouseButtons.WentDown(button);

    public static bool GetMouseButtonUp(int button) => state.MouseButtons.WentUp(button);

    public static Touch GetTouch(int index) =>
        index == 0 && state.Finger.Current is { } touch
            ? touch
            : throw new ArgumentOutOfRangeException(nameof(index), $"No touch {index}: TouchCount is {TouchCount}.");

    /// <summary>
    /// Asks for typed text, with the input method's window at the caret. A text editor calls this in every frame in
    /// which it has the focus; at other times the input method is off, so that it does not swallow the game's keys.
    /// </summary>
    public static void RequestTyping(Vector2 caret) => state.Caret = caret;

    /// <summary>Feeds in an event, which takes effect when the next frame begins. Main thread only.</summary>
    public static void Post(in InputEvent input) => state.Posted.Add(input);

    internal static void Start() => state = new InputState();

    internal static void BeginFrame() => state.BeginFrame();
}
