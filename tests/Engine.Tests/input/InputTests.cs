/*
 * Checks the input state that a frame shows after events have been posted. Frame posts a batch and
 * steps once, so its events all belong to the same frame; with no events it shows what carries
 * over and what is cleared. Mouse input is also read back as touch 0.
 */
namespace Engine.Tests;

public sealed class InputTests : EngineFixture
{
    private static readonly Vector2 Here = new(10, 20);
    private static readonly Vector2 There = new(15, 18);

    [Fact]
    public void Key_goes_down_once_however_long_it_repeats()
    {
        Frame(InputEvent.KeyDown(KeyCode.W));
        Assert.Equal((true, true, false), StateOf(KeyCode.W));

        Frame(InputEvent.KeyDown(KeyCode.W, isRepeat: true));
        // A repeat is not a new press, so only Held stays true, though the event itself can still
        // be read.
        Assert.Equal((false, true, false), StateOf(KeyCode.W));
        Assert.True(Input.Events[0].IsRepeat);

        Frame(InputEvent.KeyUp(KeyCode.W));
        Assert.Equal((false, false, true), StateOf(KeyCode.W));

        Frame();
        Assert.Equal((false, false, false), StateOf(KeyCode.W));
        // A key code out of range reads as not pressed and does not throw.
        Assert.Equal((false, false, false), StateOf((KeyCode)(-7)));
    }

    [Fact]
    public void Press_and_release_within_one_frame_is_not_lost()
    {
        Frame(
            InputEvent.KeyDown(KeyCode.Space), InputEvent.KeyUp(KeyCode.Space),
            InputEvent.MouseDown(Here), InputEvent.MouseUp(There));
        // Down and Up are both reported although the key is no longer held at the end of the
        // frame.
        Assert.Equal((true, false, true), StateOf(KeyCode.Space));
        Assert.True(Input.GetMouseButtonDown(0) && Input.GetMouseButtonUp(0) && !Input.GetMouseButton(0));
        // A touch has one phase per frame, so it begins here and its end waits for the next frame,
        // which also brings the movement from Here to There.
        Assert.Equal(new Touch(0, TouchPhase.Began, Here, default, 1), Input.GetTouch(0));

        Frame();
        Assert.Equal(new Touch(0, TouchPhase.Ended, There, There - Here, 1), Input.GetTouch(0));

        Frame();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Only_the_primary_button_drags_a_touch()
    {
        Frame(InputEvent.MouseDown(Here, button: 1));
        // The secondary button makes no touch, and asking for one that isn't there throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));

        Frame(InputEvent.MouseDown(Here));
        // Releasing the other button must not end the touch held by the primary one.
        Frame(InputEvent.MouseUp(Here, button: 1));
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);

        Frame(InputEvent.MouseMove(There));
        Assert.Equal(new Touch(0, TouchPhase.Moved, There, There - Here, 1), Input.GetTouch(0));
        Assert.Equal(There - Here, Input.MouseDelta);
    }

    [Fact]
    public void Events_carry_the_modifiers_and_mouse_position_of_their_moment()
    {
        // The control key is up again by the end of the frame, so the first scroll can report it
        // only if each event keeps the modifiers and position of its own moment.
        Frame(
            InputEvent.MouseMove(Here), InputEvent.KeyDown(KeyCode.RightControl), InputEvent.Scroll(new(0, 1)),
            InputEvent.KeyUp(KeyCode.RightControl), InputEvent.MouseMove(There), InputEvent.Scroll(new(0, 2)));

        Assert.Equal(
            [(Here, KeyModifiers.Control), (There, KeyModifiers.None)],
            Input.Events.ToArray().Where(e => e.Kind == InputEventKind.Scroll).Select(e => (e.Position, e.Modifiers)));
        // The wheel sums the frame's events, 1 + 2, and starts from zero in the next.
        Assert.Equal(3, Input.Wheel.Y);

        Frame();
        Assert.Equal((0, 0), (Input.Events.Length, Input.Wheel.Y));
    }

    [Fact]
    public void Composition_lasts_until_it_is_typed_or_the_editor_stops_asking()
    {
        Assert.Equal("ni", CompositionAfter(InputEvent.Composing("ni")));
        // No event arrives, but typing is still requested, so the composition stays.
        Assert.Equal("ni", CompositionAfter());
        Assert.Equal("", CompositionAfter(InputEvent.Typed("你")));
        Assert.Equal("hao", CompositionAfter(InputEvent.Composing("hao")));

        // This frame goes without RequestTyping, which ends the composition.
        Frame();
        Assert.Equal("", Input.Composition);
    }

    private static (bool Down, bool Held, bool Up) StateOf(KeyCode key) =>
        (Input.GetKeyDown(key), Input.GetKey(key), Input.GetKeyUp(key));

    private string CompositionAfter(params InputEvent[] events)
    {
        // The request holds for one frame only and has to be made again before each.
        Input.RequestTyping(Here);
        Frame(events);
        return Input.Composition;
    }

    private void Frame(params InputEvent[] events)
    {
        foreach (var input in events)
            Input.Post(input);
        Step();
    }
}
