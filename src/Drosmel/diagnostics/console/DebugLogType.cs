namespace Drosmel;

/// <summary>The kinds of log message, by the numbers that log listeners and filters agree on.</summary>
public enum DebugLogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
