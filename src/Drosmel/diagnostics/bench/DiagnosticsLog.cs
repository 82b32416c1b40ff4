using System.Globalization;

namespace Drosmel;

/// <summary>
/// The bench's log page: every engine log message since the bench woke, filtered by text and type, the latest few
/// hundred drawn. A filtered list is a snapshot: later messages join it at the next change of the filter.
/// </summary>
public sealed class DiagnosticsLog : IDiagnosticsTab
{
    private static readonly Color errorTint = new(0.75f, 0.5f, 0.5f);
    private static readonly Color warningTint = new(0.95f, 0.95f, 0.3f);
    private static readonly Color debugTint = new(0.5f, 0.75f, 0.5f);
    private static readonly Color engineYellow = new(1, 0.92f, 0.016f);

    public bool showInfo = true;
    public bool showWarning = true;
    public bool showError = true;
    public string filter = "";
    public int memoryLimit = 2000;
    public int showLimit = 200;
    public Vector2 scrollPosition;

    private readonly List<Log> logsList = [];
    private List<Log> filteredList;
    private bool filtered;
    private Texture2D? errorIcon;
    private Texture2D? warningIcon;
    private Texture2D? infoIcon;
    private string? countLabel;

    public DiagnosticsLog() => filteredList = logsList;

    public string TabName => "Log";

    /// <summary>Whether an error or exception arrived since the flag was last cleared.</summary>
    public bool HasError { get; set; }

    /// <summary>The entries kept, oldest first.</summary>
    public IReadOnlyList<Log> Logs => logsList;

    /// <summary>The entries shown.</summary>
    public IReadOnlyList<Log> FilteredLogs => filteredList;

    public bool IsFiltered => filtered;

    /// <summary>Makes the icons and starts listening to the engine's log, for the rest of the process.</summary>
    public void Initialize()
    {
        errorIcon = TextureMaker.Dot(64, Color.Red, Color.Clear);
        warningIcon = TextureMaker.Dot(64, Color.Yellow, Color.Clear);
        infoIcon = TextureMaker.Dot(64, Color.Cyan, Color.Clear);
        filteredList = logsList;
        Engine.Log.Received += Capture;
    }

    /// <summary>Stops listening, for a bench that is destroyed before the process ends.</summary>
    public void Shutdown() => Engine.Log.Received -= Capture;

    /// <summary>Keeps the entry; a full list first drops its oldest down to the limit.</summary>
    public void AddLog(Log log)
    {
        // Trimmed only past the limit and a little more, then back to it, as the page has always done.
        if (logsList.Count > memoryLimit + 1)
            logsList.RemoveRange(0, logsList.Count - memoryLimit + 1);
        logsList.Add(log);
        countLabel = null;
    }

    public void UpdateFilter()
    {
        countLabel = null;
        if (filter.Length == 0 && showInfo && showWarning && showError)
        {
            (filteredList, filtered) = (logsList, false);
            return;
        }

        var lowered = filter.ToLowerInvariant();
        filteredList = logsList.FindAll(log => IsShown(log.Type) && log.Message.ToLowerInvariant().Contains(lowered));
        filtered = true;
    }

    public void DrawTab()
    {
        DrawToolbar();
        GuiLayout.Label(countLabel ??= filtered
            ? "Find " + filteredList.Count.ToString(CultureInfo.InvariantCulture) + " matching logs"
            : "Total " + filteredList.Count.ToString(CultureInfo.InvariantCulture) + " logs", size: new() { Height = 20 });
        GuiLayout.Space(5);
        GuiLayout.BeginScrollView(scrollPosition, Gui.Skin.TextArea, new() { Height = 420 });
        for (var i = Math.Max(0, filteredList.Count - showLimit); i < filteredList.Count; i++)
            DrawEntry(filteredList[i], i);
        GuiLayout.FlexibleSpace();
        scrollPosition = GuiLayout.EndScrollView();
        GuiLayout.Space(10);
    }

    private bool IsShown(LogLevel type) => type switch
    {
        LogLevel.Error or LogLevel.Exception => showError,
        LogLevel.Warning => showWarning,
        _ => showInfo,
    };

    private void Capture(LogEntry entry)
    {
        AddLog(new Log(entry.Level, entry.Message, entry.Exception?.StackTrace ?? "", DateTime.Now));
        if (entry.Level is LogLevel.Error or LogLevel.Exception)
            HasError = true;
    }

    private void DrawToolbar()
    {
        GuiLayout.BeginRow();
        if (GuiLayout.Button("Clear", DiagnosticsSkin.BenchButton, new() { Width = 60 }))
        {
            logsList.Clear();
            filteredList.Clear();
            countLabel = null;
        }

        var before = (filter, showError, showWarning, showInfo);
        filter = GuiLayout.TextField(filter, size: new() { Height = 20 });
        var tint = Gui.Tint;
        showError = TypeToggle(showError, "Error", errorTint);
        showWarning = TypeToggle(showWarning, "Warning", warningTint);
        showInfo = TypeToggle(showInfo, "Debug", debugTint);
        Gui.Tint = tint;
        GuiLayout.EndRow();
        if (before != (filter, showError, showWarning, showInfo))
            UpdateFilter();
    }

    private static bool TypeToggle(bool on, string label, Color tint)
    {
        Gui.Tint = tint;
        return GuiLayout.Toggle(on, label, DiagnosticsSkin.BenchToggle, new() { Width = 80 });
    }

    private void DrawEntry(Log log, int index)
    {
        GuiLayout.BeginRow(index % 2 == 0 ? DiagnosticsSkin.LogItemEvenLine : DiagnosticsSkin.LogItemOddLine);
        var (icon, tint) = log.Type switch
        {
            LogLevel.Error or LogLevel.Exception => (errorIcon, Color.Red),
            LogLevel.Warning => (warningIcon, engineYellow),
            _ => (infoIcon, Color.White),
        };
        GuiLayout.Box(icon, DiagnosticsSkin.LogIcon);
        var outer = Gui.Tint;
        Gui.Tint = tint;
        GuiLayout.BeginColumn();
        GuiLayout.Label(log.Line);
        if (log.StackTrace.Length > 0)
            GuiLayout.Label(log.StackTrace);
        GuiLayout.EndColumn();
        Gui.Tint = outer;
        GuiLayout.EndRow();
    }

    /// <summary>One message, as it was captured.</summary>
    public sealed record Log(LogLevel Type, string Message, string StackTrace, DateTime Time)
    {
        /// <summary>The time and the message, as the row shows them; made once.</summary>
        public string Line => field ??= Time.ToString(CultureInfo.InvariantCulture) + " | " + Message;
    }
}
