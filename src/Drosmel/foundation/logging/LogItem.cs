namespace Drosmel;

/// <summary>One record of a module's log, with the object that it is about.</summary>
public readonly record struct LogItem(
    string ModuleName,
    LogSeverity Severity,
    DateTime RecordTime,
    float RecordTimeSinceStart,
    string Message,
    EngineObject? Context = null)
{
    /// <summary>The line that appenders write: module, local time to the second, and message.</summary>
    internal string Line =>
        FormattableString.Invariant($"[{ModuleName}][{RecordTime:yyyy-MM-dd HH:mm:ss}]: {Message}");
}

/// <summary>How grave a <see cref="LogItem"/> is.</summary>
public enum LogSeverity
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
