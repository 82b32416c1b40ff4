namespace Vorn.Rendering.SRP.Cluster;

/// <summary>
/// The GPU side of one cluster asset: the proxy mesh that every batch draws (192 indices, one instance per visible
/// cluster), the materials and the buffers, rebuilt when the asset or the settings change.
/// </summary>
public sealed class ClusterContext
{
    public bool isInited;
    public bool isDirty = true;

    /// <summary>Whether the culling kernels ran for the current camera render.</summary>
    public bool isCulled;
    public ClusterSetting? setting;
    public ClusterData? clusterData;
    public Mesh? clusterMesh;
    public ClusterMaterialBinder? materialBinder;
    public ClusterBuffers? buffers;

    public void SetClusterData(ClusterData? data)
    {
        (clusterData, isDirty) = (data, true);
        if (data == null)
            Release();
    }

    public void Release()
    {
        if (clusterMesh != null)
            EngineObject.DestroyImmediate(clusterMesh);
        clusterMesh = null;
        (isInited, isDirty, isCulled) = (false, true, false);
        materialBinder?.Destroy();
        buffers?.ClearCpBuffers();
        (materialBinder, buffers) = (null, null);
    }

    public void TryInitialize()
    {
        if (isDirty)
        {
            Release();
            TryCreateMesh();
            isDirty = false;
        }
        if (isInited)
            return;
        isInited = true;
        materialBinder = new ClusterMaterialBinder();
        buffers = new ClusterBuffers();
    }

    public void TryCreateMesh()
    {
        if (clusterMesh != null)
            return;
        var indices = new int[ClusterCore.ClusterIndicesCount];
        for (var i = 0; i < indices.Length; i++)
            indices[i] = i;
        clusterMesh = new Mesh { Name = "Cluster proxy", HideFlags = HideFlags.HideAndDontSave };
        clusterMesh.SetVertices(new Vector3[ClusterCore.ClusterIndicesCount]);
        clusterMesh.SetIndices(indices);
    }
}
