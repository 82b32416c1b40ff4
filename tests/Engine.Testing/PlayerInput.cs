namespace Engine.Testing;

/// <summary>Does what a player does with mouse and keyboard, and steps the frames in which it takes effect.</summary>
public static class PlayerInput
{
    /// <summary>The screen point at these fractions of a UI object's rectangle, from its bottom-left.</summary>
    public static Vector2 PointOf(Component target, float x = 0.5f, float y = 0.5f)
    {
        Canvas.ForceUpdate();
        var rect = ((RectTransform)target.Transform).Rect;
        var world = target.Transform.TransformPoint(rect.Min + rect.Size * new Vector2(x, y));
        return RectTransforms.WorldToScreenPoint(Canvas.Of(target)!.EventCamera, world);
    }

    public static void MoveMouse(this EngineFixture test, Vector2 point) => test.Feed(InputEvent.MouseMove(point));

    public static void Click(this EngineFixture test, Component target) => test.Click(PointOf(target));

    public static void Click(this EngineFixture test, Vector2 point, int button = 0)
    {
        test.Feed(InputEvent.MouseDown(point, button));
        test.Feed(InputEvent.MouseUp(point, button));
    }

    public static void Drag(this EngineFixture test, Vector2 from, Vector2 to, int frames = 5, bool release = true)
    {
        test.Feed(InputEvent.MouseDown(from));
        for (var frame = 1; frame <= frames; frame++)
            test.MoveMouse(Vector2.Lerp(from, to, (float)frame / frames));
        if (release)
            test.Release();
    }

    public static void Release(this EngineFixture test) => test.Feed(InputEvent.MouseUp(Input.MousePosition));

    /// <summary>Turns the wheel; up is positive.</summary>
    public static void Scroll(this EngineFixture test, Vector2 point, float notches) =>
        test.Feed(InputEvent.MouseMove(point), InputEvent.Scroll(new Vector2(0, notches)));

    public static void Press(this EngineFixture test, KeyCode key) =>
        test.Feed(InputEvent.KeyDown(key), InputEvent.KeyUp(key));

    public static void Type(this EngineFixture test, string text) => test.Feed(InputEvent.Typed(text));

    /// <summary>Steps one frame in which all of these happen.</summary>
    public static void Feed(this EngineFixture test, params ReadOnlySpan<InputEvent> events)
    {
        foreach (var input in events)
            Input.Post(input);
        test.Step();
    }
}
