namespace Engine;

/// <summary>One thing that the player did. Text editors read these because the order within a frame matters.</summary>
public readonly record struct InputEvent
{
    public InputEventKind Kind { get; private init; }

    public KeyCode Key { get; private init; }

    /// <summary>Whether a key-down comes from holding the key rather than from pressing it.</summary>
    public bool IsRepeat { get; private init; }

    /// <summary>0 is the primary mouse button, 1 the secondary and 2 the middle one.</summary>
    public int Button { get; private init; }

    /// <summary>2 for the second press of a double click, and so on.</summary>
    public int ClickCount { get; private init; }

    /// <summary>Notches turned; up and right are positive.</summary>
    public Vector2 Wheel { get; private init; }

    /// <summary>What was typed, or the whole of what the input method is composing.</summary>
    public string? Text { get; private init; }

    /// <summary>Where the mouse was. Every event in <see cref="Input.Events"/> has it, whatever its kind.</summary>
    public Vector2 Position { get; internal init; }

    /// <summary>The modifiers that were held. Every event in <see cref="Input.Events"/> has them.</summary>
    public KeyModifiers Modifiers { get; internal init; }

    public static InputEvent KeyDown(KeyCode key, bool isRepeat = false) =>
        new() { Kind = InputEventKind.KeyDown, Key = key, IsRepeat = isRepeat };

    public static InputEvent KeyUp(KeyCode key) => new() { Kind = InputEventKind.KeyUp, Key = key };

    public static InputEvent Typed(string text) => new() { Kind = InputEventKind.Typed, Text = text };

    public static InputEvent Composing(string text) => new() { Kind = InputEventKind.Composing, Text = text };

    public static InputEvent MouseMove(Vector2 position) =>
        new() { Kind = InputEventKind.MouseMove, Position = position };

    public static InputEvent MouseDown(Vector2 position, int button = 0, int clickCount = 1) =>
        new() { Kind = InputEventKind.MouseDown, Position = position, Button = button, ClickCount = clickCount };

    public static InputEvent MouseUp(Vector2 position, int button = 0) =>
        new() { Kind = InputEventKind.MouseUp, Position = position, Button = button };

    public static InputEvent Scroll(Vector2 wheel) => new() { Kind = InputEventKind.Scroll, Wheel = wheel };
}

/// <summary>What an <see cref="InputEvent"/> reports.</summary>
public enum InputEventKind
{
    KeyDown,
    KeyUp,
    Typed,
    Composing,
    MouseMove,
    MouseDown,
    MouseUp,
    Scroll,
}
