namespace Drosmel;

/// <summary>Hands items to the appenders in order, or to the engine's log while there are none.</summary>
public sealed class LogDestination
{
    // Replaced, never changed, so that other threads can log while the main thread registers an appender.
    private ILogAppender[] appenders = [];

    public void Log(LogItem item)
    {
        var receivers = appenders;
        foreach (var appender in receivers)
            appender.AppendLog(item);
        if (receivers.Length == 0)
            LogConsole.Write(item.Severity, item.Message, item.Context);
    }

    public void AddAppender(ILogAppender appender) => appenders = [.. appenders, appender];

    public bool RemoveAppender(ILogAppender appender)
    {
        var index = Array.IndexOf(appenders, appender);
        if (index >= 0)
            appenders = [.. appenders[..index], .. appenders[(index + 1)..]];
        return index >= 0;
    }

    public void ClearAppenders() => appenders = [];
}
