namespace Drosmel;

/// <summary>Keeps every line of the run in memory, and replaces a text file with them at each flush.</summary>
public sealed class LogFile : ILogAppender
{
    private const float FlushInterval = 1;

    private readonly string filePath;
    private readonly List<string> messageList = [];
    private float lastWriteTime;
    private int? linesInFile;

    /// <summary>Writes to "Log/DiagnosisLog.txt" in the persistent folder, once in a second of game time.</summary>
    public LogFile()
    {
        var folder = Directory.CreateDirectory(Path.Combine(Application.PersistentDataPath, "Log"));
        filePath = Path.Combine(folder.FullName, "DiagnosisLog.txt");
        Scheduler.AddFrameListener(FlushWhenDue);
    }

    /// <summary>Writes to this file, but only when <see cref="Flush"/> is called.</summary>
    public LogFile(string filePath) => this.filePath = filePath;

    public void AppendLog(LogItem item)
    {
        var line = $"[{item.Severity}]{item.Line}\n";
        lock (messageList)
            messageList.Add(line);
    }

    /// <summary>Empties the file. The lines are kept, and return with the next flush.</summary>
    public void ClearLog() => Write([]);

    public void Flush()
    {
        string[] lines;
        lock (messageList)
        {
            if (messageList.Count == linesInFile)
                return;
            lines = [.. messageList];
        }

        Write(lines);
    }

    private void FlushWhenDue()
    {
        if (Time.GameTime < lastWriteTime + FlushInterval)
            return;

        // Before the write, or one that fails would be tried, and logged, in every frame.
        lastWriteTime = Time.GameTime;
        Flush();
    }

    private void Write(string[] lines)
    {
        AtomicFile.WriteText(filePath, string.Concat(lines));
        linesInFile = lines.Length;
    }
}
