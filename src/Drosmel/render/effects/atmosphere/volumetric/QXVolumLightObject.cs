using Engine;

/// <summary>The volumetric fog of a scene: its materials, its profile, how finely it is drawn, and its lights.</summary>
public sealed class QXVolumLightObject : Behaviour
{
    public Material? materialFog;
    public Material? materialBlur;
    public QXFogProfile? fogProfile;
    public VLLevel vLLevel = VLLevel.hight;
    public float FogDirectionalLightScatterIntensity = 2;
    [NonSerialized] public LightManager lightManager = new();
    public Color FogColor = Color.White;
    public float FogStartDepth;
    public float FogEndDepth;

    protected override void OnStart() => lightManager.OnStart();

    public void UpdateShader(Material material) =>
        material.SetFloat(QXShaderIDs._QXFogDirectionalLightScatterIntensity, FogDirectionalLightScatterIntensity);
}
