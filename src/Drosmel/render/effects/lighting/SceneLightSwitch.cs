namespace Drosmel;

/// <summary>
/// Switches a scene between a warm and a cool lighting preset, for buttons or timeline signals to call: each preset
/// is a set of environment settings and a group of lights shown only with it.
/// </summary>
public sealed class SceneLightSwitch : Behaviour
{
    public LightData warm = new();
    public LightData cool = new();

    public void ActiveWarm()
    {
        cool.Deactive();
        warm.Active();
    }

    public void ActiveCool()
    {
        warm.Deactive();
        cool.Active();
    }

    /// <summary>One preset: the scene's ambient light, reflection and fog, and the lights that belong to it.</summary>
    public sealed class LightData
    {
        public AmbientMode ambientMode;
        public float ambientIntensity;
        public Color ambientLight;
        public Color ambientSkyColor;
        public Color ambientEquatorColor;
        public Color ambientGroundColor;
        public Cubemap? customReflection;
        public bool fog;
        public GameObject? lightGroup;

        /// <summary>Applies the preset; the reflection's mode and intensity stay as the scene has them.</summary>
        public void Active()
        {
            SceneLighting.AmbientMode = ambientMode;
            SceneLighting.AmbientIntensity = ambientIntensity;
            SceneLighting.AmbientLight = ambientLight;
            SceneLighting.AmbientSkyColor = ambientSkyColor;
            SceneLighting.AmbientEquatorColor = ambientEquatorColor;
            SceneLighting.AmbientGroundColor = ambientGroundColor;
            SceneLighting.CustomReflection = customReflection;
            SceneLighting.Fog = fog;
            if (lightGroup != null)
                lightGroup.SetActive(true);
        }

        public void Deactive()
        {
            if (lightGroup != null)
                lightGroup.SetActive(false);
        }
    }
}
