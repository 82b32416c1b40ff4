namespace Engine;

/// <summary>
/// The progress of one parallel loop. Threads join it and take batches until none is left; the last to leave ends it.
/// Runs are reused, so a handle names the generation that it means.
/// </summary>
internal abstract class JobRun
{
    private readonly object gate = new();

    private long generation;
    private int threads;
    private int count;
    private int batchSize;
    private long taken;
    private bool failed;

    public JobHandle Begin(int count, int batchSize)
    {
        (this.count, this.batchSize) = (count, batchSize);
        taken = 0;
        failed = false;
        return new JobHandle(this, generation);
    }

    public bool HasEnded(long meant) => Volatile.Read(ref generation) != meant;

    public bool TryJoin(long meant)
    {
        lock (gate)
        {
            if (HasEnded(meant))
                return false;
            threads++;
            return true;
        }
    }

    public void RunBatches()
    {
        try
        {
            while (!Volatile.Read(ref failed))
            {
                var end = Interlocked.Add(ref taken, batchSize);
                var start = end - batchSize;
                if (start >= count)
                    return;
                Execute((int)start, (int)Math.Min(end, count));
            }
        }
        catch (Exception exception)
        {
            // The other threads are likely to meet the same fault, and once is enough.
            if (!Interlocked.Exchange(ref failed, true))
                Log.Exception(exception);
        }
    }

    public void Leave()
    {
        lock (gate)
        {
            if (--threads > 0)
                return;
            Interlocked.Increment(ref generation);
            Recycle();
            Monitor.PulseAll(gate);
        }
    }

    public void WaitForEnd(long meant)
    {
        lock (gate)
        {
            while (!HasEnded(meant))
                Monitor.Wait(gate);
        }
    }

    protected abstract void Execute(int start, int end);

    protected abstract void Recycle();
}

/// <summary>A run of one type of job, which it holds unboxed so that the loop's body can be inlined.</summary>
internal sealed class JobRun<TJob> : JobRun
    where TJob : struct, IParallelJob
{
    private static readonly Stack<JobRun<TJob>> idle = [];

    private TJob job;

    public static JobRun<TJob> Rent(in TJob job)
    {
        lock (idle)
        {
            var run = idle.TryPop(out var reused) ? reused : new JobRun<TJob>();
            run.job = job;
            return run;
        }
    }

    protected override void Execute(int start, int end)
    {
        // Each batch has a copy, so threads never see one another's writes to the job's fields.
        var copy = job;
        for (var index = start; index < end; index++)
            copy.Execute(index);
    }

    protected override void Recycle()
    {
        job = default;
        lock (idle)
            idle.Push(this);
    }
}
