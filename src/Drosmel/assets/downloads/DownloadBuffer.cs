using System.Globalization;
using Drosmel;

/// <summary>
/// Holds a download's chunks in a ring and writes some of them to its file each frame, so that the network's pace
/// does not set the disk's. It reports once the whole file is on disk, and then returns to the pool.
/// </summary>
internal sealed class DownloadBuffer(int capacity)
{
    public const int BUFFER_SIZE = 2 * 1024 * 1024;

    private const int DefaultPriority = 1;
    private const float NearlyFull = 0.8f;

    private readonly ByteRing buffer = new(capacity);
    private StagedFile? streamWriter;
    private string path = "";
    private Hash128 hash;
    private Action<bool, int>? cb;
    private int cbData;
    private int priority = DefaultPriority;
    private float timeStamp;
    private bool isFaild;
    private bool isFinished;
    private bool isDestoryed;
    private DownloadCounters counters;

    public bool IsStoped => isFaild || isDestoryed;

    public int UsedCache => buffer.Count;

    public int RestCache => BufferLength - UsedCache;

    public int BufferLength => buffer.Capacity;

    /// <summary>The expected size; 0 while the buffer is free.</summary>
    public int FileSize { get; private set; }

    public long ReceivedSize { get; private set; }

    /// <summary>Why the download failed, until the buffer is free again; null while it has not.</summary>
    public string? Failure { get; private set; }

    public float Fill => BufferLength > 0 ? (float)UsedCache / BufferLength : 0;

    /// <param name="hash">Given, the file takes its name only if it is a sound bundle with this hash.</param>
    public void StarReceiveData(string path, int size, Action<bool, int>? cb, int cbData, Hash128 hash = default)
    {
        (this.path, FileSize, this.cb, this.cbData, this.hash, isFinished) = (path, size, cb, cbData, hash, false);
        if (File.Exists(path))
            Log.Error($"[DownloadBuffer] BigBug, exists {path}");

        try
        {
            streamWriter = new StagedFile(path, Math.Clamp(size, 0, BUFFER_SIZE));
        }
        catch (Exception exception) when (StagedFile.IsFileError(exception))
        {
            Log.Error($"[DownloadBuffer] CreateFile Faild {path} {exception.Message}");
            (isFaild, Failure) = (true, exception.Message);
        }
    }

    public void ReceiveData(ReadOnlySpan<byte> data)
    {
        if (isDestoryed)
            return;

        ReceivedSize += data.Length;
        Count(new() { Received = data.Length });
        if (ReceivedSize > FileSize)
            Fail(WrongSize);
        if (isFaild)
            return;

        // What the ring keeps is always the newest, so everything older goes to the file first.
        var kept = priority == 0 ? 0 : Math.Min(data.Length, BufferLength);
        WriteFromRing(kept < data.Length ? UsedCache : kept - RestCache);
        Write(data[..^kept]);
        if (isFaild)
            return;

        buffer.Add(data[^kept..]);
        Count(new() { WrittenToMemory = kept });
    }

    public void StopReceiveData()
    {
        isFinished = true;
        try
        {
            if (ReceivedSize != FileSize)
                Fail(WrongSize);
        }
        finally
        {
            TryComplete();
        }
    }

    /// <summary>A higher priority writes more, and more often; 0 writes everything at once.</summary>
    public void SetPriority(int priority) => this.priority = Math.Max(priority, 0);

    public void Update(float nowTime)
    {
        if (IsStoped || UsedCache == 0)
            return;

        try
        {
            WriteFromRing(priority == 0 ? UsedCache : TakeShare(nowTime));
        }
        finally
        {
            TryComplete();
        }
    }

    public void OnDestory(bool isGameStop)
    {
        var (callback, data) = (UsedCache > 0 && !isGameStop ? cb : null, cbData);
        isDestoryed = true;
        Clear();
        Guarded.Raise(callback, false, data);
    }

    /// <summary>Forgets the download. A file that is not whole is deleted.</summary>
    public void Clear()
    {
        DeleteFile();
        buffer.Clear();
        (isFaild, isFinished, FileSize, ReceivedSize, Failure, hash) = (false, false, 0, 0, null, default);
        (cb, cbData, priority) = (null, 0, DefaultPriority);
    }

    /// <summary>What has happened while debugging was on, since <see cref="ClearDebugLogs"/>.</summary>
    public DownloadCounters GetDebugLogs() => counters;

    public void ClearDebugLogs() => counters = default;

    /// <summary>How many bytes this step may write, which grows with the ring's fill and the priority.</summary>
    private int TakeShare(float nowTime)
    {
        if (nowTime < timeStamp)
            return 0;

        timeStamp = nowTime + DownloadBufferMgr.WriteCD / priority;
        var (used, least) = (UsedCache, DownloadBufferMgr.MinWriteSize);
        if (used < least && Fill < NearlyFull && !isFinished)
            return 0;

        // Never nothing, or the last bytes would wait for ever under a least size of 0.
        return (int)Math.Clamp(least + (double)MathF.Round(Fill * used * priority / 10), 1, used);
    }

    private void WriteFromRing(int count)
    {
        if (count <= 0)
            return;

        buffer.Take(count, out var first, out var second);
        Write(first, second);
    }

    private void Write(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second = default)
    {
        if (first.IsEmpty || streamWriter == null)
            return;

        try
        {
            streamWriter.Write(first);
            streamWriter.Write(second);
            Count(new() { Writes = 1, WrittenToDisk = first.Length + second.Length });
        }
        catch (Exception exception) when (StagedFile.IsFileError(exception))
        {
            Log.Error($"[DownloadBuffer] WriteData2Disk Faild {path} {exception.Message}");
            Fail(exception.Message);
        }
    }

    private void TryComplete()
    {
        if (!isFinished || isDestoryed || (!isFaild && UsedCache > 0))
            return;

        try
        {
            CloseWriter();
        }
        finally
        {
            Count(new() { Finished = 1, Failed = isFaild ? 1 : 0 });

            // With the ring empty, a callback that destroys this buffer is not called a second time.
            buffer.Clear();
            Guarded.Raise(cb, !isFaild, cbData);
            if (!isDestoryed)
                DownloadBufferMgr.ReleaseBuffer(this);
        }
    }

    private void CloseWriter()
    {
        try
        {
            if (streamWriter?.Commit(hash) == false)
                Fail(BundleAttempt.NotTheBundle);
            streamWriter = null;
        }
        catch (Exception exception) when (StagedFile.IsFileError(exception))
        {
            Log.Error($"[DownloadBuffer] CloseWriter Error {path} {exception.Message}");
            Fail(exception.Message);
        }
    }

    private string WrongSize =>
        string.Create(CultureInfo.InvariantCulture, $"The body has {ReceivedSize:N0} bytes, where {FileSize:N0} were listed.");

    private void Fail(string failure)
    {
        if (IsStoped)
            return;

        (isFaild, Failure) = (true, failure);
        if (DownloadBufferMgr.IsDebug)
            Log.Error($"[DownloadBuffer]下载失败:path:{path} totalSize:{FileSize} receivedSize:{ReceivedSize}");
        DeleteFile();
    }

    private void DeleteFile()
    {
        if (streamWriter is not { } file)
            return;

        streamWriter = null;
        Log.Info($"[DownloadBuffer] Try Delete {path} {FileSize} {ReceivedSize}");
        try
        {
            file.Dispose();
        }
        catch (Exception exception) when (StagedFile.IsFileError(exception))
        {
            Log.Error($"[DownloadBuffer] Delete Faild {path} {exception.Message}");
            throw;
        }
    }

    private void Count(in DownloadCounters more)
    {
        if (DownloadBufferMgr.IsDebug)
            counters += more;
    }
}

/// <summary>The writes, bytes and downloads that the debug panel turns into speeds and totals.</summary>
internal readonly record struct DownloadCounters(
    int Writes, long WrittenToMemory, long WrittenToDisk, long Received, int Finished, int Failed)
{
    public static DownloadCounters operator +(DownloadCounters a, DownloadCounters b) => new(
        a.Writes + b.Writes,
        a.WrittenToMemory + b.WrittenToMemory,
        a.WrittenToDisk + b.WrittenToDisk,
        a.Received + b.Received,
        a.Finished + b.Finished,
        a.Failed + b.Failed);
}
