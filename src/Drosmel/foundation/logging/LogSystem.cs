namespace Drosmel;

/// <summary>Hands out the modules' loggers and holds the appenders that they share. Both outlive a restart.</summary>
public static class LogSystem
{
    private static readonly LogDestination destination = new();
    private static readonly Dictionary<string, Logger> loggers = new(StringComparer.Ordinal);
    private static int logFlag;

    /// <summary>The one logger of that name. Safe from any thread.</summary>
    public static Logger GetLogger(string moduleName)
    {
        lock (loggers)
        {
            if (!loggers.TryGetValue(moduleName, out var logger))
                loggers.Add(moduleName, logger = new Logger(destination, moduleName));
            return logger;
        }
    }

    /// <summary>An appender that is added twice receives each item twice.</summary>
    public static void AddAppender(ILogAppender appender) => destination.AddAppender(appender);

    public static bool RemoveAppender(ILogAppender appender) => destination.RemoveAppender(appender);

    public static void ClearAppenders() => destination.ClearAppenders();

    /// <summary>Sets one of 32 switches that callers may ask before they log; loggers do not.</summary>
    public static void SetLogAct(int logType, bool act) =>
        logFlag = act ? logFlag | (1 << logType) : logFlag & ~(1 << logType);

    public static bool IsLogAct(int logType) => (logFlag & (1 << logType)) != 0;

    public static void UnActAllLog() => logFlag = 0;
}
