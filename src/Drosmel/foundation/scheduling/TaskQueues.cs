using System.Runtime.InteropServices;

namespace Drosmel;

/// <summary>The work that a scheduler holds, and the order in which a frame runs it.</summary>
/// <param name="report">Hears of each callback that throws; the step goes on.</param>
internal sealed class TaskQueues(Action<Exception> report)
{
    private readonly ListenerList<Action> frameTasks = new();
    private readonly List<Action> executing = [];
    private readonly List<Action> postTasks = [];
    private readonly List<Action> nextFrameTasks = [];
    private readonly List<DelayTime> delayTasks = [];

    public LinkedListNode<Action> AddFrameListener(Action callback) => frameTasks.Add(callback);

    public void RemoveFrameListener(LinkedListNode<Action>? handle) => frameTasks.Remove(handle);

    public void PostTask(Action callback)
    {
        lock (postTasks)
            postTasks.Add(callback);
    }

    public void Delay(Action callback) => nextFrameTasks.Add(callback);

    public void Delay(Action callback, float seconds) =>
        delayTasks.Add(new DelayTime(Time.RealTime + seconds, callback));

    public void Clear()
    {
        frameTasks.Clear();
        executing.Clear();
        lock (postTasks)
            postTasks.Clear();
        nextFrameTasks.Clear();
        delayTasks.Clear();
    }

    public void Step()
    {
        foreach (var listener in frameTasks)
            Run(listener);

        lock (postTasks)
            TakeAll(postTasks);
        TakeAll(nextFrameTasks);
        if (delayTasks.Count > 0)
            TakeDue(Time.RealTime);

        // A task may clear the scheduler, and with it the rest of this step.
        for (var i = 0; i < executing.Count; i++)
            Run(executing[i]);
        executing.Clear();
    }

    private void TakeAll(List<Action> tasks)
    {
        executing.AddRange(tasks);
        tasks.Clear();
    }

    // Callers rely on the order of queueing, whichever task was due first.
    private void TakeDue(float now)
    {
        var records = CollectionsMarshal.AsSpan(delayTasks);
        var kept = 0;
        foreach (var record in records)
        {
            if (record.Time <= now)
                executing.Add(record.Task);
            else
                records[kept++] = record;
        }

        CollectionsMarshal.SetCount(delayTasks, kept);
    }

    private void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            report(exception);
        }
    }

    private readonly record struct DelayTime(float Time, Action Task);
}
