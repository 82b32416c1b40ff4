/*
 * Turns shader property names into the integer ids that materials and command buffers take, so
 * that the code drawing each frame passes numbers instead of looking names up again. The fields
 * are filled by static initialisers through ID before the first of them is read, and are fixed
 * from then on. QXFogProfile and its full-screen variant write fog values under these ids, and
 * VolumLight uses them for blending and for its temporary targets.
 */
using Engine;

/// <summary>The shader property ids of the volumetric fog and its lights, looked up once.</summary>
public static class QXShaderIDs
{
    public static readonly int _SrcBlendMode = ID("_SrcBlendMode");
    public static readonly int _DstBlendMode = ID("_DstBlendMode");
    /// <summary>
    /// VolumLight uses this id and the next as names of its temporary targets: fog is drawn into
    /// _MainTex3, and only the higher level also takes _MainTex4, to composite into and blur back
    /// from.
    /// </summary>
    public static readonly int _MainTex3 = ID("_MainTex3");
    public static readonly int _MainTex4 = ID("_MainTex4");
    public static readonly int _QXTemporaryDepthTexture = ID("_QXTemporaryDepthTexture");
    public static readonly int _QXFogColor = ID("_QXFogColor");
    public static readonly int _QXFogStartDepth = ID("_QXFogStartDepth");
    public static readonly int _QXFogEndDepth = ID("_QXFogEndDepth");
    public static readonly int _QXFogLinearFogFactor = ID("_QXFogLinearFogFactor");
    public static readonly int _QXFogFactorMax = ID("_QXFogFactorMax");
    public static readonly int _QXFogFactorMultiplier = ID("_QXFogFactorMultiplier");
    public static readonly int _QXFogLightAbsorption = ID("_QXFogLightAbsorption");
    public static readonly int _QXFogDensity = ID("_QXFogDensity");
    public static readonly int _QXFogCloudShadowStrength = ID("_QXFogCloudShadowStrength");
    public static readonly int _QXFogDensityScatter = ID("_QXFogDensityScatter");
    public static readonly int _QXFogSunShaftsParam1 = ID("_QXFogSunShaftsParam1");
    public static readonly int _QXFogSunShaftsParam2 = ID("_QXFogSunShaftsParam2");
    public static readonly int _QXFogSunShaftsTintColor = ID("_QXFogSunShaftsTintColor");
    public static readonly int _QXDirLightColor = ID("_QXDirLightColor");
    public static readonly int _QXDirLightViewportPosition = ID("_QXDirLightViewportPosition");
    public static readonly int _QXDirLightVar1 = ID("_QXDirLightVar1");
    public static readonly int _QXDirLightPosition = ID("_QXDirLightPosition");
    public static readonly int _QXDirLightPower = ID("_QXDirLightPower");
    public static readonly int _QXCloudGlobalShadow = ID("_QXCloudGlobalShadow");
    public static readonly int _QXCloudGlobalShadow2 = ID("_QXCloudGlobalShadow2");
    public static readonly int _QXFogDirectionalLightScatterIntensity = ID("_QXFogDirectionalLightScatterIntensity");
    public static readonly int _QXTime = ID("_QXTime");

    public static int ID(string name) => Shader.PropertyToID(name);
}
