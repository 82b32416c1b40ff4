namespace Engine;

/// <summary>The curves behind <see cref="Ease"/>. Each is written for its In form; the others are mirrored.</summary>
public static class Easing
{
    // Swings a tenth of the way past the end.
    private const float BackOvershoot = 1.7f;
    private const float ElasticPeriod = 0.3f;

    /// <summary>The share of the way covered after this share of the time: exactly 0 and 1 at the ends.</summary>
    public static float Evaluate(Ease ease, float time)
    {
        if (ease == Ease.Linear || time is <= 0 or >= 1)
            return Mathf.Clamp01(time);

        var form = (ease - Ease.InSine) % 3;
        var family = ease - form;
        return form switch
        {
            0 => In(family, time),
            1 => 1 - In(family, 1 - time),
            _ => time < 0.5f ? In(family, 2 * time) / 2 : 1 - In(family, 2 - 2 * time) / 2,
        };
    }

    private static float In(Ease family, float t) => family switch
    {
        Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
        Ease.InQuad => t * t,
        Ease.InCubic => t * t * t,
        Ease.InQuart => t * t * t * t,
        Ease.InQuint => t * t * t * t * t,
        Ease.InExpo => Swell(t),
        Ease.InCirc => 1 - MathF.Sqrt(1 - t * t),
        Ease.InBack => t * t * (t + BackOvershoot * (t - 1)),
        Ease.InElastic => Swell(t) * MathF.Cos((1 - t) * 2 * MathF.PI / ElasticPeriod),
        Ease.InBounce => Bounce(t),
        _ => throw new ArgumentException("There is no such ease; use a value of Ease."),
    };

    /// <summary>Doubles ten times on its way from 0 to 1.</summary>
    private static float Swell(float t) => (MathF.Pow(2, 10 * t) - 1) / 1023;

    /// <summary>Three hops, each twice as long as the one before, then the rising half of a fourth.</summary>
    private static float Bounce(float t)
    {
        const float LastHalfHop = 4f / 11;
        var (takeOff, halfHop) = (0f, LastHalfHop / 8);
        while (t > takeOff + 2 * halfHop)
            (takeOff, halfHop) = (takeOff + 2 * halfHop, 2 * halfHop);

        var airborne = t - takeOff;
        return airborne * (2 * halfHop - airborne) / (LastHalfHop * LastHalfHop);
    }
}
