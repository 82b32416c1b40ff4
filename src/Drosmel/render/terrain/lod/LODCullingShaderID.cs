/*
 * Looks up once, as static fields, the shader property ids by which SceneLODCullingGPU hands its
 * record count, distances and buffers to the kernel, and names the fallback compute shader.
 */
namespace Vorn.Rendering.SRP.LOD;

/// <summary>The property names of the level-of-detail selection kernel.</summary>
public static class LODCullingShaderID
{
    public const string BuiltInShader = "Hidden/Vorn/LodCulling";

    public static readonly int CullingObjectDataArraySize = Shader.PropertyToID("_CullingObjectDataArraySize");
    public static readonly int LodParams = Shader.PropertyToID("_LodParams");
    public static readonly int CullingObjectDataArray = Shader.PropertyToID("_CullingObjectDataArray");
    public static readonly int VisibleObjectDataList = Shader.PropertyToID("_VisibleObjectDataList");
}
