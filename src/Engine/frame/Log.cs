using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text;

namespace Engine;

/// <summary>The engine's log. Any thread may write to it; listeners hear on the main thread.</summary>
public static class Log
{
    private static readonly ConcurrentQueue<LogEntry> fromOtherThreads = new();
    private static int deliveryDepth;

    /// <summary>A listener may itself log, and hears that too; what it logs in answer to that is only written out.</summary>
    public static event Action<LogEntry>? Received;

    public static bool Enabled { get; set; } = true;

    public static LogLevel MinimumLevel { get; set; }

    internal static TextWriter Output { get; set; } = Console.Error;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(string message, EngineObject? context = null) => Write(new(LogLevel.Info, message, context));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Warning(string message, EngineObject? context = null) =>
        Write(new(LogLevel.Warning, message, context));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(string message, EngineObject? context = null) =>
        Write(new(LogLevel.Error, message, context));

    /// <summary>Logs the exception's type and message, with its causes; a debug build adds the managed stack.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Exception(Exception exception, EngineObject? context = null) =>
        Write(new(LogLevel.Exception, Describe(exception), context, exception));

    /// <summary>Logs when the condition is false, and returns either way.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Assert(bool condition, string message = "Assertion failed", EngineObject? context = null)
    {
        if (!condition)
            Write(new(LogLevel.Assert, message, context));
    }

    internal static void DeliverQueued()
    {
        for (var left = fromOtherThreads.Count; left > 0 && fromOtherThreads.TryDequeue(out var entry); left--)
            Deliver(entry);
    }

    // A script's error brings its own traceback in the message. The managed stack below it names the engine's
    // sources and generated files, which tells a game's author nothing.
    private static string Describe(Exception exception)
    {
        if (Application.IsDebugBuild)
            return exception.ToString();

        var text = new StringBuilder();
        for (var cause = exception; cause != null; cause = cause.InnerException)
            text.Append(cause == exception ? "" : " ---> ").Append(cause.GetType().FullName).Append(": ").Append(cause.Message);
        return text.ToString();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Write(LogEntry entry)
    {
        if (!Enabled || entry.Level < MinimumLevel)
            return;

        Output.WriteLine(entry.ToString());
        if (Received != null && entry.Level >= LogLevel.Assert)
            entry = entry with { StackTrace = TraceOf(entry) };
        if (Application.IsMainThread)
            Deliver(entry);
        else if (Received != null)
            fromOtherThreads.Enqueue(entry);
    }

    // Only listeners read the trace, and only for the grave levels, as taking it costs far more than the message.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string TraceOf(in LogEntry entry)
    {
        if (entry.Exception is { StackTrace: { } thrown })
            return thrown;

        // This method, Write and the public entry point are the log's own; none is inlined, so the count holds.
        return new StackTrace(3, fNeedFileInfo: false).ToString();
    }

    private static void Deliver(LogEntry entry)
    {
        if (deliveryDepth > 1)
            return;

        deliveryDepth++;
        Guarded.Raise(Received, entry);
        deliveryDepth--;
    }
}

/// <summary>How grave a log entry is, from the least to the most.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Assert,
    Error,
    Exception,
}

/// <summary>
/// One message of the log, with the object that it is about. Errors, assertions and exceptions that a listener hears
/// carry the stack that logged or threw them; other entries carry an empty trace.
/// </summary>
public readonly record struct LogEntry(
    LogLevel Level, string Message, EngineObject? Context = null, Exception? Exception = null)
{
    public string StackTrace { get; init; } = "";

    public override string ToString() => Level switch
    {
        LogLevel.Info => Message,
        LogLevel.Warning => $"warning: {Message}",
        _ => $"error: {Message}",
    };
}
