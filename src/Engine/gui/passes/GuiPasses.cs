namespace Engine;

/// <summary>Runs a frame of the immediate GUI: a pass for each input event, then one that draws.</summary>
internal static class GuiPasses
{
    public static GuiPass Current { get; private set; }

    public static void RunFrame()
    {
        if (!Callbacks.HasReceivers(Callback.Gui))
        {
            (Gui.FocusedControl, GuiInput.Held) = (0, 0);
            return;
        }

        var events = Input.Events;
        for (var i = 0; i < events.Length; i++)
        {
            var moveFollows = i + 1 < events.Length && events[i + 1].Kind == InputEventKind.MouseMove;
            if (events[i].Kind != InputEventKind.MouseMove || (GuiInput.Held != 0 && !moveFollows))
                Deliver(events[i]);
        }

        Repaint();

        // A glyph atlas that filled up has dropped the glyphs of the texts that came before.
        if (GuiPainter.IsStale)
            Repaint();
        GuiPainter.Flush();
        GuiTextField.EndFrame();
    }

    /// <summary>Gives a behaviour a clean start, whatever the one before it left open or set.</summary>
    public static void Enter(Behaviour owner)
    {
        (Gui.Skin, Gui.Tint, Gui.Matrix) = (GuiSkin.Default, Color.White, Matrix4x4.Identity);
        GuiWindows.Current = null;
        GuiSpace.Reset();
        GuiInput.Enter(owner.InstanceId);
        GuiTree.Enter(owner.InstanceId);
    }

    public static void Require()
    {
        if (Current == GuiPass.None)
            throw new InvalidOperationException("The immediate GUI works only inside a behaviour's OnGui.");
    }

    private static void Deliver(in InputEvent input)
    {
        GuiInput.Begin(input);
        Run(GuiPass.Input, input.Position);
        GuiInput.End();
    }

    private static void Repaint()
    {
        GuiPainter.Clear();
        Run(GuiPass.Repaint, Input.MousePosition);
    }

    private static void Run(GuiPass pass, Vector2 mouse)
    {
        GuiInput.Pointer = new Vector2(mouse.X, Screen.Height - mouse.Y);
        GuiTree.Clear();
        GuiWindows.Clear();
        Current = GuiPass.Layout;
        Callbacks.Run(Callback.Gui);
        GuiTree.Arrange();
        GuiWindows.FindHovered(GuiInput.Pointer);

        Current = pass;
        Callbacks.Run(Callback.Gui);
        Current = GuiPass.None;
    }
}
