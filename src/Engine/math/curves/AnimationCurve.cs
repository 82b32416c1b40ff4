/*
 * Stores keys sorted by time and computes the value between them. Evaluate first wraps the time
 * into the range of the keys, then finds the neighbours by binary search and blends their values
 * and slopes. The search needs sorted keys, so the Keys setter sorts, and AddKey and RemoveKey
 * build a new array that keeps the order.
 */
namespace Engine;

/// <summary>A number over time: cubic Hermite segments through keys. Without keys it is 0 everywhere.</summary>
public sealed class AnimationCurve
{
    [Serialized] private Keyframe[] keys = [];
    [Serialized] private WrapMode preWrapMode = WrapMode.ClampForever;
    [Serialized] private WrapMode postWrapMode = WrapMode.ClampForever;

    public AnimationCurve()
    {
    }

    public AnimationCurve(params ReadOnlySpan<Keyframe> keys) => Keys = keys;

    /// <summary>The keys in order of time. Setting them takes a sorted copy.</summary>
    public ReadOnlySpan<Keyframe> Keys { get => keys; set => keys = TimedKeys.Sorted(value); }

    public WrapMode PreWrapMode { get => preWrapMode; set => preWrapMode = value; }
    public WrapMode PostWrapMode { get => postWrapMode; set => postWrapMode = value; }

    /// <summary>The number of keys.</summary>
    public int Length => keys.Length;

    public Keyframe this[int index] => keys[index];

    public static AnimationCurve Constant(float startTime, float endTime, float value) =>
        Linear(startTime, value, endTime, value);

    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        // Equal times would divide by zero, so the slope is then 0.
        var slope = startTime == endTime ? 0 : (endValue - startValue) / (endTime - startTime);
        return new(new Keyframe(startTime, startValue, slope, slope), new Keyframe(endTime, endValue, slope, slope));
    }

    /// <summary>
    /// The tangents default to 0, so the curve is flat at both ends.
    /// </summary>
    public static AnimationCurve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    /// <summary>Adds a key, in place of one that has the same time, and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        // With keys at 0, 1 and 2, adding one at 1 gives next 2 and index 1, which replaces;
        // adding 1.5 gives 2 for both, which inserts.
        var next = TimedKeys.CountUpTo(keys, key.Time);
        var index = next > 0 && keys[next - 1].Time == key.Time ? next - 1 : next;
        keys = [.. Keys[..index], key, .. Keys[next..]];
        return index;
    }

    public void RemoveKey(int index) => keys = [.. Keys[..index], .. Keys[(index + 1)..]];

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0;

        var (from, to, t) = TimedKeys.Around(keys, Wrap(time));
        // An infinite slope holds the earlier value until the next key's time; in the formula
        // below it would yield infinity or NaN.
        if (t == 0 || float.IsInfinity(from.OutTangent) || float.IsInfinity(to.InTangent))
            return from.Value;

        // Slopes are per unit of time, hence the factor of the segment's length. From (0, 0) to
        // (2, 4) with slopes of 2, time 0.5 gives t 0.25, a smooth step of 0.625 and a bend of
        // 0.375: 1, as on a straight line.
        var bend = (to.Time - from.Time) * t * (1 - t) * (from.OutTangent * (1 - t) - to.InTangent * t);
        return Mathf.SmoothStep(from.Value, to.Value, t) + bend;
    }

    private float Wrap(float time)
    {
        // Needs at least one key, which Evaluate checks first. The end itself is not wrapped, so a
        // loop still shows its last key there.
        var (start, end) = (keys[0].Time, keys[^1].Time);
        if (time >= start && time <= end)
            return time;

        return (time < start ? preWrapMode : postWrapMode) switch
        {
            WrapMode.Loop => start + Mathf.Repeat(time - start, end - start),
            WrapMode.PingPong => start + Mathf.PingPong(time - start, end - start),
            _ => time,
        };
    }
}
