namespace Engine;

/// <summary>The sky, ambient light, fog and baked light of one scene, as its file holds them.</summary>
public sealed class LightingSettings
{
    public Light? Sun;
    public Material? Skybox;

    public AmbientMode AmbientMode = AmbientMode.Trilight;
    public Color AmbientSkyColor = new(0.45f, 0.5f, 0.58f);
    public Color AmbientEquatorColor = new(0.36f, 0.38f, 0.4f);
    public Color AmbientGroundColor = new(0.22f, 0.2f, 0.18f);
    public float AmbientIntensity = 1;
    public SphericalHarmonics AmbientProbe;
    public Color SubtractiveShadowColor = new(0.42f, 0.48f, 0.63f);

    public ReflectionMode ReflectionMode;
    public Texture? SkyReflection;
    public Texture? CustomReflection;
    public float ReflectionIntensity = 1;

    public bool Fog;
    public FogMode FogMode = FogMode.Linear;
    public Color FogColor = Color.Gray;
    public float FogDensity = 0.01f;
    public float FogStartDistance;
    public float FogEndDistance = 300;

    public Lightmap[] Lightmaps = [];
    public LightProbes? LightProbes;
}

/// <summary>One texture of baked light, which renderers name by its place among the scene's.</summary>
public sealed class Lightmap
{
    public Texture2D? Color;
}

/// <summary>Where the light that comes from all around is taken from.</summary>
public enum AmbientMode
{
    /// <summary>The probe that was baked from the sky, or else the three colours, times the intensity.</summary>
    Skybox,
    Trilight,

    /// <summary>The sky colour alone.</summary>
    Flat,

    /// <summary>The probe as it was set.</summary>
    Custom,
}

/// <summary>What is reflected where no probe reaches: the cube map baked from the sky, or another.</summary>
public enum ReflectionMode
{
    Skybox,
    Custom,
}

/// <summary>How fog thickens with distance.</summary>
public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}
