namespace Engine;

/// <summary>A light that reaches into a view, as it was when the view was culled.</summary>
public readonly struct VisibleLight
{
    private readonly LayerMask cullingMask;

    internal VisibleLight(Light light, Vector3 viewer)
    {
        (Light, Type, Range, SpotAngle) = (light, light.Type, light.Range, light.SpotAngle);
        LocalToWorld = Matrix4x4.TRS(light.Transform.Position, light.Transform.Rotation, Vector3.One);
        FinalColor = light.Color.Linear * light.Intensity;
        cullingMask = light.CullingMask;
        Rank = Type == LightType.Directional ? -1 : (Position - viewer).SqrMagnitude;
    }

    public Light Light { get; }

    public LightType Type { get; }

    /// <summary>The pose, without scale.</summary>
    public Matrix4x4 LocalToWorld { get; }

    /// <summary>The linear colour times the intensity.</summary>
    public Color FinalColor { get; }

    public float Range { get; }

    public float SpotAngle { get; }

    public Vector3 Position => LocalToWorld.GetPosition();

    /// <summary>The way the light travels.</summary>
    public Vector3 Direction => LocalToWorld.MultiplyVector(Vector3.Forward);

    /// <summary>Lower for the lights that a pipeline with room for only some should keep.</summary>
    internal float Rank { get; }

    /// <summary>A rough measure of how much of the light falls on the renderer; 0 when none can.</summary>
    internal float InfluenceOn(in VisibleRenderer target)
    {
        if (!cullingMask.Contains(target.Layer))
            return 0;
        if (Type == LightType.Directional)
            return FinalColor.MaxColorComponent;

        var falloff = 1 - target.Bounds.SqrDistance(Position) / (Range * Range);
        return falloff > 0 ? FinalColor.MaxColorComponent * falloff * falloff : 0;
    }
}
