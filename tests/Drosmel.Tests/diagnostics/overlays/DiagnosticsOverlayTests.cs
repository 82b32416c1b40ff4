/*
 * Checks the figures behind the diagnostics overlay: the sampled frame rate, the overlay's text,
 * the battery drain and the memory report of the Lua profiler. The sampler and the profiler are
 * driven from Lua, as scripts would use them, and their results are read back through Eval or from
 * static members. The battery test hands its readings straight to the component and boots no game.
 */
using Drosmel.Content;
using Vorn.Rendering.SRP.Analyze;

namespace Drosmel.Tests;

public sealed class DiagnosticsOverlayTests : GameFixture
{
    [Fact]
    public void Sampler_from_the_boot_object_reports_the_frame_rate_once_a_period_counting_a_stall_short()
    {
        Boot("""
            sampler = GameRoot.Instance:GetFPSSampler()
            heard = {}
            sampler.SamplePeriod = 1
            sampler.ThresholdDeltaTime = 0.01
            sampler.FPSEvent:Add(function(fps) heard[#heard + 1] = fps end)
            """);
        // After 99 frames the counted time is 0.99 s, just short of the period, so nothing may
        // have been reported.
        Step(99);
        Assert.Equal(0, Eval<int>("#heard"));

        // Frames of 0.02 s count 0.01 s each, so the period of 1 s takes 100 of them.
        Step(3);
        // 100 frames in one counted second give 100, although frames of 0.02 s would give 50 by
        // the clock.
        Assert.Equal(100, Eval<int>("heard[1]"));
        Assert.True(Eval<bool>("GameRoot.Instance:GetFPSSampler() == sampler and ShowFPS.swich"));

        // Case matters in the text: 'True' switches the overlay off and 'true' switches it on.
        Run("ShowFPS.SetSwich('True')");
        Assert.False(ShowFPS.swich);
        Run("ShowFPS.SetSwich('true')");
        Assert.True(ShowFPS.swich);
    }

    [Fact]
    public void Overlay_writes_its_figures_into_its_text_once_per_interval()
    {
        Boot();
        var overlay = new GameObject("FPS").AddComponent<ShowFPS>();
        var text = new GameObject("Text").AddComponent<Engine.UI.Text>();
        overlay.text = text;
        // 45 frames of 0.02 s make 0.9 s and the next 10 bring that to 1.1 s, so the first figures
        // fall between the two checks.
        Step(45);
        Assert.Equal("", text.text);

        Step(10);
        Assert.StartsWith("fps:", text.text);
        Assert.Contains(" lua:", text.text);
        Assert.Contains("消耗:0.0%/小时", text.text);
    }

    /// <summary>
    /// The readings are pairs of battery level and time in seconds. A fall from 0.80 to 0.79 in 36
    /// s is one per cent in a hundredth of an hour, hence 100 per cent an hour. An equal reading at
    /// 72 s leaves that figure standing.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0.80f, 0, 0.79f, 36 }, 100)]
    [InlineData(new float[] { 0.80f, 0, 0.80f, 36 }, 0)]
    [InlineData(new float[] { 0.80f, 0, 0.79f, 36, 0.79f, 72 }, 100)]
    [InlineData(new float[] { -1, 0, -1, 36 }, 0)]
    public void Battery_drain_is_per_cent_per_hour_between_changed_readings(float[] readings, float drain)
    {
        var overlay = new GameObject("FPS").AddComponent<ShowFPS>();
        for (var i = 0; i < readings.Length; i += 2)
            overlay.UpdateBatteryDrain(readings[i], readings[i + 1]);

        Assert.Equal(drain, overlay.BatterySpeed, 1);
    }

    [Fact]
    public void Memory_profiler_breaks_down_growth_by_nested_calls_and_reports_unmatched_ends()
    {
        Boot();
        // The last argument is the memory in use. Open runs from 100 to 200, of which Fill takes
        // 30 and Sort 10, so 60 remain as its own growth. The first Begin comes while the profiler
        // is off and leaves no trace in the report.
        Run("""
            local P = LuaMemProflier
            P.Begin('Bag', 'Open', 1)
            assert(not P.Open)
            P.Open = true
            P.StartNewFrame()
            P.Begin('Bag', 'Open', 100)
            P.Begin('Bag', 'Fill', 110)
            P.End('Bag', 'Fill', 140)
            P.Begin('Bag', 'Sort', 140)
            P.End('Bag', 'Sort', 150)
            P.End('Bag', 'Open', 200)
            P.ReportToProflier()
            """);
        Assert.Equal(
            [("Bag:Sort (10.0KB)", 10.0), ("Bag:Fill (30.0KB)", 30.0), ("Bag:Open (100.0KB)", 60.0)],
            LuaMemProflier.LastReport);

        Run("LuaMemProflier.End('Bag', 'Close', 0)");
        Assert.Equal(1, ExpectError("[LuaMemProflier] stack已经为空! Bag:Close"));
        Run("LuaMemProflier.StartNewFrame() LuaMemProflier.Begin('Bag', 'Open', 0) LuaMemProflier.End('Bag', 'Shut', 0)");
        Assert.Equal(1, ExpectError("[LuaMemProflier] stack异常! Bag:Shut --- Bag:Open"));
        Run("LuaMemProflier.ReportToProflier() LuaMemProflier.Open = false");
        // The error flag outlasts both the report and the switching off.
        Assert.True(LuaMemProflier.IsError);
    }
}
