using Engine;

/// <summary>
/// A body of the sky that lights the scene: how strongly it casts light shafts and how its light swells near the
/// horizon in the volumetric fog, and the colour of a gradient for its height in the sky.
/// </summary>
public abstract class QXCelestialObject : Behaviour
{
    public float ShaftMultiplier = 1;

    /// <summary>x: scale, y: the largest boost over the light's intensity, z: exponent of the horizon boost.</summary>
    public Vector3 HorizonMultiplier;

    public float LightPower = 8;
    public float LightMultiplier = 1;

    public Color GetGradientColor(Gradient? gradient) => EvaluateGradient(gradient, GetGradientLookup());

    /// <summary>The gradient's colour at the lookup, its colour times its alpha; opaque white without gradient.</summary>
    public static Color EvaluateGradient(Gradient? gradient, float lookup)
    {
        if (gradient == null)
            return Color.White;

        var c = gradient.Evaluate(lookup);
        return new Color(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
    }

    /// <summary>1 for a body shining straight down, 0.5 on the horizon, 0 straight below.</summary>
    public float GetGradientLookup() => (1 - Transform.Forward.Y) * 0.5f;
}
