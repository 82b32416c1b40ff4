/*
 * Reads and writes the lighting settings of whichever scene is active, and hands the result to
 * shaders. The properties keep no values of their own: each goes through Active to that scene's
 * LightingSettings, so a switch of scene changes what they return. AmbientProbe and
 * DefaultReflection are worked out from those settings at every read. SetGlobals publishes fog,
 * ambient light and reflection as global shader values, and a later change to a property reaches
 * them only when it is called again.
 */
namespace Engine;

/// <summary>The lighting of the active scene. Shaders see a change from the next camera on.</summary>
public static class SceneLighting
{
    private static readonly int fogColorId = Shader.PropertyToID("_FogColor");
    private static readonly int fogParamsId = Shader.PropertyToID("_FogParams");

    public static Light? Sun { get => Active.Sun; set => Active.Sun = value; }

    public static Material? Skybox { get => Active.Skybox; set => Active.Skybox = value; }

    public static AmbientMode AmbientMode { get => Active.AmbientMode; set => Active.AmbientMode = value; }

    /// <summary>The flat ambient colour, which is the sky colour by another name.</summary>
    public static Color AmbientLight { get => Active.AmbientSkyColor; set => Active.AmbientSkyColor = value; }

    public static Color AmbientSkyColor { get => Active.AmbientSkyColor; set => Active.AmbientSkyColor = value; }

    public static Color AmbientEquatorColor
    {
        get => Active.AmbientEquatorColor;
        set => Active.AmbientEquatorColor = value;
    }

    public static Color AmbientGroundColor
    {
        get => Active.AmbientGroundColor;
        set => Active.AmbientGroundColor = value;
    }

    public static float AmbientIntensity { get => Active.AmbientIntensity; set => Active.AmbientIntensity = value; }

    public static Color SubtractiveShadowColor
    {
        get => Active.SubtractiveShadowColor;
        set => Active.SubtractiveShadowColor = value;
    }

    public static ReflectionMode ReflectionMode { get => Active.ReflectionMode; set => Active.ReflectionMode = value; }

    public static Texture? CustomReflection { get => Active.CustomReflection; set => Active.CustomReflection = value; }

    /// <summary>
    /// Scales only the default reflection; a ReflectionProbe brings its own intensity.
    /// </summary>
    public static float ReflectionIntensity
    {
        get => Active.ReflectionIntensity;
        set => Active.ReflectionIntensity = value;
    }

    public static bool Fog { get => Active.Fog; set => Active.Fog = value; }

    public static FogMode FogMode { get => Active.FogMode; set => Active.FogMode = value; }

    public static Color FogColor { get => Active.FogColor; set => Active.FogColor = value; }

    public static float FogDensity { get => Active.FogDensity; set => Active.FogDensity = value; }

    public static float FogStartDistance { get => Active.FogStartDistance; set => Active.FogStartDistance = value; }

    public static float FogEndDistance { get => Active.FogEndDistance; set => Active.FogEndDistance = value; }

    /// <summary>
    /// Null counts as no probes, and LightProbes.Sample by position then falls back to
    /// AmbientProbe.
    /// </summary>
    public static LightProbes? LightProbes { get => Active.LightProbes; set => Active.LightProbes = value; }

    /// <summary>
    /// Null is stored as an empty array.
    /// </summary>
    public static Lightmap[] Lightmaps { get => Active.Lightmaps; set => Active.Lightmaps = value ?? []; }

    /// <summary>
    /// The ambient light as the mode makes it. A probe that is set counts in the sky and custom modes.
    /// </summary>
    public static SphericalHarmonics AmbientProbe
    {
        get => AmbientMode switch
        {
            AmbientMode.Flat => SphericalHarmonics.Uniform(AmbientSkyColor.Linear),
            AmbientMode.Trilight => ThreeColors,
            AmbientMode.Skybox => SkyLight,
            _ => Active.AmbientProbe,
        };
        // Stored in every mode, but in the flat and trilight modes the getter still returns light
        // made from the colours.
        set => Active.AmbientProbe = value;
    }

    /// <summary>
    /// Custom mode without a texture gives null rather than falling back to the sky's.
    /// </summary>
    internal static Texture? DefaultReflection =>
        ReflectionMode == ReflectionMode.Custom ? CustomReflection : Active.SkyReflection;

    private static LightingSettings Active => Scenes.Active.Lighting;

    private static SphericalHarmonics ThreeColors =>
        SphericalHarmonics.Gradient(AmbientSkyColor.Linear, AmbientEquatorColor.Linear, AmbientGroundColor.Linear);

    /// <summary>
    /// A baked probe whose C0 is zero counts as not set, and the three colours stand in for it.
    /// Only here does AmbientIntensity apply; the other modes ignore it.
    /// </summary>
    private static SphericalHarmonics SkyLight
    {
        get
        {
            var light = default(SphericalHarmonics);
            light.Add(Active.AmbientProbe.C0 == Vector3.Zero ? ThreeColors : Active.AmbientProbe, AmbientIntensity);
            return light;
        }
    }

    /// <summary>Gives shaders the fog, and the light and reflection of whatever brings none of its own.</summary>
    internal static void SetGlobals()
    {
        var globals = Shader.Globals;
        globals.SetColor(fogColorId, FogColor);
        globals.SetVector(fogParamsId, Fog ? FogParameters() : Vector4.Zero);
        LightingProperties.SetProbe(globals, AmbientProbe);
        // Fills slot 0 only. ObjectLighting fills slot 1 itself whenever it sets reflections for a
        // renderer.
        LightingProperties.SetDefaultReflection(globals);
    }

    // One formula serves every mode, and all zeros mean no fog, so shaders need no variants for it.
    private static Vector4 FogParameters()
    {
        // The lower bound keeps the slope finite and positive when the end is not beyond the
        // start. With start 100 and end 300 the slope is 0.005 and the offset -0.5, so distance *
        // x + y runs from 0 at the start to 1 at the end.
        var slope = 1 / MathF.Max(FogEndDistance - FogStartDistance, Mathf.Tolerance);
        // Each mode fills its own components and leaves the others zero: x and y for linear, z for
        // exponential, w for squared, where the density is squared beforehand.
        return FogMode switch
        {
            FogMode.Exponential => new(0, 0, FogDensity, 0),
            FogMode.ExponentialSquared => new(0, 0, 0, FogDensity * FogDensity),
            _ => new(slope, -FogStartDistance * slope, 0, 0),
        };
    }
}
