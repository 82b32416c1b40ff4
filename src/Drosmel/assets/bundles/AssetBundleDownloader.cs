namespace Drosmel;

/// <summary>Runs a few downloads at a time, and keeps the others in the order of asking.</summary>
internal sealed class AssetBundleDownloader
{
    private readonly Queue<AssetBundleLoadTask> pendingQueue = [];
    private readonly List<AssetBundleLoadTask> workingList = [];

    public event Action<string>? DownloadStartEvent;

    public event Action<string>? DownloadFinishEvent;

    public int WorkerCount { get; set; } = 4;

    /// <summary>The limits of each attempt.</summary>
    public BundleAttempt Attempt { get; set; } = BundleAttempt.Default;

    /// <summary>The size in bytes that the server lists for a bundle, or 0 when it lists none.</summary>
    public Func<string, int> SizeOf { get; set; } = static _ => 0;

    public void Start(AssetBundleLoadTask task)
    {
        if (workingList.Count < WorkerCount)
            StartTask(task);
        else
            pendingQueue.Enqueue(task);
    }

    /// <summary>Ends the task's attempt. Its worker goes to a retry, or else to the next in the queue.</summary>
    public void Complete(AssetBundleLoadTask task, bool isTryReDownload)
    {
        workingList.Remove(task);
        Raise(DownloadFinishEvent, task.Url);
        if (isTryReDownload)
            StartTask(task);
        while (workingList.Count < WorkerCount && pendingQueue.TryDequeue(out var next))
            StartTask(next);
    }

    public void Clear()
    {
        pendingQueue.Clear();
        workingList.Clear();
    }

    // A subscriber that throws must not leave a task between two states.
    private static void Raise(Action<string>? subscribers, string url)
    {
        try
        {
            subscribers?.Invoke(url);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private void StartTask(AssetBundleLoadTask task)
    {
        task.StartDownload();
        workingList.Add(task);
        Raise(DownloadStartEvent, task.Url);
    }
}
