/*
 * Stamps each message with the module's name, a severity and the time, and passes it to the shared
 * LogDestination. The overloads for each severity lead to one Log method that builds the LogItem;
 * those with a format turn it into text first. Delivery happens inside the call, on the caller's
 * thread, so an appender that throws does so into the code that logged.
 */
using System.Globalization;

namespace Drosmel;

/// <summary>One module's way into the <see cref="LogSystem"/>. It filters nothing.</summary>
public sealed class Logger(LogDestination destination, string moduleName)
{
    /// <summary>
    /// A lone string binds here rather than to the format overload, so braces in it are printed as
    /// they stand.
    /// </summary>
    public void Log(LogSeverity severity, string message) => Log(severity, context: null, message);

    /// <summary>
    /// Both clocks are read here, before any appender runs, so all appenders see the same times for
    /// an item.
    /// </summary>
    public void Log(LogSeverity severity, EngineObject? context, string message) =>
        destination.Log(new LogItem(moduleName, severity, DateTime.Now, Time.RealTime, message, context));

    public void Log(LogSeverity severity, string format, params ReadOnlySpan<object?> args) =>
        Log(severity, context: null, format, args);

    /// <summary>
    /// The invariant culture keeps 1.5 as "1.5" on every machine. A placeholder without an
    /// argument, such as "{1}" with one value, throws FormatException to the caller, and nothing is
    /// logged.
    /// </summary>
    public void Log(LogSeverity severity, EngineObject? context, string format, params ReadOnlySpan<object?> args) =>
        Log(severity, context, string.Format(CultureInfo.InvariantCulture, format, args));

    public void LogDebug(string message) => Log(LogSeverity.Debug, message);

    public void LogDebug(EngineObject? context, string message) => Log(LogSeverity.Debug, context, message);

    public void LogDebug(string format, params ReadOnlySpan<object?> args) => Log(LogSeverity.Debug, format, args);

    public void LogDebug(EngineObject? context, string format, params ReadOnlySpan<object?> args) =>
        Log(LogSeverity.Debug, context, format, args);

    public void LogInfo(string message) => Log(LogSeverity.Info, message);

    public void LogInfo(EngineObject? context, string message) => Log(LogSeverity.Info, context, message);

    public void LogInfo(string format, params ReadOnlySpan<object?> args) => Log(LogSeverity.Info, format, args);

    public void LogInfo(EngineObject? context, string format, params ReadOnlySpan<object?> args) =>
        Log(LogSeverity.Info, context, format, args);

    public void LogWarning(string message) => Log(LogSeverity.Warning, message);

    public void LogWarning(EngineObject? context, string message) => Log(LogSeverity.Warning, context, message);

    public void LogWarning(string format, params ReadOnlySpan<object?> args) => Log(LogSeverity.Warning, format, args);

    public void LogWarning(EngineObject? context, string format, params ReadOnlySpan<object?> args) =>
        Log(LogSeverity.Warning, context, format, args);

    public void LogError(string message) => Log(LogSeverity.Error, message);

    public void LogError(EngineObject? context, string message) => Log(LogSeverity.Error, context, message);

    public void LogError(string format, params ReadOnlySpan<object?> args) => Log(LogSeverity.Error, format, args);

    public void LogError(EngineObject? context, string format, params ReadOnlySpan<object?> args) =>
        Log(LogSeverity.Error, context, format, args);

    /// <summary>
    /// The text holds the type, message, stack trace and inner exceptions. It goes in as a finished
    /// message, since braces in it would break formatting. Scheduler hands this overload to its
    /// queues as their error report.
    /// </summary>
    public void LogError(Exception exception) => LogError(exception.ToString());

    public void LogError(EngineObject? context, Exception exception) => LogError(context, exception.ToString());
}
