namespace Engine;

/// <summary>A key of a curve or a gradient.</summary>
internal interface ITimedKey
{
    float Time { get; }
}

/// <summary>Orders and searches the keys of curves and gradients.</summary>
internal static class TimedKeys
{
    /// <summary>A copy in order of time. Keys that share a time keep their order, which makes a jump.</summary>
    public static T[] Sorted<T>(ReadOnlySpan<T> keys) where T : ITimedKey =>
        [.. keys.ToArray().OrderBy(key => key.Time)];

    /// <summary>How many of the sorted keys lie at or before the time.</summary>
    public static int CountUpTo<T>(T[] keys, float time) where T : struct, ITimedKey
    {
        var (low, high) = (0, keys.Length);
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (keys[middle].Time <= time)
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }

    /// <summary>The keys on both sides of a time and the fraction between them; past an end, that key twice.</summary>
    public static (T From, T To, float Fraction) Around<T>(T[] keys, float time) where T : struct, ITimedKey
    {
        var next = CountUpTo(keys, time);
        var (from, to) = (keys[Math.Max(next - 1, 0)], keys[Math.Min(next, keys.Length - 1)]);
        return (from, to, Mathf.InverseLerp(from.Time, to.Time, time));
    }
}
