/*
 * Resolves the shader property names of cluster culling and drawing to integer ids once, when the
 * static fields are initialised, so that code binding buffers and values passes an int instead of
 * looking up a string on each call. The fields do not depend on one another, so their order is
 * free. The string decides which property is reached and the field name plays no part, so a field
 * can be renamed freely, while a string must change together with its declaration in the shaders.
 * The compiler cannot check that match.
 */
namespace Vorn.Rendering.SRP.Cluster;

/// <summary>The property names of the cluster kernels and shaders, spelled as those are written.</summary>
public static class ClusterShaderID
{
    public static readonly int ClusterVertices = Shader.PropertyToID("_ClusterVertices");
    public static readonly int ClusterVerticesCount = Shader.PropertyToID("_ClusterVerticesCount");
    public static readonly int ClusterVerticesScale = Shader.PropertyToID("_ClusterVerticesScale");
    public static readonly int ClusterVerticesUVScale = Shader.PropertyToID("_ClusterVerticesUVScale");
    public static readonly int ClusterIndices = Shader.PropertyToID("_ClusterIndices");
    public static readonly int ClusterMaxCount = Shader.PropertyToID("_ClusterMaxCount");
    public static readonly int ClusterBatchCount = Shader.PropertyToID("_ClusterBatchCount");
    public static readonly int ClusterPerIndicesCount = Shader.PropertyToID("_ClusterPerIndicesCount");
    public static readonly int ClusterPerTriangleCount = Shader.PropertyToID("_ClusterPerTriangleCount");
    public static readonly int ClusterStride = Shader.PropertyToID("_ClusterStride");
    public static readonly int ClusterClusterDataArray = Shader.PropertyToID("_ClusterClusterDataArray");
    public static readonly int ClusterCounters = Shader.PropertyToID("_ClusterCounters");
    /// <summary>
    /// The string reads "_Clsuter", not "_Cluster" as the field does, and so does the _OUT name
    /// below. A lookup under the field's spelling would give the id of another property.
    /// </summary>
    public static readonly int ClusterVisibleList_IN = Shader.PropertyToID("_ClsuterVisibleList_IN");
    public static readonly int ClusterVisibleList_OUT = Shader.PropertyToID("_ClsuterVisibleList_OUT");
    public static readonly int TriangleVisibleList_IN = Shader.PropertyToID("_TriangleVisibleList_IN");
    public static readonly int TriangleVisibleList_OUT = Shader.PropertyToID("_TriangleVisibleList_OUT");
    /// <summary>
    /// CullingShaderID has a CameraParams too, but that one resolves "_CameraParams". The two ids
    /// are not interchangeable, so check the class when both are in scope.
    /// </summary>
    public static readonly int CameraParams = Shader.PropertyToID("_ClusterCameraParams");
    public static readonly int CameraPos = Shader.PropertyToID("_ClusterCameraPos");
    public static readonly int SizeCullingParams = Shader.PropertyToID("_ClusterSizeCullingParams");
    /// <summary>
    /// The string starts with "_Custer", and it is a different property from the
    /// "_IsUseSizeCulling" of CullingShaderID; setting one leaves the other as it was.
    /// </summary>
    public static readonly int IsUseSizeCulling = Shader.PropertyToID("_CusterIsUseSizeCulling");
    /// <summary>
    /// Kept apart from ClusterPerObjectDatasVS because the two record layouts differ:
    /// ClusterPerObjectDataCS takes 64 + 3 * 4 = 76 bytes, ClusterPerObjectDataVS 64 + 4 * 4 + 16 =
    /// 96.
    /// </summary>
    public static readonly int ClusterPerObjectDatasCS = Shader.PropertyToID("_ClusterPerObjectDatasCS");
    public static readonly int ClusterBatchVisible_IN = Shader.PropertyToID("_ClusterBatchVisible_IN");
    public static readonly int ClusterBatchVisible_OUT = Shader.PropertyToID("_ClusterBatchVisible_OUT");
    public static readonly int TriangleBatchVisible_OUT = Shader.PropertyToID("_TriangleBatchVisible_OUT");
    public static readonly int IndirectBufferWithArgs = Shader.PropertyToID("_IndirectBufferWithArgs");
    public static readonly int TriangleIndirectBufferWithArgs = Shader.PropertyToID("_TriangleIndirectBufferWithArgs");
    public static readonly int DispatchIndirectBufferWithArgs = Shader.PropertyToID("_DispatchIndirectBufferWithArgs");
    public static readonly int ClusterVisibleArrayVS = Shader.PropertyToID("_ClusterVisibleArrayVS");
    public static readonly int TriangleVisibleArrayVS = Shader.PropertyToID("_TriangleVisibleArrayVS");
    public static readonly int ClusterBatchArray = Shader.PropertyToID("_ClusterBatchArray");
    public static readonly int ClusterDataIndicesOffset = Shader.PropertyToID("_ClusterDataIndicesOffset");

    /// <summary>The per-material uniform block; its layout is the one the baker writes.</summary>
    public static readonly int ClusterPerMaterial = Shader.PropertyToID("ClusterPerMaterial");
    /// <summary>
    /// Like ClusterPerMaterial, this name has no leading underscore; adding one to match the other
    /// strings would resolve a different property.
    /// </summary>
    public static readonly int ClusterPerBatchMatrics = Shader.PropertyToID("ClusterPerBatchMatrics");
    public static readonly int ClusterPerObjectDatasVS = Shader.PropertyToID("_ClusterPerObjectDatasVS");
}
