namespace Engine;

/// <summary>A source of light, shining along its transform's forward axis or, for a point, all around.</summary>
public sealed class Light : Behaviour
{
    public LightType Type = LightType.Point;
    public Color Color = Color.White;
    public float Intensity = 1;
    public float Range = 10;

    /// <summary>The whole angle of a spot's cone, in degrees.</summary>
    public float SpotAngle = 30;

    public LightShadows Shadows;
    public float ShadowStrength = 1;
    public float ShadowNearPlane = 0.2f;

    /// <summary>The layers that it lights and takes shadow casters from.</summary>
    public LayerMask CullingMask = LayerMask.Everything;

    /// <summary>Chooses among the casters, when shadows are drawn with the test of rendering layers on.</summary>
    public uint RenderingLayerMask = 1;

    public LightBakeType BakeType;
    public MixedLightingMode MixedLightingMode;

    internal static List<Light> All { get; } = [];

    protected override void OnEnable() => All.Add(this);

    protected override void OnDisable() => All.Remove(this);
}

/// <summary>The shape in which a light spreads.</summary>
public enum LightType
{
    Spot,
    Directional,
    Point,
}

/// <summary>Whether a light casts shadows, and with what edges.</summary>
public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// <summary>How much of a light is in the lightmaps already. One that is wholly baked is never visible.</summary>
public enum LightBakeType
{
    Realtime,
    Mixed,
    Baked,
}

/// <summary>
/// What the lightmaps hold of a mixed light: its bounces only, or all, for shadows to be taken out of.
/// </summary>
public enum MixedLightingMode
{
    IndirectOnly,
    Subtractive,
}
