/*
 * Copies the caller's text into one shared editor on each run of the focused field and hands the
 * result back, so the caller keeps the text, and only caret, selection and scroll live on here.
 * Input passes go to Edit and the repaint to Draw, while the layout pass and fields without the
 * focus go straight to GuiPainter.Control. Edit and Draw lay text out in the painter's one
 * generator, which the next Generate overwrites.
 */
namespace Engine;

/// <summary>The text fields of the immediate GUI. Only the one with the focus has any state.</summary>
internal static class GuiTextField
{
    private const float BlinksPerSecond = 1;

    private static readonly TextEditor editor = new();
    private static Vector2 scroll;
    /// <summary>
    /// Restarted by every input pass that reaches the focused field, so the caret is lit right
    /// after a key.
    /// </summary>
    private static double editedAt;
    private static bool focusWasDrawn;

    /// <summary>Set to give the keyboard to the next field that runs.</summary>
    public static bool FocusNext { get; set; }

    public static string Run(Rect rect, string text, GuiStyle style, bool multiline)
    {
        var id = GuiInput.NextId(GuiControl.TextField);
        var pressed = GuiInput.TakePress(id, rect);
        if (FocusNext)
            (Gui.FocusedControl, scroll, FocusNext) = (id, Vector2.Zero, false);
        // A press in the field that already has the focus keeps the scroll, which Edit needs to
        // find the character under the pointer.
        if (pressed && Gui.FocusedControl != id)
            (Gui.FocusedControl, scroll) = (id, Vector2.Zero);
        if (Gui.FocusedControl != id || Gui.Pass == GuiPass.Layout)
        {
            GuiPainter.Control(rect, text, style);
            return text;
        }

        (editor.Text, editor.Multiline) = (text, multiline);
        if (Gui.Pass == GuiPass.Repaint)
            Draw(rect, style);
        else
            Edit(style.Padding.Remove(rect), style, pressed, GuiInput.TakeDrag(id));
        return editor.Text;
    }

    /// <summary>Takes the focus from a field that is no longer there.</summary>
    public static void EndFrame()
    {
        if (!focusWasDrawn)
            Gui.FocusedControl = 0;
        focusWasDrawn = false;
    }

    private static void Edit(Rect inside, GuiStyle style, bool pressed, bool dragged)
    {
        var layout = Generate(editor.Text, inside, style, Color.White);
        // Pointer (130, 52), corner (100, 40) and scroll (20, 0) give (50, 12); Y is then negated
        // because laid-out text counts upwards.
        var pointer = GuiInput.Pointer - GuiSpace.ToScreen(inside.Position) + scroll;
        var index = layout.IndexAt(new Vector2(pointer.X, -pointer.Y));
        editedAt = Time.RealTime;
        if (pressed)
            editor.Click(index, Gui.Event.ClickCount, (Gui.Event.Modifiers & KeyModifiers.Shift) != 0);
        else if (dragged)
            editor.MoveTo(index, extend: true);
        else if (GuiInput.Is(InputEventKind.KeyDown) || GuiInput.Is(InputEventKind.Typed))
            Type(layout);
    }

    private static void Type(TextGenerator layout)
    {
        var result = editor.Handle(Gui.Event, layout);
        if (result != EditResult.Ignored)
            GuiInput.Use();
        if (result == EditResult.Cancelled)
            Gui.FocusedControl = 0;
    }

    private static void Draw(Rect rect, GuiStyle style)
    {
        focusWasDrawn = true;
        GuiPainter.Control(rect, default, style, on: true);
        var (inside, color) = (style.Padding.Remove(rect), (style.On ?? style.Normal).TextColor);
        // The composition goes into a copy, so editor.Text stays without it, and the caret is
        // placed after it.
        var layout = Generate(editor.Text.Insert(editor.Caret, Input.Composition), inside, style, color);
        var window = GuiSpace.ToScreen(inside);
        var caret = layout.CaretAt(editor.Caret + Input.Composition.Length) with { Width = 1 };
        Reveal(GuiPainter.FromText(caret, Vector2.Zero), window.Size, layout.Size);

        // Has to follow Reveal, which settles the scroll for this frame.
        var corner = window.Position - scroll;
        caret = GuiPainter.FromText(caret, corner);
        Input.RequestTyping(new Vector2(caret.X, Screen.Height - caret.YMax));

        GuiSpace.Push(rect with { XMin = inside.X, XMax = inside.XMax }, Vector2.Zero);
        for (var line = 0; editor.HasSelection && line < layout.Lines.Length; line++)
        {
            var selected = layout.SpanOn(line, editor.SelectionStart, editor.SelectionEnd);
            GuiPainter.Fill(GuiPainter.FromText(selected, corner), Gui.Skin.Selection);
        }

        GuiPainter.Glyphs(corner, style);
        // Lit for the first half of each second: 1.3 seconds after an edit it shows, at 1.7 it
        // does not.
        if ((Time.RealTime - editedAt) * BlinksPerSecond % 1 < 0.5)
            GuiPainter.Fill(caret, color);
        GuiSpace.Pop();
    }

    private static void Reveal(Rect caret, Vector2 window, Vector2 text)
    {
        // Pulls the scroll back when text gets shorter, with one pixel spare for a caret at the
        // end: text 150 wide in a window of 100 may scroll by 51. The next step moves just far
        // enough to show the caret.
        scroll = Vector2.Min(scroll, Vector2.Max(text + Vector2.One - window, Vector2.Zero));
        scroll = Vector2.Min(Vector2.Max(scroll, caret.Max - window), caret.Min);
    }

    private static TextGenerator Generate(string text, Rect inside, GuiStyle style, Color color)
    {
        // Rich text is off so that tags are laid out as the plain characters being edited.
        GuiPainter.Generator.Generate(text, style.TextSettings(inside.Size) with { Color = color, RichText = false });
        return GuiPainter.Generator;
    }
}
