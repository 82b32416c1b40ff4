namespace Engine;

/// <summary>A colour over a time from 0 to 1, keyed apart from its opacity. Without keys it is opaque white.</summary>
public sealed class Gradient
{
    [Serialized] private GradientColorKey[] colorKeys = [];
    [Serialized] private GradientAlphaKey[] alphaKeys = [];
    [Serialized] private GradientMode mode;

    public Gradient()
    {
    }

    /// <summary>An even blend between two colours, opacity included.</summary>
    public Gradient(Color start, Color end) => SetKeys([new(start, 0), new(end, 1)], [new(start.A, 0), new(end.A, 1)]);

    /// <summary>The keys in order of time. Setting them takes a sorted copy.</summary>
    public ReadOnlySpan<GradientColorKey> ColorKeys { get => colorKeys; set => colorKeys = TimedKeys.Sorted(value); }

    /// <inheritdoc cref="ColorKeys"/>
    public ReadOnlySpan<GradientAlphaKey> AlphaKeys { get => alphaKeys; set => alphaKeys = TimedKeys.Sorted(value); }

    public GradientMode Mode { get => mode; set => mode = value; }

    public void SetKeys(ReadOnlySpan<GradientColorKey> colors, ReadOnlySpan<GradientAlphaKey> alphas)
    {
        ColorKeys = colors;
        AlphaKeys = alphas;
    }

    public Color Evaluate(float time) => ColorAt(time).WithAlpha(AlphaAt(time));

    private Color ColorAt(float time)
    {
        if (colorKeys.Length == 0)
            return Color.White;

        var (from, to, fraction) = TimedKeys.Around(colorKeys, time);
        return Color.Lerp(from.Color, to.Color, Weight(fraction));
    }

    private float AlphaAt(float time)
    {
        if (alphaKeys.Length == 0)
            return 1;

        var (from, to, fraction) = TimedKeys.Around(alphaKeys, time);
        return Mathf.Lerp(from.Alpha, to.Alpha, Weight(fraction));
    }

    private float Weight(float fraction) => mode == GradientMode.Fixed ? MathF.Ceiling(fraction) : fraction;
}

/// <summary>How a gradient fills the time between two keys.</summary>
public enum GradientMode
{
    Blend,

    /// <summary>Flat bands: a key colours the stretch that ends at it.</summary>
    Fixed,
}

/// <summary>A gradient's colour at one time. The colour's own opacity is ignored.</summary>
public record struct GradientColorKey(Color Color, float Time) : ITimedKey
{
    public Color Color = Color;
    public float Time = Time;

    readonly float ITimedKey.Time => Time;
}

/// <summary>A gradient's opacity at one time.</summary>
public record struct GradientAlphaKey(float Alpha, float Time) : ITimedKey
{
    public float Alpha = Alpha;
    public float Time = Time;

    readonly float ITimedKey.Time => Time;
}
