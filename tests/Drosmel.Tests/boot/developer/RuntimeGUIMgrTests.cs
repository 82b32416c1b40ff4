/*
 * Drives the developer GUI on a 1334 × 750 screen: which window is open, when anything is drawn,
 * and how a blocking UI element keeps clicks from the game beneath. Views are opened by name
 * through RuntimeViewMgr, while RuntimeGUIMgr must be forced open and initialised before a frame
 * draws them. RecordingView notes its callbacks, so a test can read the order of openings and
 * closings.
 */
using Engine.UI;

namespace Drosmel.Tests.Boot.Developer;

public sealed class RuntimeGUIMgrTests() : GameFixture(options => options with { Width = 1334, Height = 750 })
{
    private static RuntimeGUIMgr Manager => RuntimeGUIMgr.Instance;

    private static RuntimeViewMgr Views => RuntimeViewMgr.Instance;

    [Fact]
    public void One_window_is_open_at_a_time_and_reopening_closes_it_first()
    {
        Boot();
        // Constructing a view is enough for OpenView to find it by its name.
        var (first, second) = (new RecordingView("first"), new RecordingView("second"));

        Views.OpenView("first");
        Views.OpenView("second");
        Views.OpenView("second");
        // An unknown name logs an error and leaves the second window open.
        Views.OpenView("missing");

        Assert.Equal("open close", first.Calls);
        Assert.Equal("open close open", second.Calls);
        Assert.True(second.IsOpening());
        ExpectError("找不到窗口 missing");
    }

    [Fact]
    public void Nothing_is_drawn_until_the_scripts_open_the_gui_and_then_the_block_lies_under_the_window()
    {
        Boot();
        var view = new RecordingView("first");
        Views.OpenView("first");
        var closed = TopBarPixel();

        Run("RuntimeGUIMgr.Instance:ForceOpenGUI()");
        Manager.Init();
        Step();

        Assert.True(Eval<bool>("RuntimeGUIMgr.Instance:IsGUIOpening()"));
        Assert.NotEqual(closed, TopBarPixel());
        // The 700 × 400 window is centred across, (1334 - 700) / 2 = 317, and stands 50 below the
        // middle, (750 - 400) / 2 + 50 = 225.
        Assert.Equal(new Rect(317, 225, 700, 400), view.GetWindowRect());
        var block = Manager.GetGUIBlock();
        Assert.True(block.IsShown);
        Assert.Equal(new Vector2(700, 400), block.BlockRect!.SizeDelta);
        // The rectangle counts y downwards from the top and the anchored position upwards, hence
        // 225 against -225.
        Assert.Equal(new Vector2(317, -225), block.BlockRect.AnchoredPosition);

        Views.CloseView("first");
        // The block follows the window when a frame runs, so it is checked after a step.
        Step();
        Assert.False(block.IsShown);
    }

    [Fact]
    public void A_click_in_an_open_window_reaches_no_button_beneath_it()
    {
        Boot();
        var pressed = 0;
        FullScreenButton().Clicked.Add(() => pressed++);
        Manager.ForceOpenGUI();
        Manager.Init();
        _ = new RecordingView("first");

        // This point is the middle of the screen and lies inside the window's later place. The
        // click before the window opens proves that the button can be reached, so a final count of
        // 1 means that the second click was held back.
        ClickScreen(667, 375);
        Views.OpenView("first");
        Step();
        ClickScreen(667, 375);

        Assert.Equal(1, pressed);
    }

    [Fact]
    public void Clearing_the_login_choices_keeps_the_profiler_switch()
    {
        Boot();
        // The first key is a prefix of the second, so the clearing must go by whole keys.
        Preferences.SetInt("is_local_windows_debug_exe_lua", 1);
        Preferences.SetInt("is_local_windows_debug_exe_lua_profiler", 1);

        Run("RuntimeGUIMgr.Instance:DelAllCache()");

        Assert.False(Preferences.HasKey("is_local_windows_debug_exe_lua"));
        Assert.True(Preferences.HasKey("is_local_windows_debug_exe_lua_profiler"));
    }

    private static Button FullScreenButton()
    {
        var node = new GameObject("Beneath", typeof(RectTransform)) { Layer = Layers.UI };
        node.Transform.SetParent(GameObject.Find("GameRoot/UILayer")!.Transform, keepWorldPose: false);
        // Anchors from corner to corner with no extra size make the button cover its whole parent,
        // so a click anywhere would hit it.
        var rect = (RectTransform)node.Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        node.AddComponent<Image>();
        return node.AddComponent<Button>();
    }

    // The middle of the "GM调试" button, in the back buffer's rows (which count from the bottom).
    private static Color TopBarPixel() => BackBufferPixel(630, 750 - 41);

    private void ClickScreen(float x, float y)
    {
        // Callers give y from the top, while input counts it from the bottom.
        this.Click(new Vector2(x, 750 - y));
        Step();
    }

    private sealed class RecordingView(string name) : RuntimeBaseView(name)
    {
        private readonly List<string> calls = [];

        public string Calls => string.Join(' ', calls);

        public override void OpenCallback() => calls.Add("open");

        public override void CloseCallback() => calls.Add("close");
    }
}
