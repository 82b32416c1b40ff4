using Drosmel;

/// <summary>The pool of download buffers, in capacities that the scripts choose. It paces their writes.</summary>
public static class DownloadBufferMgr
{
    private static readonly List<DownloadBuffer> activeBufferList = [];

    // The free buffers, by ascending capacity.
    private static readonly SortedList<int, Queue<DownloadBuffer>> bufferDic = [];

    /// <summary>The bytes that a step writes at least. A ring that holds fewer waits, unless nearly full.</summary>
    public static int MinWriteSize { get; set; } = 1024;

    /// <summary>Seconds of real time between two writes of a buffer of priority 1.</summary>
    public static float WriteCD { get; set; }

    /// <summary>Counts the traffic and shows it on the screen.</summary>
    public static bool IsDebug { get; set; }

    internal static DownloadDebugPanel DebugPanel { get; } = new(activeBufferList);

    public static void CreateBuffer(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        var buffer = new DownloadBuffer(size);
        if (!bufferDic.TryGetValue(size, out var free))
            bufferDic[size] = free = [];
        free.Enqueue(buffer);
        activeBufferList.Add(buffer);
    }

    /// <summary>Destroys that many buffers of one capacity, the free ones first; a count of 0 means all.</summary>
    public static void DestoryBuffer(int size, int count)
    {
        if (!bufferDic.TryGetValue(size, out var free))
            return;

        var chosen = free
            .Union(activeBufferList.Where(buffer => buffer.BufferLength == size))
            .Take(count > 0 ? count : int.MaxValue)
            .ToList();
        bufferDic[size] = new Queue<DownloadBuffer>(free.Except(chosen));
        Destroy(chosen, isGameStop: false);
    }

    /// <param name="isGameStop">Whether to spare the downloads their callbacks.</param>
    public static void DestoryAllBuffer(bool isGameStop)
    {
        bufferDic.Clear();
        Destroy([.. activeBufferList], isGameStop);
    }

    [StopsWithGame(GameStopOrder.DownloadBufferMgr)]
    public static void OnGameStop()
    {
        DestoryAllBuffer(isGameStop: true);
        if (IsDebug)
            DebugPanel.ResetTotals();
    }

    public static void Update()
    {
        var now = Time.RealTime;

        // By index, because a callback may make or destroy buffers.
        for (var i = 0; i < activeBufferList.Count; i++)
            activeBufferList[i].Update(now);
        if (IsDebug)
            DebugPanel.Update(now);
    }

    internal static void OnGUI() => DebugPanel.Draw();

    internal static float ByteToMByte(float value) => value / 1024 / 1024;

    /// <summary>The smallest free buffer that holds the whole file, else the largest, else one of capacity 0.</summary>
    internal static DownloadBuffer GetBuffer(int size)
    {
        Queue<DownloadBuffer>? best = null;
        foreach (var (capacity, free) in bufferDic)
        {
            if (free.Count == 0)
                continue;

            best = free;
            if (capacity >= size)
                break;
        }

        if (best != null)
            return best.Dequeue();

        Log.Info("自动创建一个大小为0的buffer");
        CreateBuffer(0);
        return bufferDic[0].Dequeue();
    }

    internal static void ReleaseBuffer(DownloadBuffer buffer)
    {
        buffer.Clear();
        if (bufferDic.TryGetValue(buffer.BufferLength, out var free))
            free.Enqueue(buffer);
    }

    private static void Destroy(List<DownloadBuffer> buffers, bool isGameStop)
    {
        activeBufferList.RemoveAll(buffers.Contains);
        foreach (var buffer in buffers)
        {
            try
            {
                buffer.OnDestory(isGameStop);
            }
            catch (Exception exception) when (StagedFile.IsFileError(exception))
            {
                // The buffer has logged it, and the others must still go.
            }
        }
    }
}
