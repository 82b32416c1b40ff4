namespace Drosmel;

/// <summary>One message that the console captured, with its stack trace and the local time at which it came.</summary>
public sealed class DebugLogItem(DateTime logTime, DebugLogType logType, string logMessage, string stackTrack)
{
    public DateTime LogTime { get; } = logTime;

    /// <summary>Error, Warning or Log: asserts and exceptions are counted as errors.</summary>
    public DebugLogType LogType { get; } = logType;

    public string LogMessage { get; } = logMessage;

    public string StackTrack { get; } = stackTrack;

    /// <summary>The message up to its first line feed, for the list, where a line is all that there is room for.</summary>
    public string FirstRowMessage { get; } = logMessage.IndexOf('\n') is >= 0 and var end ? logMessage[..end] : logMessage;
}
