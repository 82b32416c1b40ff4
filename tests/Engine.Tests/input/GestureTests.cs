/*
 * Checks which gestures come out of mouse input, and in what order. The constructor subscribes to
 * the gesture events and writes each to a list, while the swipe steps are summed separately.
 * Stroke and TurnWheel post the input and step the engine, after which a test compares the whole
 * list, so an extra event fails it as surely as a missing one.
 */
using Engine.UI;

namespace Engine.Tests;

public sealed class GestureTests : EngineFixture
{
    private static readonly Vector2 Corner = new(20, 20);

    private readonly List<string> heard = [];
    private Vector2 swiped;

    public GestureTests()
    {
        Gestures.TouchBegan += gesture => heard.Add(gesture.BeganOverUI ? "down on UI" : "down");
        Gestures.TouchEnded += _ => heard.Add("up");
        Gestures.TouchCancelled += _ => heard.Add("cancel");
        Gestures.Tapped += _ => heard.Add("tap");
        Gestures.SwipeBegan += _ => heard.Add("swipe");
        Gestures.Swiped += gesture => swiped += gesture.Delta;
        Gestures.SwipeEnded += gesture => heard.Add($"{gesture.Direction}");
        Gestures.Pinched += gesture => heard.Add($"pinch {gesture.PinchDelta}");
    }

    /// <summary>
    /// Three pixels are still a tap, while 15 make a swipe even when press and release share a
    /// frame (frames = 0).
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1, "down, tap, up")]
    [InlineData(0, 50, 10, "down, swipe, Up, up")]
    [InlineData(-15, 4, 0, "down, swipe, Left, up")]
    public void Touch_is_a_tap_or_a_swipe_whose_steps_add_up(float x, float y, int frames, string expected)
    {
        var way = new Vector2(x, y);
        Stroke(Corner, way, frames);

        Assert.Equal(expected, string.Join(", ", heard));
        // The steps must add up to the whole way, including the part covered before the touch was
        // known to be a swipe.
        Assert.Equal(heard.Contains("tap") ? Vector2.Zero : way, swiped);
    }

    [Fact]
    public void What_begins_on_the_UI_is_only_a_touch()
    {
        var canvas = new GameObject().AddComponent<Canvas>();
        // The image sits in the middle of the screen, where the strokes below begin.
        new GameObject().AddComponent<Image>().Transform.SetParent(canvas.Transform, keepWorldPose: false);
        Step();

        var middle = new Vector2(Screen.Width, Screen.Height) / 2;
        Stroke(middle, Vector2.Zero, frames: 1);
        TurnWheel();
        // Long enough for a swipe, but it began on the UI. It ends in the corner, off the UI,
        // which is why only the second turn of the wheel pinches.
        Stroke(middle, Corner - middle, frames: 4);
        TurnWheel();

        Assert.Equal(["down on UI", "up", "down on UI", "up", "pinch 80"], heard);
    }

    [Fact]
    public void Losing_the_focus_cancels_the_touch_for_good()
    {
        Input.Post(InputEvent.MouseDown(Corner));
        Step();
        Application.ReportFocus(false);
        Step();
        // The touch was already cancelled, so this release must bring neither a tap nor an end.
        // The stroke after it shows that new touches still work.
        Input.Post(InputEvent.MouseUp(Corner));
        Step();
        Stroke(Corner, Vector2.Zero, frames: 0);

        Assert.Equal(["down", "cancel", "down", "tap", "up"], heard);
    }

    private void TurnWheel()
    {
        Input.Post(InputEvent.Scroll(new Vector2(0, 2)));
        Step();
    }

    /// <summary>
    /// Moves in equal steps, one per frame: 50 pixels in 10 frames are 5 at a time. With zero
    /// frames the loop is skipped, so nothing is divided by zero.
    /// </summary>
    private void Stroke(Vector2 from, Vector2 way, int frames)
    {
        Input.Post(InputEvent.MouseDown(from));
        for (var i = 1; i <= frames; i++)
        {
            Step();
            Input.Post(InputEvent.MouseMove(from + way * i / frames));
        }

        Input.Post(InputEvent.MouseUp(from + way));
        // A touch pressed and released in one frame ends only in a later one, so further frames
        // are needed to hear everything.
        Step(3);
    }
}
