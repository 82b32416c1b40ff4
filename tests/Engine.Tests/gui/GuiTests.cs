/*
 * Drives the immediate-mode GUI through real frames and checks both its pixels and its answers to
 * input. Show puts the controls of a test into a Panel, whose OnGui runs them again in each later
 * frame, so local variables captured by the lambda carry the state from frame to frame. Send,
 * Click and Drag post input events and step the engine to have them handled. The tests count y
 * downwards from the top, as the GUI does; Flip and At turn that into the upward y of input and of
 * the back buffer.
 */
namespace Engine.Tests;

public sealed class GuiTests() : GraphicsFixture(options => options with { Width = 640, Height = 480 })
{
    private static readonly GuiStyle white = new() { Normal = new() { Fill = Color.White } };

    [Fact]
    public void Button_fires_once_for_a_press_and_release_on_it_while_other_controls_come_and_go()
    {
        var (clicks, calls) = (0, 0);
        Show(() =>
        {
            // The row comes and goes between calls, so the button below must keep its identity
            // while the number of controls before it changes, even between a press and its
            // release.
            if (calls++ % 3 == 0)
            {
                GuiLayout.BeginRow();
                GuiLayout.Button("now and then");
                GuiLayout.EndRow();
            }

            clicks += Gui.Button(new Rect(100, 100, 50, 20), "go") ? 1 : 0;
        });

        // Leaving before the release and arriving after the press must both count for nothing; a
        // click needs both ends on the button.
        Drag(new(110, 110), new(300, 110));
        Drag(new(300, 110), new(110, 110));
        Assert.Equal(0, clicks);
        // The pointer moves here but stays inside the button, so this is a click, and the plain
        // one after it makes two.
        Drag(new(110, 110), new(120, 112));
        Click(110, 110);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Matrix_and_groups_govern_both_pixels_and_clicks()
    {
        var on = false;
        Show(() =>
        {
            (Gui.Matrix, Gui.Tint) = (Matrix4x4.Scale(new Vector3(2, 2, 1)), Color.Red);
            // The group covers 10 to 30 in GUI units, which the matrix doubles to pixels 20 to 60.
            // The toggle starts 10 units further in, at pixel 40, and the group cuts it off at 60,
            // so pixels 40 to 59 are what can be seen and clicked.
            Gui.BeginGroup(new Rect(10, 10, 20, 20));
            on = Gui.Toggle(new Rect(10, 10, 100, 100), on, "", white);
            Gui.EndGroup();
        });

        AssertColor(Color.Red, At(40, 40));
        AssertColor(Color.Red, At(59, 59));
        AssertColor(Color.Black, At(39, 40));
        AssertColor(Color.Black, At(59, 60));
        // The first click is in the group but before the toggle; the second is within the toggle's
        // full size but beyond the group's edge. Neither may switch it.
        Click(25, 25);
        Click(70, 50);
        Assert.False(on);
        Click(50, 50);
        Assert.True(on);
    }

    [Fact]
    public void Image_button_shows_its_picture_upright_between_plain_controls()
    {
        var image = new Texture2D(1, 2) { FilterMode = FilterMode.Point };
        // Rows run from the bottom up, so red is the upper pixel and must appear on top.
        image.SetPixels([Color.Blue, Color.Red]);
        image.Apply();
        var backed = new GuiStyle { Normal = new() { Background = image } };
        Show(() =>
        {
            Gui.Matrix = Matrix4x4.Scale(new Vector3(10, 10, 1));
            Gui.Box(new Rect(0, 0, 5, 5), style: white);
            // Without a size the button takes that of its image, 1 by 2 units or 10 by 20 pixels,
            // so the white box still shows to its right at x = 15.
            GuiLayout.Button(image, GuiStyle.None);
            // The layout puts this below the button, at pixel 20, and stretches the image to 20 by
            // 20 pixels: red to 30, blue to 40.
            GuiLayout.Box(default, backed, new() { Width = 2, Height = 2 });
        });

        Assert.Equal([Color.Red, Color.Blue, Color.White], [At(5, 5), At(5, 15), At(15, 5)]);
        Assert.Equal([Color.Red, Color.Blue], [At(15, 25), At(15, 35)]);
    }

    [Fact]
    public void Layout_shares_out_spare_room_and_wraps_text()
    {
        var rects = new Rect[4];
        var wrapping = new GuiStyle { Wrap = true };
        Show(() =>
        {
            GuiLayout.BeginArea(new Rect(0, 0, 200, 300));
            GuiLayout.BeginRow();
            rects[0] = GuiLayout.Reserve(default, white, new() { Width = 50, Height = 10 });
            // This one may expand but stops at 20, so the flexible space takes the remaining 200 -
            // 50 - 20 - 30 = 100 and pushes the last rectangle to x = 170.
            rects[1] = GuiLayout.Reserve(default, white, new() { Height = 10, MaxWidth = 20, ExpandWidth = true });
            GuiLayout.FlexibleSpace();
            rects[2] = GuiLayout.Reserve(default, white, new() { Width = 30, Height = 10 });
            GuiLayout.EndRow();
            GuiLayout.Space(5);
            rects[3] = GuiLayout.Reserve("Some words that are too many to fit on a single line", wrapping);
            GuiLayout.EndArea();
        });

        Assert.Equal([new(0, 0, 50, 10), new(50, 0, 20, 10), new(170, 0, 30, 10)], rects[..3]);
        // The row's height of 10 and the space of 5 put the text at y = 15, and in a width of 200
        // it needs two lines.
        Assert.Equal(new Rect(0, 15, 200, 2 * wrapping.Measure("x").Y), rects[3]);
    }

    [Fact]
    public void Window_covers_and_shields_later_controls_and_moves_by_its_title()
    {
        var (rect, chosen, behind) = (new Rect(100, 100, 200, 100), 0, false);
        Show(() =>
        {
            rect = GuiLayout.Window(0, rect, _ => chosen = GuiLayout.Toolbar(chosen, ["a", "b"]), "Title");
            // The button fills the screen and is called after the window, so call order alone
            // would let it paint over the window and take its clicks.
            behind |= Gui.Button(new Rect(0, 0, 640, 480), "", white);
        });

        // The button behind is white, so a dark pixel shows that the window was drawn over it.
        Assert.True(At(200, 190).R < 0.3f);
        Click(200, 190);
        // This hits the right half of the toolbar, which selects index 1.
        Click(260, 140);
        // A drag by the title moves the window by the same (40, 20).
        Drag(new(110, 110), new(150, 130));
        Assert.Equal((new Rect(140, 120, 200, 100), 1, false), (rect, chosen, behind));
    }

    [Fact]
    public void Slider_and_scroll_view_follow_the_mouse_within_their_range()
    {
        var (value, scroll) = (60f, Vector2.Zero);
        Show(() =>
        {
            value = Gui.Slider(new Rect(200, 0, 112, 20), value, 10, 50);
            GuiLayout.BeginScrollView(scroll, size: new() { Width = 100, Height = 100 });
            GuiLayout.Space(280);
            GuiLayout.Box(default, white, new() { Width = 50, Height = 20 });
            scroll = GuiLayout.EndScrollView();
        });

        // A value out of range is left alone until the user moves the slider.
        Assert.Equal(60, value);
        // 256 is the middle of the track from 200 to 312, hence 30, the middle of 10 to 50.
        Click(256, 5);
        Assert.Equal(30, value);
        // The drag goes on outside the slider, and the value stops at the minimum.
        Drag(new(256, 5), new(0, 300));
        Assert.Equal(10, value);

        // The box lies at 280 in the content, outside the view of 100, and must be clipped.
        AssertColor(Color.Black, At(10, 290));
        Send(InputEvent.MouseMove(Flip(new(10, 10))), InputEvent.Scroll(new(0, -1)));
        Assert.Equal(new Vector2(0, 48), scroll);
        Drag(new(95, 30), new(95, 400));
        // The content is 280 + 20 = 300 high, so scrolling ends at 300 - 100 = 200, however far
        // the bar is dragged. The box then appears at 280 - 200 = 80.
        Assert.Equal(new Vector2(0, 200), scroll);
        AssertColor(Color.White, At(10, 90));
    }

    [Fact]
    public void Text_field_takes_keys_only_while_it_has_the_focus()
    {
        var (first, second, shown) = ("ab", "", true);
        Show(() =>
        {
            first = Gui.TextField(new Rect(0, 0, 100, 24), first);
            if (shown)
                second = Gui.TextArea(new Rect(0, 50, 100, 60), second);
        });

        Send(InputEvent.Typed("lost"));
        // A click to the right of the text puts the caret at its end, so Backspace removes the b.
        Click(90, 10);
        Send(InputEvent.KeyDown(KeyCode.Backspace), InputEvent.Typed("你好"));
        Click(90, 60);
        Send(InputEvent.Typed("x"), InputEvent.KeyDown(KeyCode.Return), InputEvent.Typed("y"));
        // A click on no control takes the focus away, so the next text is dropped.
        Click(300, 300);
        Send(InputEvent.Typed("lost"));
        Assert.Equal(("a你好", "x\ny"), (first, second));

        Click(90, 60);
        // A focused control that is no longer called must give up the focus, or it would go on
        // holding the keyboard unseen.
        shown = false;
        Step();
        Assert.Equal(0, Gui.FocusedControl);
    }

    [Fact]
    public void Faulty_behaviour_is_reported_and_leaves_the_next_one_alone()
    {
        Show(() =>
        {
            // The tint, the open area and the exception from EndRow must all end with this panel.
            // Otherwise the next one would draw its box in red or inside the small area at (200,
            // 200).
            Gui.Tint = Color.Red;
            GuiLayout.BeginArea(new Rect(200, 200, 5, 5));
            GuiLayout.EndRow();
        });
        Show(() => Gui.Box(new Rect(0, 0, 10, 10), style: white));

        AssertColor(Color.White, At(5, 5));
        ExpectError("Row was ended inside");
        Assert.Throws<InvalidOperationException>(() => GuiLayout.Label("outside OnGui"));
    }

    [Fact]
    public void Steady_frame_with_every_control_allocates_nothing()
    {
        Action<int> content = _ => EveryControl();
        Show(() => GuiLayout.Window(0, new Rect(20, 20, 420, 440), content, "工具栏 Tools"));
        Click(300, 160);
        // Warm enough that the runtime's own one-time work of a young process is done.
        Step(30);

        // The counter covers this thread only, which is the one that steps the frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(5);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Passes constants and ignores the results, so each frame does the same work. The entries and
    // the wide box are larger than the scroll view, which brings its scrolling into play both
    // ways.
    private static void EveryControl()
    {
        GuiLayout.Toolbar(1, ["Console", "日志", "Memory"]);
        GuiLayout.Label("<b>Rich</b> <color=#ff8060>text</color> that is long enough to wrap at the edge of the pane.");
        GuiLayout.BeginRow();
        GuiLayout.Button("Clear", size: new() { Width = 100 });
        GuiLayout.FlexibleSpace();
        GuiLayout.Toggle(true, "Info");
        GuiLayout.Toggle(false, "警告");
        GuiLayout.EndRow();
        GuiLayout.TextField("A field");
        GuiLayout.TextArea("An area\nof two lines");
        GuiLayout.Slider(3, 0, 10);
        GuiLayout.BeginScrollView(new Vector2(0, 10), Gui.Skin.Box);
        for (var i = 0; i < 20; i++)
            GuiLayout.Label("An entry");
        GuiLayout.Box("A wide box", size: new() { Width = 600 });
        GuiLayout.EndScrollView();
        GuiLayout.Button("关闭窗口");
    }

    // Positions are points between 0 and the height, so 10 from the top becomes 470 from the
    // bottom.
    private static Vector2 Flip(Vector2 point) => point with { Y = Screen.Height - point.Y };

    // Pixels are counted from 0, hence the extra 1: the top row is 479, not 480.
    private static Color At(int x, int y) => PixelAt(RenderTargets.BackBuffer, x, Screen.Height - 1 - y);

    // Panels stay in the scene, so a second call adds its controls to those already shown.
    private void Show(Action controls)
    {
        new GameObject("Panel").AddComponent<Panel>().Controls = controls;
        Step();
    }

    // Handles all the events in a single frame.
    private void Send(params InputEvent[] events)
    {
        foreach (var input in events)
            Input.Post(input);
        Step();
    }

    private void Click(float x, float y) =>
        Send(InputEvent.MouseDown(Flip(new(x, y))), InputEvent.MouseUp(Flip(new(x, y))));

    // The press gets a frame of its own, so a control must remember it until the move and release
    // arrive in the next.
    private void Drag(Vector2 from, Vector2 to)
    {
        Send(InputEvent.MouseDown(Flip(from)));
        Send(InputEvent.MouseMove(Flip(to)), InputEvent.MouseUp(Flip(to)));
    }

    private sealed class Panel : Behaviour
    {
        public Action? Controls { get; set; }

        protected override void OnGui() => Controls?.Invoke();
    }
}
