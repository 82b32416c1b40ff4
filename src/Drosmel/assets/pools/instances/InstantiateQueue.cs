namespace Drosmel;

/// <summary>Spreads the making of instances over frames, the highest priority first.</summary>
public sealed class InstantiateQueue
{
    private static readonly Comparer<Task> byPriority =
        Comparer<Task>.Create((x, y) => x.Priority.CompareTo(y.Priority));

    private readonly PriorityQueue<Task> pendingTasks = new(byPriority);
    private readonly FrameTick tick;
    private int instantiatedCount;

    public InstantiateQueue()
    {
        tick = new FrameTick(Update);
        tick.EnsureRunning();
    }

    /// <summary>A place for a game to keep the queue that it shares.</summary>
    public static InstantiateQueue? Global { get; set; }

    public int InstantiateCountPerFrame { get; set; } = 1;

    /// <summary>
    /// Calls back at once while the frame's budget lasts; with null if the template is gone by its turn.
    /// </summary>
    [NotScriptable]
    public void Instantiate(GameObject prefab, int priority, Action<GameObject?> callback)
    {
        tick.EnsureRunning();
        var task = new Task(prefab, callback, priority);
        if (instantiatedCount < InstantiateCountPerFrame)
            Run(task);
        else
            pendingTasks.Push(task);
    }

    private void Update()
    {
        while (pendingTasks.Count > 0 && instantiatedCount < InstantiateCountPerFrame)
            Run(pendingTasks.Pop());
        instantiatedCount = 0;
    }

    private void Run(Task task)
    {
        instantiatedCount++;
        task.Callback(PrefabPool.Instance.Instantiate(task.Prefab));
    }

    private readonly record struct Task(GameObject Prefab, Action<GameObject?> Callback, int Priority);
}
