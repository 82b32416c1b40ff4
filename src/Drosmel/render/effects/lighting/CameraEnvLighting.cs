/*
 * Overrides the global SceneLighting values for the length of one camera's render. OnPreRender
 * first copies the scene's values into the origin fields through Save, then writes this
 * component's own; OnPostRender writes the copies back. The two callbacks must come in pairs, in
 * that order, because the origin fields hold one set of values, not a stack.
 */
namespace Drosmel;

/// <summary>
/// Gives one camera its own ambient light, reflection and fog switch, so that a preview or UI camera can light its
/// models apart from the world: the scene's settings are swapped in just before the camera renders and back after.
/// </summary>
public sealed class CameraEnvLighting : Behaviour
{
    public ReflectionMode reflectionMode = ReflectionMode.Custom;
    public AmbientMode ambientMode = AmbientMode.Trilight;
    public float ambientIntensity;
    public Color ambientLight;
    public Color ambientSkyColor;
    public Color ambientEquatorColor;
    public Color ambientGroundColor;
    /// <summary>
    /// Written to the scene even when null, so leaving it empty replaces the scene's reflection
    /// instead of keeping it.
    /// </summary>
    public Cubemap? customReflection;
    public float reflectionIntensity = 1;
    public bool fog;

    /// <summary>
    /// Filled by Save and read by OnPostRender; meaningful only between the two callbacks of one
    /// render.
    /// </summary>
    private ReflectionMode originReflectionMode;
    private AmbientMode originAmbientMode;
    private float originAmbientIntensity;
    private Color originAmbientLight;
    private Color originAmbientSkyColor;
    private Color originAmbientEquatorColor;
    private Color originAmbientGroundColorr;
    private Texture? originCustomReflection;
    private float originalReflectionIntensity;
    private bool originFog;

    /// <summary>
    /// The properties only change the fields, so a value set here reaches the scene at the next
    /// OnPreRender.
    /// </summary>
    public AmbientMode AmbientMode { get => ambientMode; set => ambientMode = value; }

    public float AmbientIntensity { get => ambientIntensity; set => ambientIntensity = value; }

    public Color AmbientLight { get => ambientLight; set => ambientLight = value; }

    public Color AmbientSkyColor { get => ambientSkyColor; set => ambientSkyColor = value; }

    public Color AmbientEquatorColor { get => ambientEquatorColor; set => ambientEquatorColor = value; }

    public Color AmbientGroundColor { get => ambientGroundColor; set => ambientGroundColor = value; }

    public Cubemap? CustomReflection { get => customReflection; set => customReflection = value; }

    public float ReflectionIntensity { get => reflectionIntensity; set => reflectionIntensity = value; }

    public bool Fog { get => fog; set => fog = value; }

    protected override void OnPreRender()
    {
        // Must come before the writes below; otherwise the copies would hold this camera's values
        // and OnPostRender would leave them in the scene.
        Save();
        SceneLighting.ReflectionMode = reflectionMode;
        SceneLighting.AmbientMode = ambientMode;
        SceneLighting.AmbientIntensity = ambientIntensity;
        SceneLighting.AmbientLight = ambientLight;
        SceneLighting.AmbientSkyColor = ambientSkyColor;
        SceneLighting.AmbientEquatorColor = ambientEquatorColor;
        SceneLighting.AmbientGroundColor = ambientGroundColor;
        SceneLighting.CustomReflection = customReflection;
        SceneLighting.ReflectionIntensity = reflectionIntensity;
        SceneLighting.Fog = fog;
    }

    /// <summary>
    /// With a scene ambient intensity of 1 and 0.4 here, the camera renders at 0.4 and this puts 1
    /// back. Changes made to these settings during the render are overwritten.
    /// </summary>
    protected override void OnPostRender()
    {
        SceneLighting.ReflectionMode = originReflectionMode;
        SceneLighting.AmbientMode = originAmbientMode;
        SceneLighting.AmbientIntensity = originAmbientIntensity;
        SceneLighting.AmbientLight = originAmbientLight;
        SceneLighting.AmbientSkyColor = originAmbientSkyColor;
        SceneLighting.AmbientEquatorColor = originAmbientEquatorColor;
        SceneLighting.AmbientGroundColor = originAmbientGroundColorr;
        SceneLighting.CustomReflection = originCustomReflection;
        SceneLighting.ReflectionIntensity = originalReflectionIntensity;
        SceneLighting.Fog = originFog;
    }

    /// <summary>
    /// Covers the same ten settings that OnPreRender writes and OnPostRender restores; a setting
    /// added to one must be added to all three, or it leaks into the scene.
    /// </summary>
    private void Save()
    {
        originReflectionMode = SceneLighting.ReflectionMode;
        originAmbientMode = SceneLighting.AmbientMode;
        originAmbientIntensity = SceneLighting.AmbientIntensity;
        originAmbientLight = SceneLighting.AmbientLight;
        originAmbientSkyColor = SceneLighting.AmbientSkyColor;
        originAmbientEquatorColor = SceneLighting.AmbientEquatorColor;
        originAmbientGroundColorr = SceneLighting.AmbientGroundColor;
        originCustomReflection = SceneLighting.CustomReflection;
        originalReflectionIntensity = SceneLighting.ReflectionIntensity;
        originFog = SceneLighting.Fog;
    }
}
