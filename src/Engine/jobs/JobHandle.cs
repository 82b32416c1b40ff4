namespace Engine;

/// <summary>A scheduled job, to poll or to wait for. The default handle counts as completed.</summary>
public readonly record struct JobHandle
{
    private readonly JobRun? run;
    private readonly long generation;

    internal JobHandle(JobRun run, long generation) => (this.run, this.generation) = (run, generation);

    public bool IsCompleted => run == null || run.HasEnded(generation);

    /// <summary>Works on the batches that are left, and returns when the whole job has ended.</summary>
    public void Complete()
    {
        Help();
        run?.WaitForEnd(generation);
    }

    internal void Help()
    {
        if (run == null || !run.TryJoin(generation))
            return;

        run.RunBatches();
        Jobs.Withdraw(this);
        run.Leave();
    }
}
