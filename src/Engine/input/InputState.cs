/*
 * Collects posted events and applies them in order when a frame begins, so that what the game
 * reads stays the same until the next one. BeginFrame first clears the last frame's changes, then
 * updates buttons, mouse, wheel and composition event by event, and keeps a stamped copy of each
 * event for readers that need the order. The caret travels the other way: a text editor sets it
 * during the frame, and the next BeginFrame clears it.
 */
namespace Engine;

/// <summary>Folds posted events into the picture of keyboard and mouse that holds for one frame.</summary>
internal sealed class InputState
{
    public List<InputEvent> Posted { get; } = [];

    public List<InputEvent> Events { get; } = [];

    /// <summary>
    /// One more than the last index, as key codes index the row directly; ButtonStates ignores a
    /// code beyond it.
    /// </summary>
    public ButtonStates Keys { get; } = new((int)KeyCode.RightSuper + 1);

    public ButtonStates MouseButtons { get; } = new(3);

    public MouseTouch Finger { get; } = new();

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public Vector2 Wheel { get; private set; }

    public string Composition { get; private set; } = "";

    /// <summary>The caret of the text editor that asked for typing in this frame, if one did.</summary>
    public Vector2? Caret { get; set; }

    public KeyModifiers Modifiers =>
        ModifierOf(KeyCode.LeftShift, KeyCode.RightShift, KeyModifiers.Shift)
        | ModifierOf(KeyCode.LeftControl, KeyCode.RightControl, KeyModifiers.Control)
        | ModifierOf(KeyCode.LeftAlt, KeyCode.RightAlt, KeyModifiers.Alt);

    public void BeginFrame()
    {
        var previousPosition = MousePosition;
        ForgetLastFrame();
        foreach (var posted in Posted)
        {
            Apply(posted);
            // Stamped after applying, so the press of a Shift key already carries the Shift
            // modifier, and a key event gets the mouse position reached by then.
            Events.Add(posted with { Position = MousePosition, Modifiers = Modifiers });
        }

        Posted.Clear();
        // The net movement: from x = 10 to 30 and back to 15 gives 5.
        MouseDelta = MousePosition - previousPosition;
        Finger.Advance(MousePosition);
    }

    private void ForgetLastFrame()
    {
        // Button changes and wheel turns come only from applied events, so without any there is
        // nothing to reset.
        if (Events.Count > 0)
        {
            Events.Clear();
            Keys.ForgetChanges();
            MouseButtons.ForgetChanges();
            Wheel = default;
        }

        // The caret still holds the last frame's request here, so this test must come before it is
        // cleared.
        if (Caret == null)
            Composition = "";
        Caret = null;
    }

    private void Apply(in InputEvent input)
    {
        switch (input.Kind)
        {
            case InputEventKind.KeyDown or InputEventKind.KeyUp when input.Key != KeyCode.None:
                // A repeated key-down changes nothing here, since the key is already held, but
                // still reaches Events.
                Keys.Set((int)input.Key, held: input.Kind == InputEventKind.KeyDown);
                break;
            case InputEventKind.MouseDown or InputEventKind.MouseUp:
                MousePosition = input.Position;
                // Only a real change of the primary button is passed on as a touch.
                if (MouseButtons.Set(input.Button, held: input.Kind == InputEventKind.MouseDown) && input.Button == 0)
                    Finger.Add(input);
                break;
            case InputEventKind.MouseMove:
                MousePosition = input.Position;
                break;
            case InputEventKind.Scroll:
                Wheel += input.Wheel;
                break;
            case InputEventKind.Composing:
                Composition = input.Text!;
                break;
            case InputEventKind.Typed:
                Composition = "";
                break;
        }
    }

    private KeyModifiers ModifierOf(KeyCode left, KeyCode right, KeyModifiers modifier) =>
        Keys.IsHeld((int)left) || Keys.IsHeld((int)right) ? modifier : KeyModifiers.None;
}
