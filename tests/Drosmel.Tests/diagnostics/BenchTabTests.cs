namespace Drosmel.Tests.Diagnostics;

public sealed class BenchTabTests
{
    [Theory]
    [InlineData(60, 1.002f, 59)]
    [InlineData(61, 1.0f, 61)]
    [InlineData(3, 6.0f, 0)]
    public void Frame_rate_sample_counts_frames_over_the_interval_and_drops_the_fraction(
        int frames, float seconds, int expected)
    {
        var profiler = Profiler(sampleInterval: seconds);
        Frames(profiler, frames, seconds);

        Assert.Equal([expected], profiler.SampleWindow);
        Assert.True(profiler.DockDirty);
    }

    [Fact]
    public void Window_keeps_the_latest_samples_and_shrinks_at_once_when_made_shorter()
    {
        var profiler = Profiler(sampleInterval: 1);
        for (var fps = 1; fps <= 61; fps++)
            Sample(profiler, fps);
        Assert.Equal(60, profiler.SampleWindow.Count);
        Assert.Equal((2, 61, 31), (profiler.MinFPS, profiler.MaxFPS, profiler.AverageFPS));

        // One new sample leaves a window of ten, not of fifty-nine.
        profiler.sampleWindowLength = 10;
        Sample(profiler, 100);
        Assert.Equal([53, 54, 55, 56, 57, 58, 59, 60, 61, 100], profiler.SampleWindow);
        Assert.Equal((53, 100, 61), (profiler.MinFPS, profiler.MaxFPS, profiler.AverageFPS));
    }

    [Fact]
    public void Pillars_scale_to_the_fastest_sample_and_stay_finite_when_all_samples_are_zero()
    {
        var profiler = Profiler(sampleInterval: 1);
        Sample(profiler, 40);
        Sample(profiler, 20);
        Assert.Equal([100f, 50f], profiler.SampleWindow.Select(sample => profiler.PillarHeight(sample, 100)));

        var slow = Profiler(sampleInterval: 0.5f);
        slow.Update(2);
        Assert.Equal([0], slow.SampleWindow);
        Assert.Equal(0f, slow.PillarHeight(0, 100));
    }

    [Fact]
    public void Sampling_allocates_nothing_while_the_window_fills()
    {
        var profiler = Profiler(sampleInterval: 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var fps = 1; fps <= 70; fps++)
            Sample(profiler, fps);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(51, DiagnosticsFPSProfiler.FPSFineColor)]
    [InlineData(50, DiagnosticsFPSProfiler.FPSWarningColor)]
    [InlineData(21, DiagnosticsFPSProfiler.FPSWarningColor)]
    [InlineData(20, DiagnosticsFPSProfiler.FPSCriticalColor)]
    public void Frame_rate_colour_leaves_fine_only_above_the_warning_value(int fps, string color) =>
        Assert.Equal(color, new DiagnosticsFPSProfiler().GetFPSColor(fps));

    [Theory]
    [InlineData(0.59f, DiagnosticsFPSProfiler.FPSFineColor)]
    [InlineData(0.6f, DiagnosticsFPSProfiler.FPSWarningColor)]
    [InlineData(0.85f, DiagnosticsFPSProfiler.FPSCriticalColor)]
    public void Memory_colour_turns_at_the_warning_and_critical_shares(float share, string color) =>
        Assert.Equal(color, new DiagnosticsMemoryProfiler().GetMemoryColor(share));

    [Fact]
    public void Frame_rate_corner_text_shows_sample_mean_and_extremes_in_their_colours()
    {
        var profiler = Profiler(sampleInterval: 1);
        Sample(profiler, 60);
        Sample(profiler, 40);
        Assert.Equal(
            "<size=12><color=#FFAD1CFF><b>FPS: 40 [25.00000ms] </b></color><color=#FFAD1CFF><b>AVG: 50</b></color>\n"
            + "<color=#FFAD1CFF><b>MIN: 40</b></color> <color=#47FF6EFF><b>MAX: 60</b></color>\n</size>",
            profiler.GetDockText());
    }

    [Fact]
    public void Log_filter_ignores_case_sorts_types_and_is_a_snapshot()
    {
        var log = new DiagnosticsLog();
        for (var i = 0; i < 300; i++)
            log.AddLog(Entry(LogLevel.Info, $"door {i} opened"));
        log.AddLog(Entry(LogLevel.Assert, "door check"));
        log.AddLog(Entry(LogLevel.Exception, "door broke"));
        log.AddLog(Entry(LogLevel.Warning, "window"));

        (log.filter, log.showError) = ("DOOR", false);
        log.UpdateFilter();
        Assert.Equal(301, log.FilteredLogs.Count);
        Assert.DoesNotContain(log.FilteredLogs, entry => entry.Type == LogLevel.Exception);

        log.AddLog(Entry(LogLevel.Info, "door later"));
        Assert.Equal(301, log.FilteredLogs.Count);
        (log.filter, log.showError) = ("", true);
        log.UpdateFilter();
        Assert.False(log.IsFiltered);
        Assert.Same(log.Logs, log.FilteredLogs);
    }

    [Fact]
    public void Log_trims_to_its_limit_only_past_two_more()
    {
        var log = new DiagnosticsLog();
        for (var i = 0; i < 2002; i++)
            log.AddLog(Entry(LogLevel.Info, $"{i}"));
        Assert.Equal(2002, log.Logs.Count);

        log.AddLog(Entry(LogLevel.Info, "next"));
        Assert.Equal(2000, log.Logs.Count);
        Assert.Equal(("3", "next"), (log.Logs[0].Message, log.Logs[^1].Message));
    }

    [Fact]
    public void Corner_texts_join_dockers_of_one_corner_in_order_and_show_none_of_the_unanchored()
    {
        var dockers = new DiagnosticsDockers();
        var (first, second, hidden) = (new Docker("a", DiagnosticsDockAnchor.TopRight),
            new Docker("b", DiagnosticsDockAnchor.TopRight), new Docker("c", DiagnosticsDockAnchor.None));
        dockers.AddDocker(first);
        dockers.AddDocker(second);
        dockers.AddDocker(hidden);
        dockers.UpdateTexts();
        Assert.Equal(("", "ab", "", ""), (dockers.textTL, dockers.textTR, dockers.textBL, dockers.textBR));
        Assert.False(first.DockDirty || second.DockDirty);
        Assert.True(hidden.DockDirty);

        // A docker that did not say it changed keeps its old text.
        (first.Text, second.Text, second.DockDirty) = ("x", "y", true);
        dockers.UpdateTexts();
        Assert.Equal("ay", dockers.textTR);
    }

    [Theory]
    [InlineData(20, "2.0")]
    [InlineData(41, "4.1")]
    [InlineData(50, "5.0")]
    [InlineData(45, "unknown")]
    public void Shader_level_names_its_model(int level, string text) =>
        Assert.Equal(text, DiagnosticsGeneric.GetShaderModeText(level));

    private static DiagnosticsFPSProfiler Profiler(float sampleInterval)
    {
        var profiler = new DiagnosticsFPSProfiler { sampleInterval = sampleInterval };
        profiler.Initialize();
        return profiler;
    }

    // A one-second sample of the given rate.
    private static void Sample(DiagnosticsFPSProfiler profiler, int fps) => Frames(profiler, fps, 1);

    // The time comes in one frame, so that no rounding of many small steps decides where the sample ends.
    private static void Frames(DiagnosticsFPSProfiler profiler, int frames, float seconds)
    {
        for (var i = 1; i < frames; i++)
            profiler.Update(0);
        profiler.Update(seconds);
    }

    private static DiagnosticsLog.Log Entry(LogLevel type, string message) => new(type, message, "", DateTime.Now);

    private sealed class Docker(string text, DiagnosticsDockAnchor anchor) : IDiagnosticsDocker
    {
        public string Text { get; set; } = text;

        public DiagnosticsDockAnchor DockAnchor => anchor;

        public bool DockDirty { get; set; } = true;

        public string GetDockText() => Text;
    }
}
