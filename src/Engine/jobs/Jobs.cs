namespace Engine;

/// <summary>The body of a parallel loop. It runs on many threads at once and must leave the scene alone.</summary>
public interface IParallelJob
{
    void Execute(int index);
}

/// <summary>Runs parallel loops on worker threads that last as long as the process.</summary>
public static class Jobs
{
    // One core is left to the main thread, which joins in when it waits for a job.
    private static readonly int workerCount = Math.Max(1, Environment.ProcessorCount - 1);

    // Each worker that wakes for a job wakes this many more, so that the thread that schedules it pays for one wake
    // and not for one a worker, and all are at work after a few steps.
    private const int WakesPassedOn = 2;

    // The jobs that may have batches left, oldest first. Idle workers wait on it.
    private static readonly List<JobHandle> open = new(capacity: 16);

    // Workers yet to be woken for the open jobs.
    private static int wakesLeft;

    static Jobs()
    {
        for (var i = 1; i <= workerCount; i++)
            new Thread(Work) { Name = $"Job worker {i}", IsBackground = true }.Start();
    }

    /// <summary>
    /// Starts calling a copy of the job for each index below the count. An exception is logged and ends the loop early.
    /// </summary>
    public static JobHandle Schedule<TJob>(in TJob job, int count, int batchSize)
        where TJob : struct, IParallelJob
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(batchSize);
        if (count == 0)
            return default;

        var run = JobRun<TJob>.Rent(job);
        var handle = run.Begin(count, batchSize);
        var workersWanted = Math.Min(workerCount, (count - 1) / batchSize + 1);
        lock (open)
        {
            open.Add(handle);
            wakesLeft = Math.Min(workerCount, wakesLeft + workersWanted);
            Wake(1);
        }
        return handle;
    }

    /// <summary>Stops offering a job to the workers, once all its batches are taken.</summary>
    internal static void Withdraw(JobHandle handle)
    {
        lock (open)
            open.Remove(handle);
    }

    private static void Work()
    {
        while (true)
            WaitForWork().Help();
    }

    private static JobHandle WaitForWork()
    {
        lock (open)
        {
            while (open.Count == 0)
                Monitor.Wait(open);
            Wake(WakesPassedOn);
            return open[0];
        }
    }

    private static void Wake(int most)
    {
        for (; most > 0 && wakesLeft > 0; most--, wakesLeft--)
            Monitor.Pulse(open);
    }
}
