using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>
/// A scene's time of day on a curve: advances a cycle time every frame, and through its <see cref="DayNight"/>
/// feature turns and colours the sun light, colours the fog and publishes the day-night shader globals. While it is
/// enabled the global keyword "DAYNIGHT_ON" tells the scene's shaders to read them.
/// </summary>
public sealed class DayNightSettings : Behaviour
{
    internal const string Keyword = "DAYNIGHT_ON";

    public bool isUpdate = true;
    public bool isFeatureUpdate = true;
    public float dayNightProg;
    public float dayNightTimeSpeed = 10;
    public float dayNightTime;
    public float timeLength = 1800;
    public Light? sunLight;
    public AnimationCurve mainLightAngle = Ramp();
    public float mainLightAngleY = -224.792f;
    public Gradient mainLightColor = new();
    public AnimationCurve mainLightStrength = Ramp();
    public AnimationCurve mainLightIntensity = Ramp();
    public Gradient nfFog = new();
    public Gradient heightFogNear = new();
    public Gradient heightFogFar = new();
    public Gradient grassColor = new();
    public Gradient skyColor = new();
    public AnimationCurve lightmapLerp = Ramp();
    public int dayNightTexCount = 2;

    [NonSerialized] private DayNight? dayNightFeature;
    [NonSerialized] private Color oldFogColor;

    /// <summary>The feature made at the last enable.</summary>
    public DayNight? Feature => dayNightFeature;

    private static AnimationCurve Ramp() => new(new Keyframe(0, 0), new Keyframe(1, 1));

    protected override void OnEnable()
    {
        dayNightFeature = new DayNight(this);
        Features.Instance.AddFeature(dayNightFeature, CameraTagFlag.MainCamera, PassEvent.BeforeEarlyDrawPass, false, null);
        oldFogColor = SceneLighting.FogColor;
        Shader.EnableKeyword(Keyword);
    }

    protected override void OnDisable()
    {
        SceneLighting.FogColor = oldFogColor;
        Features.Instance.RemoveFeature(dayNightFeature);
        Shader.DisableKeyword(Keyword);
    }

    protected override void OnUpdate()
    {
        if (isUpdate)
        {
            dayNightTime += Time.DeltaTime * dayNightTimeSpeed;
            dayNightProg = timeLength > 0 ? dayNightTime / timeLength : 0;
        }
        else
        {
            dayNightTime = dayNightProg * timeLength;
        }
    }

    /// <summary>
    /// Brings the cycle time into [0, <see cref="timeLength"/>), also when it ran backwards, and gives the fraction of
    /// the cycle. A cycle without length, or a time that is not a number, stands at its start.
    /// </summary>
    internal float WrapTime()
    {
        if (!(timeLength > 0) || !float.IsFinite(timeLength) || !float.IsFinite(dayNightTime))
        {
            dayNightTime = 0;
            return 0;
        }

        var wrapped = dayNightTime % timeLength;
        if (wrapped < 0)
            wrapped += timeLength;
        var fraction = wrapped / timeLength;
        // A time a hair below zero wraps onto the length itself.
        if (fraction >= 1)
            (wrapped, fraction) = (0, 0);
        dayNightTime = wrapped;
        return fraction;
    }
}
