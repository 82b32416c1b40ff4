using System.Globalization;
using System.Text;

namespace Drosmel;

/// <summary>
/// The console's log page. It hears every message of the engine log from its <see cref="Init"/> on, keeps the latest
/// 99 of each kind for the list, and buffers the errors for "debug_log.txt", which it writes at most every 15 seconds.
/// </summary>
public sealed partial class ConsoleRuntimeWindow : IDebugWindow
{
    internal const string InfoFilterKey = "runtime_debug_log_filter";
    internal const string WarningFilterKey = "runtime_debug_warning_filter";
    internal const string ErrorFilterKey = "runtime_debug_error_filter";

    private const float AutoSaveInterval = 15;
    private const string CopyMadeMessage = "create error log file success ";

    // Errors since the last error-log copy, and their text not yet in the file: both outlive a restart.
    private static int s_RuneTimeErrorTotalCount;
    private static readonly StringBuilder s_StringBuilder = new();

    private readonly LinkedList<DebugLogItem> m_Logs = new();
    private readonly DebugLogWriter m_Writer = new();
    private readonly int m_MaxLine = 99;
    private readonly string m_DateTimeFormat = "[HH:mm:ss.fff] ";
    private readonly Color32 m_InfoColor = new(255, 255, 255, 255);
    private readonly Color32 m_WarningColor = new(255, 235, 4, 255);
    private readonly Color32 m_ErrorColor = new(255, 0, 0, 255);
    private readonly FailureNotice fileFailure = new("debug_log.txt");
    private readonly FailureNotice copyFailure = new("ErrorLog");
    private int m_InfoCount;
    private int m_WarningCount;
    private int m_ErrorCount;
    private float m_AutoSaveTime;
    private Action? m_LogErrorCallBack;

    public int InfoCount => m_InfoCount;

    public int WarningCount => m_WarningCount;

    public int ErrorCount => m_ErrorCount;

    /// <summary>Always 0: exceptions are counted as errors.</summary>
    public int ExceptionCount => 0;

    /// <summary>The kept messages, oldest first.</summary>
    internal LinkedList<DebugLogItem> Logs => m_Logs;

    internal string FilePath => m_Writer.FilePath;

    internal static int ErrorsSinceCopy => s_RuneTimeErrorTotalCount;

    /// <summary>Starts hearing the log, and takes the filters from the preferences.</summary>
    public void Init()
    {
        Log.Received += OnLogMessageReceived;
        m_InfoFilter = m_LastInfoFilter = PlayerPrefHelper.GetBool(InfoFilterKey, true);
        m_WarningFilter = m_LastWarningFilter = PlayerPrefHelper.GetBool(WarningFilterKey, true);
        m_ErrorFilter = m_LastErrorFilter = PlayerPrefHelper.GetBool(ErrorFilterKey, true);
    }

    /// <summary>Makes the error-log copy, as a stopping game should, and stops hearing the log.</summary>
    public void Destroy()
    {
        WriteOnGameStop();
        Log.Received -= OnLogMessageReceived;
    }

    public void OnEnter()
    {
    }

    public void OnLeave()
    {
    }

    /// <summary>Stores a filter that was switched, so that it holds in the next run too.</summary>
    public void Update()
    {
        StoreWhenChanged(InfoFilterKey, m_InfoFilter, ref m_LastInfoFilter);
        StoreWhenChanged(WarningFilterKey, m_WarningFilter, ref m_LastWarningFilter);
        StoreWhenChanged(ErrorFilterKey, m_ErrorFilter, ref m_LastErrorFilter);
    }

    /// <summary>Flushes the buffered errors to "debug_log.txt". When that fails they stay for the next flush.</summary>
    public void Write()
    {
        try
        {
            m_Writer.Write(s_StringBuilder.ToString());
            s_StringBuilder.Clear();
            fileFailure.Succeeded();
        }
        catch (IOException e)
        {
            fileFailure.Failed(e);
        }
    }

    /// <summary>When errors came since the last copy: flushes and copies "debug_log.txt" into "ErrorLog".</summary>
    public void WriteOnGameStop()
    {
        if (s_RuneTimeErrorTotalCount <= 0)
            return;

        Log.Info(CopyMadeMessage);
        Write();
        try
        {
            m_Writer.CopyFile();
            copyFailure.Succeeded();
        }
        catch (IOException e)
        {
            copyFailure.Failed(e);
        }

        s_RuneTimeErrorTotalCount = 0;
    }

    /// <summary>Empties the list. The buffered errors still go to the file.</summary>
    public void Clear()
    {
        m_Logs.Clear();
        m_SelectedNode = null;
        RefreshCount();
    }

    public void OpenLogFile() => m_Writer.OpenFile();

    public void OpenFolder() => m_Writer.OpenFileFolder();

    public void RefreshCount()
    {
        (m_InfoCount, m_WarningCount, m_ErrorCount) = (0, 0, 0);
        foreach (var item in m_Logs)
            Count(item.LogType)++;
    }

    public int GetCount(DebugLogType logType) => logType switch
    {
        DebugLogType.Error => m_ErrorCount,
        DebugLogType.Warning => m_WarningCount,
        DebugLogType.Log => m_InfoCount,
        _ => 0,
    };

    /// <summary>Called after each captured error, in place of the one before.</summary>
    public void SetErrorListener(Action? action) => m_LogErrorCallBack = action;

    /// <summary>The list's line: the time and the first line of the message, in the colour of its kind.</summary>
    public string GetLogString(DebugLogItem item) =>
        $"<color=#{Hex(GetLogStringColor(item.LogType))}><size=18>{TimeOf(item)}{item.FirstRowMessage}</size></color>";

    public Color32 GetLogStringColor(DebugLogType logType) => logType switch
    {
        DebugLogType.Error => m_ErrorColor,
        DebugLogType.Warning => m_WarningColor,
        DebugLogType.Log => m_InfoColor,
        _ => new Color32(255, 255, 255, 255),
    };

    internal static string Hex(Color32 color) =>
        string.Create(CultureInfo.InvariantCulture, $"{color.R:x2}{color.G:x2}{color.B:x2}{color.A:x2}");

    private static DebugLogType Fold(LogLevel level) => level switch
    {
        LogLevel.Info => DebugLogType.Log,
        LogLevel.Warning => DebugLogType.Warning,
        _ => DebugLogType.Error,
    };

    private static void StoreWhenChanged(string key, bool value, ref bool stored)
    {
        if (value == stored)
            return;
        PlayerPrefHelper.SetBool(key, value);
        stored = value;
    }

    private void OnLogMessageReceived(LogEntry entry)
    {
        var item = new DebugLogItem(DateTime.Now, Fold(entry.Level), entry.Message, entry.StackTrace);
        if (item.LogType == DebugLogType.Error)
            BufferError(item);

        // Counted on as the list changes, which gives what a full recount would at a fraction of its cost.
        m_Logs.AddLast(item);
        Count(item.LogType)++;
        if (GetCount(item.LogType) > m_MaxLine)
            RemoveOldest(item.LogType);
        SaveWhenDue();
    }

    private void BufferError(DebugLogItem item)
    {
        s_StringBuilder.Append(TimeOf(item)).Append(item.LogMessage).Append('\n')
            .Append(item.StackTrack).Append("\n\n\n");
        s_RuneTimeErrorTotalCount++;
        m_LogErrorCallBack?.Invoke();
    }

    private void RemoveOldest(DebugLogType logType)
    {
        for (var node = m_Logs.First; node != null; node = node.Next)
        {
            if (node.Value.LogType != logType)
                continue;
            if (node == m_SelectedNode)
                m_SelectedNode = null;
            m_Logs.Remove(node);
            Count(logType)--;
            return;
        }
    }

    private void SaveWhenDue()
    {
        var now = Time.RealTime;
        if (m_AutoSaveTime >= now)
            return;
        Write();
        m_AutoSaveTime = now + AutoSaveInterval;
    }

    private ref int Count(DebugLogType logType)
    {
        if (logType == DebugLogType.Error)
            return ref m_ErrorCount;
        if (logType == DebugLogType.Warning)
            return ref m_WarningCount;
        return ref m_InfoCount;
    }

    private string TimeOf(DebugLogItem item) => item.LogTime.ToString(m_DateTimeFormat, CultureInfo.InvariantCulture);
}
