/*
 * Checks parallel jobs and the native containers they work on. Count adds one to an element per
 * visit, so the array tells how often each index ran, and Pass waits at a gate, which lets a test
 * hold a job unfinished. Schedule returns a handle at once; Complete waits until that job is done,
 * and only then may the array be read.
 */
namespace Engine.Tests;

public sealed class JobsTests : EngineFixture
{
    /// <summary>
    /// Covers no work at all, a single item, batches of one, and a batch size so large that adding
    /// it to an index would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 32)]
    [InlineData(1, 32)]
    [InlineData(1000, 32)]
    [InlineData(1000, 1)]
    [InlineData(5, int.MaxValue)]
    public void Overlapping_jobs_each_visit_every_index_once(int count, int batchSize)
    {
        using var visits = new NativeArray<int>(count);
        for (var round = 0; round < 200; round++)
        {
            var first = Jobs.Schedule(new Count(visits), count, batchSize);
            var second = Jobs.Schedule(new Count(visits), count, batchSize);
            // Completed in the opposite order, so neither job may rely on the other being waited
            // for first.
            second.Complete();
            first.Complete();
            // Two jobs per round add one each, so after round 0 every element is 2, after round 1
            // it is 4.
            Assert.False(visits.AsSpan().ContainsAnyExcept(2 * round + 2));
        }
    }

    [Fact]
    public void Job_ends_unaided_and_an_older_handle_stays_completed()
    {
        using var gate = new ManualResetEventSlim(initialState: true);
        var older = Jobs.Schedule(new Pass(gate), 1, 1);
        older.Complete();

        gate.Reset();
        var newer = Jobs.Schedule(new Pass(gate), 1, 1);
        // The gate is closed, so this would hang if the older handle were mistaken for the newer
        // job.
        older.Complete();
        var whileHeld = (older.IsCompleted, newer.IsCompleted);
        gate.Set();

        Assert.Equal((true, false), whileHeld);
        // Nobody calls Complete on the newer job; it has to finish by itself.
        StepUntil(() => newer.IsCompleted);
    }

    [Fact]
    public void Job_over_a_disposed_array_logs_once_and_ends()
    {
        var visits = new NativeArray<int>(1000);
        visits.Dispose();

        Jobs.Schedule(new Count(visits), 1000, 8).Complete();

        // Each of the 1000 indices fails, yet the error is reported once, and the job after it
        // runs as usual.
        Assert.Equal(1, ExpectError("disposed"));
        using var fresh = new NativeArray<int>(1);
        Jobs.Schedule(new Count(fresh), 1, 1).Complete();
        Assert.Equal(1, fresh[0]);
    }

    [Fact]
    public void Steady_scheduling_allocates_nothing()
    {
        using var visits = new NativeArray<int>(256);
        long Allocated()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
                Jobs.Schedule(new Count(visits), visits.Length, 32).Complete();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The least of five runs counts, so one-time allocations in some of them do no harm.
        Assert.Equal(0, Enumerable.Range(0, 5).Min(_ => Allocated()));
    }

    [Fact]
    public void List_grows_and_guards_its_length()
    {
        // Starting from no capacity, the first Add already has to grow the list.
        var list = new NativeList<int>(capacity: 0);
        for (var i = 0; i < 5; i++)
            list.Add(i);

        Assert.Equal([0, 1, 2, 3, 4], list.AsSpan().ToArray());
        list.Clear();
        // The index is checked against the length, not against the memory still held.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[0]);
        list.Dispose();
        Assert.Throws<ObjectDisposedException>(() => list.Add(1));
    }

    private readonly struct Count(NativeArray<int> visits) : IParallelJob
    {
        /// <summary>
        /// Two jobs may reach the same element at once, and a plain increment could then lose a
        /// visit.
        /// </summary>
        public void Execute(int index) => Interlocked.Increment(ref visits[index]);
    }

    private readonly struct Pass(ManualResetEventSlim gate) : IParallelJob
    {
        public void Execute(int index) => gate.Wait();
    }
}
