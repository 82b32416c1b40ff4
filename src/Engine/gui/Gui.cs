namespace Engine;

/// <summary>
/// The immediate GUI, for developers' tools: controls that are declared in <see cref="Behaviour.OnGui"/> and drawn
/// above everything. Rectangles count from the top-left. <see cref="GuiLayout"/> places controls by itself.
/// </summary>
public static class Gui
{
    public static GuiPass Pass => GuiPasses.Current;

    /// <summary>What an input pass delivers. Its position is the screen's; see <see cref="MousePosition"/>.</summary>
    public static InputEvent Event => GuiInput.Event;

    /// <summary>In the coordinates of the current group.</summary>
    public static Vector2 MousePosition => GuiSpace.FromScreen(GuiInput.Pointer);

    /// <summary>The text field that has the keyboard, or 0 for none.</summary>
    public static int FocusedControl { get; set; }

    /// <summary>Gives the keyboard to the next text field that is declared, so a line opened by a key takes typing.</summary>
    public static void FocusNextTextField() => GuiTextField.FocusNext = true;

    /// <summary>Like the tint and the matrix, it is reset for each behaviour.</summary>
    public static GuiSkin Skin { get; set; } = GuiSkin.Default;

    /// <summary>Multiplies all that is drawn from here on.</summary>
    public static Color Tint { get; set; } = Color.White;

    /// <summary>Scales and shifts the controls that follow, for the mouse too. Rotation is ignored.</summary>
    public static Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    /// <summary>Whether this pass delivers a press of the key, even if a text field has acted on it.</summary>
    public static bool IsKeyDown(KeyCode key) =>
        Pass == GuiPass.Input && Event.Kind == InputEventKind.KeyDown && Event.Key == key;

    /// <summary>Keeps this pass's event from the controls that follow.</summary>
    public static void UseEvent() => GuiInput.Use();

    public static void Label(Rect rect, GuiContent content, GuiStyle? style = null) =>
        GuiPainter.Control(rect, content, style ?? Skin.Label);

    public static void Box(Rect rect, GuiContent content = default, GuiStyle? style = null) =>
        GuiPainter.Control(rect, content, style ?? Skin.Box);

    /// <summary>True in the pass in which it is clicked.</summary>
    public static bool Button(Rect rect, GuiContent content, GuiStyle? style = null) =>
        Clickable(rect, content, style ?? Skin.Button, on: false);

    public static bool Toggle(Rect rect, bool on, GuiContent content, GuiStyle? style = null) =>
        on != Clickable(rect, content, style ?? Skin.Toggle, on);

    /// <summary>A row of equal buttons, of which one is chosen.</summary>
    public static int Toolbar(Rect rect, int chosen, ReadOnlySpan<GuiContent> entries, GuiStyle? style = null)
    {
        style ??= Skin.Button;
        var step = (rect.Width + style.Margin.Right) / entries.Length;
        var result = chosen;
        for (var i = 0; i < entries.Length; i++)
        {
            var cell = rect with { X = rect.X + i * step, Width = step - style.Margin.Right };
            if (Clickable(cell, entries[i], style, on: i == chosen))
                result = i;
        }

        return result;
    }

    /// <summary>A value outside the range stays as it is until the thumb is moved.</summary>
    public static float Slider(
        Rect rect, float value, float left, float right, GuiStyle? style = null, GuiStyle? thumb = null)
    {
        (style, thumb) = (style ?? Skin.Slider, thumb ?? Skin.SliderThumb);
        rect.Height = style.Size.Height ?? rect.Height;
        var share = Mathf.InverseLerp(left, right, value);
        var moved = Track(rect, 0, share, thumb.Size.Width ?? rect.Height, style, thumb);
        return moved is { } to ? Mathf.Lerp(left, right, to) : value;
    }

    public static string TextField(Rect rect, string? text, GuiStyle? style = null) =>
        GuiTextField.Run(rect, text ?? "", style ?? Skin.TextField, multiline: false);

    public static string TextArea(Rect rect, string? text, GuiStyle? style = null) =>
        GuiTextField.Run(rect, text ?? "", style ?? Skin.TextArea, multiline: true);

    /// <summary>Until <see cref="EndGroup"/>, controls count from the rectangle's corner and are cut to it.</summary>
    public static void BeginGroup(Rect rect) => GuiSpace.Push(rect, Vector2.Zero);

    public static void EndGroup() => GuiSpace.Pop();

    /// <summary>A thumb on a track. Returns how far along it is, from 0 to 1, in a pass that drags it.</summary>
    internal static float? Track(Rect rect, int axis, float share, float thumbLength, GuiStyle track, GuiStyle thumb)
    {
        var id = GuiInput.NextId(GuiControl.Track);
        var travel = rect.Size[axis] - thumbLength;
        if (travel <= 0)
            return null;

        var (position, size) = (rect.Position, rect.Size);
        (position[axis], size[axis]) = (position[axis] + share * travel, thumbLength);
        var knob = new Rect(position, size);
        GuiPainter.Control(rect, default, track);
        GuiPainter.Control(knob, default, thumb, pressed: GuiInput.Held == id);

        if (GuiInput.TakePress(id, rect))
            GuiInput.Grip = knob.Contains(MousePosition) ? MousePosition - position : size / 2;
        else if (!GuiInput.TakeDrag(id))
            return null;
        return Mathf.Clamp01((MousePosition - GuiInput.Grip - rect.Position)[axis] / travel);
    }

    private static bool Clickable(Rect rect, GuiContent content, GuiStyle style, bool on)
    {
        GuiPainter.Control(rect, content, style, GuiInput.IsPressing(rect), on);
        return GuiInput.TakeClick(rect);
    }
}

/// <summary>Why <see cref="Behaviour.OnGui"/> is being called.</summary>
public enum GuiPass
{
    None,

    /// <summary>Collects the sizes of controls. One comes before each of the other passes.</summary>
    Layout,
    Input,
    Repaint,
}
