/*
 * Shows used memory against the total in two forms: a tab page with bars and buttons, and rich
 * text for a screen corner. DrawTab and GetDockText both read MemoryCounters at each call, and
 * both give one message in the critical colour where the counters are not supported. The tab also
 * edits the public dock fields, and a change there raises the dirty flag that tells the holder of
 * the docker to ask for the text again. Lowering the flag is left to that holder, through
 * DockDirty.
 */
using System.Globalization;
using System.Text;

namespace Drosmel;

/// <summary>
/// The bench's memory page: the process's and the managed heap's figures against what is held, with a collection and
/// an unload button. As a docker it pins the two figures to a corner.
/// </summary>
public sealed class DiagnosticsMemoryProfiler : IDiagnosticsTab, IDiagnosticsDocker
{
    private const string Disabled = "The memory counters are not available on this device: no memory figures to show.";
    private const string ManagedLabel = "Managed Heap: ";
    /// <summary>
    /// The bar and the rows above and below it share this width, so that the figures line up with
    /// the bar.
    /// </summary>
    private const float IndicatorWidth = 200;

    /// <summary>
    /// Shares from 0 to 1, each the lowest share of its colour: with these values 0.6 is already
    /// warning and 0.85 already critical. The warning colour appears only while this one is below
    /// criticalMemoryPercent.
    /// </summary>
    public float warningMemoryPercent = 0.6f;
    public float criticalMemoryPercent = 0.85f;
    public DiagnosticsDockAnchor dockAnchor = DiagnosticsDockAnchor.None;
    public int dockFontSize = 12;
    public bool dockTotalMemory = true;
    public bool dockManagedMemory = true;

    /// <summary>
    /// Reused by each GetDockText call, which clears it first. The returned string is a copy, so a
    /// later call does not change it.
    /// </summary>
    private readonly StringBuilder textBuilder = new();
    /// <summary>
    /// Starts true so that the text is asked for once before any setting changes.
    /// </summary>
    private bool dockDitry = true;

    public string TabName => "Memory";

    public DiagnosticsDockAnchor DockAnchor => dockAnchor;

    public bool DockDirty
    {
        get => dockDitry;
        set => dockDitry = value;
    }

    /// <summary>The colour of a share of used of total: fine below the warning share, then warning, then critical.</summary>
    public string GetMemoryColor(float percent) => percent < warningMemoryPercent
        ? DiagnosticsFPSProfiler.FPSFineColor
        : percent < criticalMemoryPercent ? DiagnosticsFPSProfiler.FPSWarningColor : DiagnosticsFPSProfiler.FPSCriticalColor;

    public string GetDockText()
    {
        // The size tag is still open here: each path below must add its own ">" and the closing
        // tag. With both figures switched off, the result is an empty size element.
        var text = textBuilder.Clear().Append("<size=").Concat(dockFontSize);
        if (!MemoryCounters.IsSupported)
            return text.Append("><color=#").Append(DiagnosticsFPSProfiler.FPSCriticalColor).Append("><b>")
                .Append(Disabled).Append("</b></color>\n</size>").ToString();

        text.Append('>');
        if (dockTotalMemory)
            Line(text, "Total Allocated: ", MemoryCounters.TotalAllocatedBytes, MemoryCounters.TotalReservedBytes);
        if (dockManagedMemory)
            Line(text, ManagedLabel, MemoryCounters.ManagedUsedBytes, MemoryCounters.ManagedHeapBytes);
        return text.Append("</size>").ToString();
    }

    public void DrawTab()
    {
        DiagnosticsSections.Begin("Statistics: ");
        if (MemoryCounters.IsSupported)
            DrawStatistics();
        else
            GuiLayout.Label("<color=#" + DiagnosticsFPSProfiler.FPSCriticalColor + "><b>" + Disabled + "</b></color>");
        DiagnosticsSections.End();

        DiagnosticsSections.Begin("Docker: ");
        // A snapshot of all that shapes the dock text, compared after the controls have run. A new
        // setting that alters the text must join both tuples, or its change will not raise the
        // flag.
        var before = (dockAnchor, dockFontSize, dockTotalMemory, dockManagedMemory);
        dockAnchor = DiagnosticsGUI.Anchor(dockAnchor, "Memory Anchor: ");
        // The cast drops the slider's fraction, so 12.9 becomes 12.
        dockFontSize = (int)DiagnosticsGUI.SliderLabel(dockFontSize, "Dock Font Size", 5, 25);
        dockTotalMemory = DiagnosticsGUI.Toggle(dockTotalMemory, "Dock Total Memory: ");
        dockManagedMemory = DiagnosticsGUI.Toggle(dockManagedMemory, "Dock Managed Memory: ");
        // Or-ed in, so that a pass without changes does not wipe out a request still waiting.
        dockDitry |= before != (dockAnchor, dockFontSize, dockTotalMemory, dockManagedMemory);
        DiagnosticsSections.End();
    }

    /// <summary>A title, the total in MB, a bar filled to the used share and the used figure under its end.</summary>
    public void DrawMemoryIndicator(string label, long used, long total)
    {
        // The cast comes before the division, as whole numbers would give 0 for any use below the
        // total. A total of 0 gives an empty bar instead of a division by zero, and use above the
        // total stops at a full bar. For example, 300 of 400 gives 0.75: the warning colour by
        // default, and 150 of the bar's 200 units.
        var share = total > 0 ? Math.Clamp((float)used / total, 0, 1) : 0;
        var color = GetMemoryColor(share);
        GuiLayout.BeginColumn();
        GuiLayout.Label(label, DiagnosticsSkin.MemoryTitleLabel);
        GuiLayout.BeginRow(size: new() { Width = IndicatorWidth });
        GuiLayout.Label(Format("<color=#{0}>Total: <b>{1}</b>MB</color>", color, total / MemoryCounters.Megabyte), DiagnosticsSkin.MemoryTotalLabel);
        GuiLayout.EndRow();
        DiagnosticsGUI.Progress(share * IndicatorWidth, IndicatorWidth, 15);
        GuiLayout.BeginRow(size: new() { Width = IndicatorWidth });
        // As wide as the filled part, which pushes the used figure along with the bar's end.
        GuiLayout.Space(share * IndicatorWidth);
        GuiLayout.Label(Format("<color=#{0}>Used: <b>{1}</b>MB</color>", color, used / MemoryCounters.Megabyte), DiagnosticsSkin.MemoryUsedLabel);
        GuiLayout.EndRow();
        GuiLayout.EndColumn();
    }

    /// <summary>
    /// Called only where the counters are supported. Every row begun here must be ended here, since
    /// the page's later controls are laid out in the group left open.
    /// </summary>
    private void DrawStatistics()
    {
        GuiLayout.BeginRow();
        DrawMemoryIndicator(ManagedLabel, MemoryCounters.ManagedUsedBytes, MemoryCounters.ManagedHeapBytes);
        DrawMemoryIndicator("Memory Usage", MemoryCounters.TotalAllocatedBytes, MemoryCounters.TotalReservedBytes);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndRow();
        // The two shares colour only the bars. The dock lines do not use them, so changing them
        // need not raise the dirty flag.
        warningMemoryPercent = DiagnosticsGUI.SliderLabel(warningMemoryPercent, "Memory Warning Percent: ", 0, 1);
        criticalMemoryPercent = DiagnosticsGUI.SliderLabel(criticalMemoryPercent, "Critical Warning Percent: ", 0, 1);
        GuiLayout.BeginRow();
        // Blocks the drawing until all generations are collected. The bars above were drawn before
        // it, so they show the effect at the next draw.
        if (GuiLayout.Button("Collect GC", DiagnosticsSkin.BenchButton))
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        if (GuiLayout.Button("Unload Unused Assets", DiagnosticsSkin.BenchButton))
            Resources.UnloadUnused();
        GuiLayout.EndRow();
    }

    /// <summary>
    /// Appends one dock line, in the fine colour whatever the share. The cast to int follows the
    /// division, so byte counts beyond the range of int still fit, and fractions are cut: 150.9 MB
    /// reads 150.
    /// </summary>
    private static void Line(StringBuilder text, string label, long used, long total) =>
        text.Append("<color=#").Append(DiagnosticsFPSProfiler.FPSFineColor).Append("><b>").Append(label)
            .Concat((int)(used / MemoryCounters.Megabyte)).Append(" / ").Concat((int)(total / MemoryCounters.Megabyte))
            .Append("MB</b></color>\n");

    /// <summary>
    /// The invariant culture keeps the figures the same under every device language.
    /// </summary>
    private static string Format(string format, object a, object b) =>
        string.Format(CultureInfo.InvariantCulture, format, a, b);
}
