namespace Vorn.Rendering.SRP;

/// <summary>Names the scene's current sun, which the fog profiles and the volumetric light read.</summary>
public sealed class VolumLightSys
{
    private static VolumLightSys? instance;

    public QXSunObject? sunObject;

    public static VolumLightSys Instance => instance ??= new VolumLightSys();

    public void Init(QXSunObject sunObject) => this.sunObject = sunObject;
}
