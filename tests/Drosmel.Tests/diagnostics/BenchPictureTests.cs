namespace Drosmel.Tests.Diagnostics;

/// <summary>The bench as a developer meets it: opened by key or taps, drawn over the game, closed again.</summary>
public sealed class BenchPictureTests() : GraphicsFixture(options => options with
{
    IsDebugBuild = true,
    Width = 1280,
    Height = 768,
})
{
    // A strip of the panel between the title and the tabs, and a point of the tap spot in the top-right corner.
    private static readonly Vector2 panel = new(60, 50 + 40);
    private static readonly Vector2 spot = new(1250, 30);
    private static readonly Color panelGrey = new(0.114f, 0.114f, 0.114f);

    private DiagnosticsSystem StartBench(bool tips = false)
    {
        var bench = new GameObject("Bench").AddComponent<DiagnosticsSystem>();
        bench.generic.hotspotTips = tips;
        Step();
        return bench;
    }

    [Fact]
    public void F1_opens_the_panel_and_its_close_button_shuts_it()
    {
        var bench = StartBench();
        Assert.NotEqual(panelGrey, At(panel));

        this.Press(KeyCode.F1);
        Step();
        AssertColor(panelGrey, At(panel));

        this.Click(Screen(new Vector2(50 + 1180 - 14, 50 + 16)));
        Step();
        Assert.False(bench.showWorkbench);
        Assert.NotEqual(panelGrey, At(panel));
    }

    [Fact]
    public void Every_tab_draws_a_page_of_its_own()
    {
        var bench = StartBench();
        bench.showWorkbench = true;
        var pages = new List<int>();
        for (var tab = 0; tab < 4; tab++)
        {
            this.Click(Screen(new Vector2(50 + (tab + 0.5f) * 1180 / 4, 105)));
            Step();
            Assert.Equal(tab, bench.workbench.selectedTab);
            pages.Add(Picture(new Rect(60, 130, 1100, 500)));
        }

        Assert.Equal(4, pages.Distinct().Count());
    }

    [Fact]
    public void Three_quick_taps_on_the_spot_open_the_bench_and_a_pause_starts_the_count_again()
    {
        var bench = StartBench();
        TapSpot();
        TapSpot();
        StepSeconds(0.6);
        TapSpot();
        TapSpot();
        Assert.False(bench.showWorkbench);

        TapSpot();
        Assert.True(bench.showWorkbench);
    }

    [Fact]
    public void Frame_rate_docker_shows_in_its_corner_once_anchored()
    {
        var bench = StartBench();
        StepSeconds(1.1);
        var corner = new Rect(0, 0, 300, 40);
        var before = Picture(corner);

        bench.fpsProfiler.dockAnchor = DiagnosticsDockAnchor.TopLeft;
        bench.fpsProfiler.DockDirty = true;
        Step();
        Assert.NotEqual(before, Picture(corner));
        Assert.Matches("FPS: (49|50) ", bench.dockers.textTL);
    }

    [Fact]
    public void Spot_blinks_white_as_a_hint_and_red_after_an_error_until_the_bench_is_opened()
    {
        var bench = StartBench(tips: true);
        // The hint is out of sight while sin(t) is at most one half, and brightest at the quarter period.
        StepToPhase(1, sine => sine < 0.4f);
        Assert.True(At(spot).R < 0.05f);
        StepToPhase(1, sine => sine > 0.97f);
        var white = At(spot);
        Assert.True(white.R > 0.2f && Math.Abs(white.R - white.B) < 0.02f, $"{white}");

        Engine.Log.Error("the door broke");
        ExpectError("the door broke");
        Assert.True(bench.log.HasError);
        StepToPhase(4, sine => sine > 0.97f);
        var red = At(spot);
        Assert.True(red.R > 0.2f && red.G < 0.05f, $"{red}");

        bench.showWorkbench = true;
        Step();
        Assert.False(bench.log.HasError);
    }

    [Fact]
    public void Closed_bench_allocates_nothing_between_samples()
    {
        StartBench(tips: true);
        StepSeconds(8);
        var before = GC.GetAllocatedBytesForCurrentThread();
        StepSeconds(8);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Spot_trades_its_stored_width_and_height_in_units_of_the_longer_side() =>
        Assert.Equal(new Rect(64, 0, 128, 256), DiagnosticsHotspot.TransformSpot(new Rect(0.05f, 0, 0.2f, 0.1f)));

    // Steps until the blink's sine, at this many times the game time, meets the condition in the frame last drawn.
    private void StepToPhase(float frequency, Func<float, bool> condition)
    {
        for (var frame = 0; frame < 1000 && !condition(MathF.Sin(frequency * Time.GameTime)); frame++)
            Step();
    }

    private void TapSpot()
    {
        this.Click(Screen(spot));
        StepSeconds(0.1);
    }

    // From the top-left counting of the GUI to the screen's bottom-left.
    private static Vector2 Screen(Vector2 gui) => gui with { Y = Engine.Screen.Height - gui.Y };

    private static Color At(Vector2 gui) => BackBufferPixel((int)gui.X, Engine.Screen.Height - 1 - (int)gui.Y);

    private static int Picture(Rect gui)
    {
        var hash = new HashCode();
        for (var y = (int)gui.Y; y < gui.YMax; y += 4)
        {
            for (var x = (int)gui.X; x < gui.XMax; x += 4)
                hash.Add((Color32)At(new Vector2(x, y)));
        }

        return hash.ToHashCode();
    }
}
