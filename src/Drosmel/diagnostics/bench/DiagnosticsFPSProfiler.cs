/*
 * Measures the frame rate by counting frames and their time until the sample interval has run out,
 * then queues the whole-number rate. Update drives this and, with each sample, trims the window,
 * recomputes mean and extremes, and marks both the page's summary and the docker text as outdated.
 * DrawTab and GetDockText only read those results, so drawing does no measuring of its own.
 * Initialize has to come before the first Update: without it the countdown starts at zero and the
 * first frame alone becomes a sample.
 */
using System.Globalization;
using System.Text;

namespace Drosmel;

/// <summary>
/// The bench's frame-rate page: samples the frame rate once per interval, keeps a window of samples and charts it;
/// as a docker it pins the last sample, the mean and the extremes to a corner.
/// </summary>
public sealed class DiagnosticsFPSProfiler : IDiagnosticsTab, IDiagnosticsDocker
{
    public const string FPSFineColor = "47FF6EFF";
    public const string FPSWarningColor = "FFAD1CFF";
    public const string FPSCriticalColor = "FF4747FF";

    private const float ChartHeight = 100;
    private const int MaxWindowLength = 50;

    public float sampleInterval = 1;
    public int sampleWindowLength = 60;
    public int warningFPSValue = 50;
    public int criticalFPSValue = 20;
    public DiagnosticsDockAnchor dockAnchor = DiagnosticsDockAnchor.None;
    public int dockFontSize = 12;
    public bool dockFPSMillisecond = true;
    public bool dockFPSAverage = true;
    public bool dockFPSMinMax = true;

    private readonly Queue<int> sampleWindow = new();
    private readonly StringBuilder textBuilder = new();
    private float sampleTimeLeft;
    private float sampleAccumTime;
    private int sampleFrameCount;
    /// <summary>
    /// Starts true so that the docker gives its first text without waiting for a sample or a
    /// changed setting.
    /// </summary>
    private bool dockDitry = true;
    /// <summary>
    /// Holds the finished summary text, not a format; null means that Summary must build it again.
    /// </summary>
    private string? summaryFormat;

    public string TabName => "FPS";

    public DiagnosticsDockAnchor DockAnchor => dockAnchor;

    public bool DockDirty
    {
        get => dockDitry;
        set => dockDitry = value;
    }

    public int SampleFPS { get; private set; }

    public int AverageFPS { get; private set; }

    public int MinFPS { get; private set; }

    /// <summary>
    /// Stays at int.MinValue from Initialize to the first sample; PillarHeight takes a maximum of
    /// zero or less as no scale and answers 0.
    /// </summary>
    public int MaxFPS { get; private set; }

    /// <summary>The samples kept, oldest first.</summary>
    public IReadOnlyCollection<int> SampleWindow => sampleWindow;

    public void Initialize()
    {
        (sampleAccumTime, sampleFrameCount, sampleTimeLeft) = (0, 0, sampleInterval);
        (SampleFPS, AverageFPS, MinFPS, MaxFPS) = (0, 0, int.MaxValue, int.MinValue);
        sampleWindow.Clear();
        // Room for the whole window at once, so that sampling never allocates as the window fills.
        sampleWindow.EnsureCapacity(Math.Max(sampleWindowLength, MaxWindowLength) + 1);
    }

    /// <summary>Counts one frame of the given unscaled length; once per interval, takes a sample.</summary>
    public void Update() => Update(Time.UnscaledDeltaTime);

    /// <summary>
    /// With an interval of 1 and frames of 0.4 seconds, the third frame brings the countdown below
    /// zero; 3 frames in 1.2 seconds are 2.5, kept as 2.
    /// </summary>
    public void Update(float frameTime)
    {
        sampleTimeLeft -= frameTime;
        sampleAccumTime += frameTime;
        sampleFrameCount++;
        if (sampleTimeLeft > 0)
            return;

        // Starts a full interval again and does not carry over the overshoot. The rate is not
        // skewed by this, since it is divided by the time really gathered and not by the interval.
        sampleTimeLeft = sampleInterval;
        SampleFPS = (int)(sampleFrameCount / sampleAccumTime);
        (sampleAccumTime, sampleFrameCount) = (0, 0);
        sampleWindow.Enqueue(SampleFPS);
        // A window made shorter in the page drops all that no longer fits, not one sample a time.
        while (sampleWindow.Count > Math.Max(sampleWindowLength, 1))
            sampleWindow.Dequeue();
        // Comes after the trimming, so that mean and extremes cover just the samples still in the
        // window.
        Summarize();
        dockDitry = true;
    }

    /// <summary>
    /// Both limits are exclusive: with 50 and 20, a rate of 51 is fine, 50 is a warning, 21 still
    /// is, and 20 is critical. DrawChart compares in the same way and has to change along with
    /// this.
    /// </summary>
    public string GetFPSColor(int fps) =>
        fps > warningFPSValue ? FPSFineColor : fps > criticalFPSValue ? FPSWarningColor : FPSCriticalColor;

    /// <summary>
    /// Reuses one builder, cleared at the start, so the text must be turned into a string before
    /// the next call. Each Colored opens a color tag that the same statement or a later one here
    /// closes.
    /// </summary>
    public string GetDockText()
    {
        var text = textBuilder.Clear().Append("<size=").Concat(dockFontSize).Append('>');
        Colored(text, SampleFPS).Append("<b>FPS: ").Concat(SampleFPS);
        // A rate below one frame per second is cut to 0, which would divide by zero; it shows 0 ms
        // instead. A rate of 50 gives 20 ms.
        if (dockFPSMillisecond)
            text.Append(" [").Concat(SampleFPS > 0 ? 1000f / SampleFPS : 0).Append("ms] ");
        text.Append("</b></color>");
        if (dockFPSAverage)
            Colored(text, AverageFPS).Append("<b>AVG: ").Concat(AverageFPS).Append("</b></color>\n");
        if (dockFPSMinMax)
        {
            Colored(text, MinFPS).Append("<b>MIN: ").Concat(MinFPS).Append("</b></color> ");
            Colored(text, MaxFPS).Append("<b>MAX: ").Concat(MaxFPS).Append("</b></color>\n");
        }

        return text.Append("</size>").ToString();
    }

    /// <summary>The height of a sample's pillar in a chart of the given height: the window's fastest fills it.</summary>
    public float PillarHeight(int sample, float chartHeight) =>
        MaxFPS > 0 ? Math.Clamp(sample * chartHeight / MaxFPS, 0, chartHeight) : 0;

    public void DrawTab()
    {
        DiagnosticsSections.Begin("Profile Chart: ");
        DrawChart();
        GuiLayout.Label(Summary());
        DiagnosticsSections.End();

        DiagnosticsSections.Begin("Statistics: ");
        sampleInterval = DiagnosticsGUI.SliderLabel(sampleInterval, "Sample Interval: ", 0.1f, 10);
        sampleWindowLength = (int)DiagnosticsGUI.SliderLabel(sampleWindowLength, "Samples Window Length: ", 10, MaxWindowLength);
        warningFPSValue = (int)DiagnosticsGUI.SliderLabel(warningFPSValue, "FPS Warning Value: ", 0, 100);
        criticalFPSValue = (int)DiagnosticsGUI.SliderLabel(criticalFPSValue, "FPS Critical Value: ", 0, 100);
        DiagnosticsSections.End();

        DiagnosticsSections.Begin("Docker: ");
        // The docker settings are compared before and after their widgets, so a change refreshes
        // the corner text at once instead of at the next sample. A new docker setting on this page
        // belongs in both tuples.
        var before = (dockAnchor, dockFontSize, dockFPSAverage, dockFPSMinMax);
        dockAnchor = DiagnosticsGUI.Anchor(dockAnchor, "Dock Anchor: ");
        dockFontSize = (int)DiagnosticsGUI.SliderLabel(dockFontSize, "Dock Font Size", 5, 25);
        dockFPSAverage = DiagnosticsGUI.Toggle(dockFPSAverage, "Dock FPS Average");
        dockFPSMinMax = DiagnosticsGUI.Toggle(dockFPSMinMax, "Dock FPS Min Max");
        // Or-ing keeps a flag that a sample has already set; plain assignment would lose it
        // whenever no setting changed.
        dockDitry |= before != (dockAnchor, dockFontSize, dockFPSAverage, dockFPSMinMax);
        DiagnosticsSections.End();
    }

    private void DrawChart()
    {
        // The tint is shared by all GUI drawing, so it is kept here and put back after the
        // coloured pillars.
        var tint = Gui.Tint;
        GuiLayout.BeginRow(size: new() { Height = ChartHeight });
        foreach (var sample in sampleWindow)
        {
            Gui.Tint = sample > warningFPSValue ? Color.Green : sample > criticalFPSValue ? Color.Yellow : Color.Red;
            DiagnosticsGUI.ChartPillar(PillarHeight(sample, ChartHeight), ChartHeight);
        }

        Gui.Tint = tint;
        // Pads with pillars of no height so that the chart keeps its width while the window fills:
        // 12 samples in a window of 60 leave 48 empty columns at the right.
        for (var free = sampleWindow.Count; free < sampleWindowLength; free++)
            DiagnosticsGUI.ChartPillar(0, ChartHeight);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndRow();
    }

    // Formatted only when a sample was taken, so that an open page does not allocate every frame.
    private string Summary() => summaryFormat ??= string.Format(
        CultureInfo.InvariantCulture,
        "<color=#{0}><b>FPS: {1} [{2}ms]</b></color> <color=#{3}><b>AVG: {4}</b></color> "
        + "<color=#{5}><b>MIN: {6}</b></color> <color=#{7}><b>MAX: {8}</b></color>",
        GetFPSColor(SampleFPS), SampleFPS, SampleFPS > 0 ? 1000f / SampleFPS : 0,
        GetFPSColor(AverageFPS), AverageFPS, GetFPSColor(MinFPS), MinFPS, GetFPSColor(MaxFPS), MaxFPS);

    /// <summary>
    /// Leaves the color tag open; the caller appends the closing one.
    /// </summary>
    private StringBuilder Colored(StringBuilder text, int fps) => text.Append("<color=#").Append(GetFPSColor(fps)).Append('>');

    /// <summary>
    /// Walks the whole window each time, because a dropped sample may have been the minimum or
    /// maximum.
    /// </summary>
    private void Summarize()
    {
        var (sum, min, max) = (0L, int.MaxValue, int.MinValue);
        foreach (var sample in sampleWindow)
            (sum, min, max) = (sum + sample, Math.Min(min, sample), Math.Max(max, sample));
        (MinFPS, MaxFPS) = (min, max);
        // The sum is a long, so large samples cannot overflow it, and the division drops the
        // fraction: 60 and 61 average to 60.
        AverageFPS = sampleWindow.Count > 0 ? (int)(sum / sampleWindow.Count) : 0;
        summaryFormat = null;
    }
}
