/*
 * Loads a baked cluster asset and decides whether it may be drawn. Enabling runs UnSerialize,
 * which frees the old arrays, checks the blob's header and then the baked lists, and copies the
 * blob only when both pass. A refusal leaves zero-length arrays and a text in Problem. The
 * accepted asset keeps a contract that ClusterDrawUtility and ClusterMaterialBinder build on:
 * batch indices are unique and gapless, and atlas numbers exist.
 */
namespace Vorn.Rendering.SRP.Cluster;

/// <summary>
/// A scene's static meshes baked for the clustered path: the mesh blob, the per-cluster, per-object and per-batch
/// records, the texture atlases and the lightmaps. Loading it reads the blob; an asset that breaks its own rules is
/// refused as an empty mesh, with one error that names it, and draws nothing.
/// </summary>
public sealed class ClusterData : DataAsset
{
    public TextAsset? textAsset;
    public List<ClusterTextureAtlas> clusterTextureAtlas = [];
    public List<Texture?> lightmapAtlas = [];
    public List<ClusterPerClusterDataCS> clusterDataCSList = [];
    public List<ClusterBatchItemData> clusterBatchList = [];
    public List<ClusterPerObjectDataCS> clusterPerObjectDataCSList = [];
    public List<ClusterPerObjectDataVS> clusterPerObjectDataVSList = [];

    /// <summary>
    /// Native memory owned by this asset: null until loaded and after release, zero-length when
    /// nothing was read. Its length counts packed words, not vertices.
    /// </summary>
    [NonSerialized]
    public NativeArray<uint>? vertices;

    [NonSerialized]
    public uint verticesCount;

    [NonSerialized]
    public float verticesScale;

    [NonSerialized]
    public float verticesUVScale;

    [NonSerialized]
    public NativeArray<int>? indices;

    /// <summary>Why the asset was refused when it was loaded, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// A refused asset fails on its zero-length arrays and zero vertex count, since the reader
    /// still reports a scale of 1 for it.
    /// </summary>
    public bool IsValid() =>
        indices is { Length: > 0 } && vertices is { Length: > 0 } && clusterBatchList.Count > 0
        && verticesCount != 0 && !(verticesScale <= 0);

    /// <summary>Reads the blob again and puts default textures where atlas slices are missing.</summary>
    public void UnSerialize()
    {
        // Must come first: the fields are overwritten below, and the old native memory could then
        // no longer be disposed.
        ReleaseNativeArray();
        // The lists are examined only if the header is sound. With no blob at all Problem stays
        // null, so the asset is empty without an error.
        Problem = textAsset != null ? ClusterFileStreamReader.Check(textAsset.Bytes) ?? FindProblem() : null;
        ClusterFileStreamReader.ReadStaticMeshAsset(
            Problem == null ? textAsset : null, out var readIndices, out var readVertices, out verticesCount,
            out verticesScale, out verticesUVScale);
        (indices, vertices) = (readIndices, readVertices);
        if (Problem != null)
            Log.Error($"Cluster data \"{Name}\" is refused and draws nothing: {Problem}.", this);
        FillDefaultTextures();
    }

    /// <summary>
    /// Setting the fields to null lets this run twice in a row, as when a load follows a disable.
    /// </summary>
    public void ReleaseNativeArray()
    {
        vertices?.Dispose();
        indices?.Dispose();
        (vertices, indices) = (null, null);
    }

    protected override void OnEnable() => UnSerialize();

    protected override void OnDisable() => ReleaseNativeArray();

    private void FillDefaultTextures()
    {
        foreach (var atlas in clusterTextureAtlas)
        {
            // Stops at the shorter list, so slices without a name entry stay as they are.
            for (var i = 0; i < atlas.subTextures.Count && i < atlas.defaultTextureNames.Count; i++)
            {
                if (atlas.subTextures[i] == null && !string.IsNullOrEmpty(atlas.defaultTextureNames[i]))
                    atlas.subTextures[i] = ClusterCore.GetDefaultTexture(atlas.defaultTextureNames[i]);
            }
        }
    }

    // The renderer indexes buffers, materials and atlases by these numbers without checking them again.
    private string? FindProblem()
    {
        var batchCount = clusterBatchList.Count;
        // Range and repeat tests together prove that n batches use each of 0 to n-1. Indices 0, 2,
        // 2 pass the range test for three batches but fail on the repeat.
        var seen = new bool[batchCount];
        foreach (var batch in clusterBatchList)
        {
            if (batch.batchIndex < 0 || batch.batchIndex >= batchCount || seen[batch.batchIndex])
                return $"batch index {batch.batchIndex} is not one of 0 to {batchCount - 1}, each once";
            seen[batch.batchIndex] = true;
            if (BatchProblem(batch) is { } problem)
                return $"batch {batch.batchIndex}: {problem}";
        }
        for (var i = 0; i < clusterTextureAtlas.Count; i++)
        {
            if (clusterTextureAtlas[i].subTextures.Count == 0)
                return $"atlas {i} has no texture";
        }
        // Comes last because RecordProblem indexes an array by batchIndex, which the loop above
        // has just proved to be in range.
        return RecordProblem();
    }

    private string? BatchProblem(ClusterBatchItemData batch)
    {
        // The sum is taken as long, so a huge offset cannot wrap to a negative number and pass.
        // Offset 90 with 20 clusters gives 110 and is refused when there are 100.
        if (batch.batchClusterCount < 0 || batch.bufferOffset < 0
            || batch.bufferOffset + (long)batch.batchClusterCount > clusterDataCSList.Count)
            return $"it counts {batch.batchClusterCount} clusters from slot {batch.bufferOffset} of {clusterDataCSList.Count}";
        if (batch.materialStateNames.Count != batch.materialStateList.Count)
            return $"{batch.materialStateNames.Count} state names but {batch.materialStateList.Count} state values";
        if (batch.textureNames.Length != batch.texturePositions.Length)
            return $"{batch.textureNames.Length} texture names but {batch.texturePositions.Length} atlas positions";
        foreach (var position in batch.texturePositions)
        {
            // The cast drops the fraction, exactly as ClusterMaterialBinder.BindMaterial does, so
            // the number checked is the number used.
            var atlas = (int)position.X;
            if (atlas < 0 || atlas >= clusterTextureAtlas.Count)
                return $"it names atlas {atlas}, but there are {clusterTextureAtlas.Count}";
        }
        return null;
    }

    private string? RecordProblem()
    {
        var objects = clusterPerObjectDataCSList.Count;
        if (clusterPerObjectDataVSList.Count != objects)
            return $"{objects} culling records of objects but {clusterPerObjectDataVSList.Count} drawing records";
        // Holds cluster counts by batchIndex, not by list position, to match how the cluster
        // records name their batch.
        var slots = new int[clusterBatchList.Count];
        foreach (var batch in clusterBatchList)
            slots[batch.batchIndex] = batch.batchClusterCount;
        foreach (var cluster in clusterDataCSList)
        {
            // batchSlot counts within its own batch: a batch of 5 clusters accepts 0 to 4, and an
            // empty batch accepts none.
            if (cluster.objectIndex < 0 || cluster.objectIndex >= objects
                || cluster.batchIndex < 0 || cluster.batchIndex >= slots.Length
                || cluster.batchSlot < 0 || cluster.batchSlot >= slots[cluster.batchIndex])
            {
                return $"cluster {cluster.id} names object {cluster.objectIndex} and slot {cluster.batchSlot} of "
                    + $"batch {cluster.batchIndex}";
            }
        }
        return null;
    }
}
