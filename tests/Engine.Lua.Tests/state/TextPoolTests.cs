/*
 * Checks that TextPool can hold two strings whose bytes map to the same set, returning the same
 * objects again without allocating.
 */
using System.Text;

namespace Engine.Lua.Tests;

public sealed class TextPoolTests
{
    [Fact]
    public void Two_strings_that_share_a_set_are_both_kept()
    {
        // Which names share a set follows the process's hash seed, so the pair is looked for here.
        var pool = new TextPool();
        var first = Encoding.UTF8.GetBytes("status");
        var second = Enumerable.Range(0, 1_000_000).Select(i => Encoding.UTF8.GetBytes($"name{i}"))
            .First(bytes => TextPool.SetOf(bytes) == TextPool.SetOf(first));
        var (kept, keptToo) = (pool.Get(first), pool.Get(second));

        var before = GC.GetAllocatedBytesForCurrentThread();
        var (same, sameToo) = (true, true);
        for (var i = 0; i < 100; i++)
        {
            // Alternating the two would make them evict each other if a set held one string. Flags
            // gather the results so that no assertion runs while allocations are counted.
            same &= ReferenceEquals(kept, pool.Get(first));
            sameToo &= ReferenceEquals(keptToo, pool.Get(second));
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(same && sameToo);
        Assert.Equal(("status", Encoding.UTF8.GetString(second)), (kept, keptToo));
    }
}
