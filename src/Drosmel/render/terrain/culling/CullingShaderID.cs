/*
 * Resolves the property names common to the culling kernels to integer ids, once, at static
 * initialisation. Callers use these ids next to the ones a single technique defines for itself,
 * such as those of ClusterShaderID, so a string changed here affects each shader that declares it.
 */
using Engine;

namespace Vorn.Rendering.SRP.Culling;

/// <summary>The property names that every culling compute shader shares.</summary>
public static class CullingShaderID
{
    public static readonly int SourceTex = Shader.PropertyToID("_SourceTex");
    public static readonly int DestTex = Shader.PropertyToID("_DestTex");
    public static readonly int DepthMap = Shader.PropertyToID("_DepthMap");
    public static readonly int HizMipmapParams = Shader.PropertyToID("_HizMipmapParams");
    /// <summary>
    /// A separate property from CameraVPMatrix, so the two can hold different matrices in the same
    /// dispatch; setting one does not update the other.
    /// </summary>
    public static readonly int LastCameraVPMatrix = Shader.PropertyToID("_LastCameraVPMatrix");
    public static readonly int CameraVPMatrix = Shader.PropertyToID("_CameraVPMatrix");
    public static readonly int FrustumPlanes = Shader.PropertyToID("_FrustumPlanes");
    /// <summary>
    /// The string has the same "Frusutm" spelling as the field. Only the string must agree with the
    /// shaders, here and in the _FrusutmBoundsMaxPos pair.
    /// </summary>
    public static readonly int FrusutmBoundsMinPos = Shader.PropertyToID("_FrusutmBoundsMinPos");
    public static readonly int FrusutmBoundsMaxPos = Shader.PropertyToID("_FrusutmBoundsMaxPos");
    public static readonly int CameraParams = Shader.PropertyToID("_CameraParams");
    public static readonly int CameraDir = Shader.PropertyToID("_CameraDir");
    public static readonly int CameraPosition = Shader.PropertyToID("_CameraPosition");
    public static readonly int HizMipmap = Shader.PropertyToID("_HizMipmap");
    /// <summary>
    /// Each IsUse name is a property of its own, so one test can be switched without touching the
    /// others.
    /// </summary>
    public static readonly int IsUseHizCulling = Shader.PropertyToID("_IsUseHizCulling");
    public static readonly int IsUseFrustumCulling = Shader.PropertyToID("_IsUseFrustumCulling");
    public static readonly int IsUseSizeCulling = Shader.PropertyToID("_IsUseSizeCulling");
    public static readonly int IsUseBackfaceCulling = Shader.PropertyToID("_IsUseBackfaceCulling");
    public static readonly int CullingSizeParams = Shader.PropertyToID("_CullingSizeParams");
    public static readonly int HizResParams = Shader.PropertyToID("_HizResParams");
}
