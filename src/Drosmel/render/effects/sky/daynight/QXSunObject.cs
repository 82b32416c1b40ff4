using Engine;
using Vorn.Rendering.SRP;

/// <summary>
/// The scene's astronomical sun: turned to where the sun stands for its profile's date, time and place, kept on a
/// sphere round the main camera inside its far plane, and drawn there as a sphere by the <see cref="Sun"/> feature.
/// </summary>
public sealed class QXSunObject : QXCelestialObject
{
    public float RotateYDegrees;
    public Material? material;
    public QXDayNightCycleProfile? dayNightProfile;
    public bool Auto = true;
    public float hour = 12;
    public Light? light;
    public Color TintColor = Color.White;
    public float TintIntensity = 1;
    public Vector3 sunOffetControl;

    [NonSerialized] private MeshFilter? filter;

    public MeshFilter? meshFilter => filter;

    /// <summary>Seconds after local midnight, in the profile.</summary>
    public float TimeOfDay
    {
        get => dayNightProfile != null ? dayNightProfile.TimeOfDay : 0;
        set
        {
            if (dayNightProfile != null)
                dayNightProfile.TimeOfDay = value;
        }
    }

    protected override void OnAwake()
    {
        filter = GameObject.GetComponent<MeshFilter>();
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        if (filter != null && filter.SharedMesh == null)
            filter.SharedMesh = QXCreateMesh.Create("Sun", 1, UVMode.Sphere);
        if (light == null)
            light = GameObject.GetComponent<Light>();
        if (Auto && dayNightProfile != null)
        {
            dayNightProfile.TimeOfDay = hour * 60 * 60;
            dayNightProfile.UpdateFromProfile(true);
        }

        var camera = Camera.Main;
        if (dayNightProfile != null && camera != null)
            dayNightProfile.SetSkySphereScalesAndPositions(camera, sunOffetControl);
    }
}
