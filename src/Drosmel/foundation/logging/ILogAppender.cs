namespace Drosmel;

/// <summary>Receives every item of every logger, on the thread that logged it.</summary>
public interface ILogAppender
{
    void AppendLog(LogItem item);
}
