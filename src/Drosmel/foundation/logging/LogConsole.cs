namespace Drosmel;

/// <summary>Writes each item to the engine's log, behind its module's name and the time.</summary>
public sealed class LogConsole : ILogAppender
{
    public void AppendLog(LogItem item) => Write(item.Severity, item.Line);

    internal static void Write(LogSeverity severity, string text, EngineObject? context = null)
    {
        if (severity >= LogSeverity.Error)
            Log.Error(text, context);
        else if (severity == LogSeverity.Warning)
            Log.Warning(text, context);
        else
            Log.Info(text, context);
    }
}
