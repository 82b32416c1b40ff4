/*
 * Turns SDL events into InputEvents and posts them to Input, where they wait for the next frame to
 * begin. Mouse positions are converted on the way from window units, counted from the top, to
 * render pixels, counted from the bottom. In the other direction, the caret that a text editor
 * requested is converted back to window units to place the input method, and its presence or
 * absence starts or stops SDL's text input.
 */
using SDL;
using static SDL.SDL3;

namespace Engine;

/// <summary>Feeds SDL's keyboard and mouse events to <see cref="Input"/>, and switches typing on and off.</summary>
internal sealed unsafe class SdlInput(SdlWindow window)
{
    private Vector2? shownCaret;

    public void Translate(in SDL_Event e)
    {
        switch (e.Type)
        {
            // A key that the engine does not know fails the guard, matches no other case and is
            // dropped.
            case SDL_EventType.SDL_EVENT_KEY_DOWN when TryGetKey(e.key.scancode, out var key):
                Input.Post(InputEvent.KeyDown(key, e.key.repeat));
                break;
            case SDL_EventType.SDL_EVENT_KEY_UP when TryGetKey(e.key.scancode, out var key):
                Input.Post(InputEvent.KeyUp(key));
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                Input.Post(InputEvent.Typed(e.text.GetText() ?? ""));
                break;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                Input.Post(InputEvent.Composing(e.edit.GetText() ?? ""));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                Input.Post(InputEvent.MouseMove(ToScreen(e.motion.x, e.motion.y)));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when TryGetButton(e.button.Button, out var button):
                Input.Post(InputEvent.MouseDown(ToScreen(e.button.x, e.button.y), button, e.button.clicks));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when TryGetButton(e.button.Button, out var button):
                Input.Post(InputEvent.MouseUp(ToScreen(e.button.x, e.button.y), button));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                Input.Post(InputEvent.Scroll(new Vector2(e.wheel.x, e.wheel.y)));
                break;
        }
    }

    /// <summary>Keeps typing on, and the input method's window at the caret, while a text editor asks for it.</summary>
    public void FollowCaret(Vector2? caret)
    {
        // Called at every present, so SDL is only troubled when the caret has moved, appeared or
        // gone.
        if (caret == shownCaret)
            return;

        if (caret is { } position)
        {
            var area = ToWindow(position);
            SDL_SetTextInputArea(window.Handle, &area, cursor: 0);
            // Text input starts only when a caret appears; one that merely moves needs just the
            // new area set above.
            if (shownCaret == null)
                SDL_StartTextInput(window.Handle);
        }
        else
        {
            SDL_StopTextInput(window.Handle);
        }

        shownCaret = caret;
    }

    // SDL's scan codes are USB usage ids too.
    private static bool TryGetKey(SDL_Scancode scancode, out KeyCode key)
    {
        // The number is taken over unchanged, so the enum check is what keeps out codes without a
        // KeyCode.
        key = (KeyCode)scancode;
        return key != KeyCode.None && Enum.IsDefined(key);
    }

    private static bool TryGetButton(SDLButton source, out int button)
    {
        // SDL numbers the middle button before the right one, so a plain subtraction would swap
        // them. Other buttons give -1 and are not posted.
        button = source switch
        {
            SDLButton.SDL_BUTTON_LEFT => 0,
            SDLButton.SDL_BUTTON_RIGHT => 1,
            SDLButton.SDL_BUTTON_MIDDLE => 2,
            _ => -1,
        };
        return button >= 0;
    }

    // SDL names a pixel by its top-left corner; the engine names it by its bottom-left one.
    private Vector2 ToScreen(float x, float y)
    {
        // With a 640x360 window and a 1280x720 screen, the top row y = 0 becomes 359 * 720 / 360 =
        // 718, and the bottom row y = 359 becomes 0.
        var size = window.Size;
        return new Vector2(x * Screen.Width / size.X, (size.Y - 1 - y) * Screen.Height / size.Y);
    }

    /// <summary>
    /// Inverse of ToScreen, and to be changed with it: in the same sizes, y = 718 gives 360 - 1 -
    /// 359 = 0. Fractions are cut off by the casts.
    /// </summary>
    private SDL_Rect ToWindow(Vector2 point)
    {
        var size = window.Size;
        var x = point.X * size.X / Screen.Width;
        var y = size.Y - 1 - point.Y * size.Y / Screen.Height;
        return new SDL_Rect { x = (int)x, y = (int)y, w = 1, h = 1 };
    }
}
