using Drosmel;
using static System.FormattableString;

/// <summary>Shows the speeds of the last second and how full the download buffers are, in all and one by one.</summary>
internal sealed class DownloadDebugPanel(List<DownloadBuffer> buffers)
{
    private const float Left = 10;
    private const float LineHeight = 30;
    private const float DetailsTop = 250;
    private const float BlockHeight = 70;
    private const float ColumnWidth = 400;
    private const int BlocksToAColumn = 8;

    private readonly List<DebugLog> debugLogs = [];
    private DownloadCounters lastPeriod;
    private DownloadCounters total;
    private float periodLength = 1;
    private float lastFlushTimeStamp;
    private bool showDetails;

    public void ResetTotals() => total = default;

    public void Update(float now)
    {
        if (now - lastFlushTimeStamp < 1)
            return;

        (periodLength, lastFlushTimeStamp, lastPeriod) = (now - lastFlushTimeStamp, now, default);
        debugLogs.Clear();
        foreach (var buffer in buffers.OrderByDescending(buffer => buffer.BufferLength))
        {
            debugLogs.Add(new DebugLog(buffer, buffer.GetDebugLogs()));
            lastPeriod += buffer.GetDebugLogs();
            buffer.ClearDebugLogs();
        }

        total += lastPeriod;
    }

    public string[] Summary()
    {
        var used = buffers.Sum(buffer => (long)buffer.UsedCache);
        var capacity = buffers.Sum(buffer => (long)buffer.BufferLength);
        return
        [
            Invariant($"IO: {lastPeriod.Writes / periodLength:0}次/s"),
            $"下载速度: {Speed(lastPeriod.Received)}MB/s",
            $"内存写入速度: {Speed(lastPeriod.WrittenToMemory)}MB/s",
            $"硬盘写入速度: {Speed(lastPeriod.WrittenToDisk)}MB/s",
            $"缓存使用率: {Megabytes(used)}MB/{Megabytes(capacity)}MB {Percent((float)used / Math.Max(capacity, 1))}%",
            $"完成次数:{total.Finished} 失败次数:{total.Failed} 写入:{Megabytes(total.WrittenToDisk)}MB",
        ];
    }

    public void Draw()
    {
        var lines = Summary();
        for (var i = 0; i < lines.Length; i++)
            Gui.Label(new Rect(Left, i * LineHeight, 2 * ColumnWidth, LineHeight), lines[i], MessageStyle.ContentStyle);

        if (Gui.Button(new Rect(Left, lines.Length * LineHeight + 10, 100, 50), "展开", MessageStyle.ButtonTextStyle))
            showDetails = !showDetails;
        for (var i = 0; showDetails && i < debugLogs.Count; i++)
            DrawBlock(i);
    }

    private static string Megabytes(float bytes) => Invariant($"{DownloadBufferMgr.ByteToMByte(bytes):0.##}");

    private static string Percent(float share) => Invariant($"{share * 100:0}");

    private static Color ColorOf(float fill) => fill < 0.5f ? Color.Green : fill < 0.8f ? Color.Yellow : Color.Red;

    private string Speed(long bytes) => Megabytes(bytes / periodLength);

    private void DrawBlock(int index)
    {
        var (buffer, counters) = debugLogs[index];
        var (column, row) = Math.DivRem(index, BlocksToAColumn);
        var line = new Rect(Left + column * ColumnWidth, DetailsTop + row * BlockHeight, ColumnWidth, BlockHeight / 3);
        var isFree = buffer.FileSize < 1;

        Gui.Tint = isFree ? Color.White : ColorOf(buffer.Fill);
        DrawLine($"缓冲器{index} 容量:{Megabytes(buffer.BufferLength)}MB 已使用:{Percent(buffer.Fill)}%");
        Gui.Tint = Color.White;
        DrawLine(isFree ? "空闲" : $"文件大小:{Megabytes(buffer.ReceivedSize)}MB/{Megabytes(buffer.FileSize)}MB");
        if (!isFree)
            DrawLine($"下载速度:{Speed(counters.Received)}MB/s 硬盘写入速度{Speed(counters.WrittenToDisk)}MB/s");

        void DrawLine(string text)
        {
            Gui.Label(line, text, MessageStyle.LogContentStyle);
            line.Y += line.Height;
        }
    }

    private readonly record struct DebugLog(DownloadBuffer Buffer, DownloadCounters Counters);
}
