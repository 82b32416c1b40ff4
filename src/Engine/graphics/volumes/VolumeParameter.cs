namespace Engine;

/// <summary>
/// One value of a <see cref="VolumeComponent"/>, which counts in a blend only while it is overridden.
/// </summary>
public abstract class VolumeParameter
{
    public bool Overridden;

    /// <summary>Moves this value towards that of another parameter of the same type.</summary>
    internal abstract void BlendTowards(VolumeParameter target, float weight);
}

/// <summary>
/// A parameter of any type. Unless a subclass knows better, any weight at all takes the new value whole.
/// </summary>
public class VolumeParameter<T>(T initial) : VolumeParameter
{
    [Serialized] private T value = initial;

    public VolumeParameter() : this(default!)
    {
    }

    public T Value
    {
        get => Limit(value);
        set => this.value = value;
    }

    public void Override(T newValue) => (value, Overridden) = (newValue, true);

    internal sealed override void BlendTowards(VolumeParameter target, float weight)
    {
        var to = ((VolumeParameter<T>)target).Value;
        value = weight < 1 ? Blend(Value, to, weight) : to;
    }

    protected virtual T Blend(T from, T to, float weight) => to;

    /// <summary>Applied on reading, so that it holds for values from files too.</summary>
    protected virtual T Limit(T stored) => stored;
}

/// <summary>A number that blends, kept within a range.</summary>
public sealed class FloatParameter(float initial, float min = float.MinValue, float max = float.MaxValue)
    : VolumeParameter<float>(initial)
{
    private FloatParameter() : this(0)
    {
    }

    protected override float Blend(float from, float to, float weight) => Mathf.Lerp(from, to, weight);

    protected override float Limit(float stored) => Mathf.Clamp(stored, min, max);
}

/// <summary>A whole number that blends, kept within a range.</summary>
public sealed class IntParameter(int initial, int min = int.MinValue, int max = int.MaxValue)
    : VolumeParameter<int>(initial)
{
    private IntParameter() : this(0)
    {
    }

    protected override int Blend(int from, int to, float weight) => Mathf.RoundToInt(Mathf.Lerp(from, to, weight));

    protected override int Limit(int stored) => Mathf.Clamp(stored, min, max);
}

/// <summary>A colour that blends.</summary>
public sealed class ColorParameter(Color initial) : VolumeParameter<Color>(initial)
{
    private ColorParameter() : this(Color.White)
    {
    }

    protected override Color Blend(Color from, Color to, float weight) => Color.Lerp(from, to, weight);
}
