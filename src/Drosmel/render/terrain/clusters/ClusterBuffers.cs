/*
 * Allocates and fills everything the cluster kernels and draws read or write on the GPU.
 * TryUpdateBuffer does the work when the dirty flag is set and an asset is present: it releases
 * the old buffers, sizes the new ones from the asset's lists, uploads the baked data and writes
 * the starting draw and dispatch arguments. ClusterCulling then fills the append buffers and
 * counters, and ClusterContext calls ClearCpBuffers when it lets the asset go. The record structs
 * at the end fix byte layouts that the shaders must share.
 */
using System.Runtime.InteropServices;

namespace Vorn.Rendering.SRP.Cluster;

/// <summary>
/// The GPU buffers of one cluster asset: its mesh streams and records, the lists that the kernels append visible
/// clusters and triangles to, the per-batch visibility regions, and the indirect arguments of draws and dispatches.
/// Built once per asset or settings change, never per frame.
/// </summary>
public sealed class ClusterBuffers
{
    /// <summary>
    /// In 32-bit words, as is argsStrideCS: a draw record takes 20 bytes and a dispatch record 12.
    /// </summary>
    public readonly int argsStride = 5;
    public readonly int argsStrideCS = 3;
    public uint[] bufferWithArgsData = [];
    /// <summary>
    /// Group counts in x, y and z, a valid dispatch of one group until other counts are written to
    /// the buffer.
    /// </summary>
    public readonly uint[] bufferWithArgsDataCS = [1, 1, 1];
    public int batchCount;
    public bool isDirty = true;

    public GraphicsBuffer? verticesBuffer;
    public GraphicsBuffer? indicesBuffer;
    public GraphicsBuffer? clusterDataBuffer;
    /// <summary>
    /// Two 32-bit counters; ClusterCulling copies the number of visible clusters into the first, at
    /// byte 0.
    /// </summary>
    public GraphicsBuffer? countersBuffer;
    public GraphicsBuffer? clusterGPUCulingAppendBuffer;
    public GraphicsBuffer? triangleGPUCulingAppendBuffer;
    public GraphicsBuffer? clustertResultVisibleBuffer;
    public GraphicsBuffer? clustertResultVisibleCompactionBuffer;
    public GraphicsBuffer? triangleResultVisibleBuffer;
    public GraphicsBuffer? clusterPerObjectDataVSBuffer;
    public GraphicsBuffer? clusterPerObjectDataCSBuffer;
    public GraphicsBuffer? batchBuffer;
    public GraphicsBuffer? indirectBufferWithArgs;
    public GraphicsBuffer? triangleIndirectBufferWithArgs;
    public GraphicsBuffer? dispatchIndirectBufferWithArgs;

    public void SetDirty() => isDirty = true;

    public void TryUpdateBuffer(PipelineContext pipelineContext, ClusterContext clusterContext)
    {
        var data = clusterContext.clusterData;
        // With no asset the flag stays set, so the buffers are built on the first call after one
        // arrives.
        if (!isDirty || data == null)
            return;
        // Must come first, because the code below overwrites the fields without releasing what
        // they held.
        ClearCpBuffers();
        batchCount = data.clusterBatchList.Count;
        var clusters = data.clusterDataCSList.Count;
        verticesBuffer = Filled<uint>(data.vertices!.AsSpan());
        indicesBuffer = Filled<int>(data.indices!.AsSpan());
        clusterDataBuffer = Filled<ClusterPerClusterDataCS>(CollectionsMarshal.AsSpan(data.clusterDataCSList));
        countersBuffer = new GraphicsBuffer(2, 4, BufferKind.IndirectArguments);
        // One slot per cluster covers the case that all of them survive; the minimum of 1 avoids
        // an empty buffer when the asset has no clusters.
        clusterGPUCulingAppendBuffer = new GraphicsBuffer(Math.Max(clusters, 1), 4, BufferKind.Append);
        // Room for all 64 triangles of each cluster: 10 clusters give 640 records of 20 bytes, or
        // 12,800 bytes.
        triangleGPUCulingAppendBuffer = new GraphicsBuffer(
            Math.Max(clusters, 1) * ClusterCore.ClusterTriangleCount, Marshal.SizeOf<TriangleDataCS>(), BufferKind.Append);
        clustertResultVisibleBuffer = new GraphicsBuffer(Math.Max(clusters, 1), 4);
        // 0 is a valid cluster index, so slots start at -1 to tell those not yet written from
        // those that hold cluster 0.
        clustertResultVisibleBuffer.SetData<int>(Enumerable.Repeat(-1, Math.Max(clusters, 1)).ToArray());
        clustertResultVisibleCompactionBuffer = new GraphicsBuffer(Math.Max(clusters, 1), 4);
        triangleResultVisibleBuffer = new GraphicsBuffer(
            Math.Max(clusters, 1) * ClusterCore.ClusterTriangleCount, Marshal.SizeOf<TriangleDataVS>());
        UpdateClusterPerObjectDataBuffer(data);
        UpdateBatchOffsetBuffer(data);
        UpdateIndirectDrawArgsBuffer(data);
        // Cleared last, so a build that throws is tried again on the next call.
        isDirty = false;
    }

    /// <summary>
    /// Assigns the fields without releasing earlier buffers, as do the two methods after it, so
    /// ClearCpBuffers has to run before.
    /// </summary>
    public void UpdateClusterPerObjectDataBuffer(ClusterData data)
    {
        clusterPerObjectDataVSBuffer = Filled<ClusterPerObjectDataVS>(CollectionsMarshal.AsSpan(data.clusterPerObjectDataVSList));
        clusterPerObjectDataCSBuffer = Filled<ClusterPerObjectDataCS>(CollectionsMarshal.AsSpan(data.clusterPerObjectDataCSList));
    }

    public void UpdateBatchOffsetBuffer(ClusterData data)
    {
        var batches = new ClusterBatchCS[data.clusterBatchList.Count];
        // Keeps the order of clusterBatchList, so a batch is found by its place in that list.
        for (var k = 0; k < batches.Length; k++)
            batches[k] = new(data.clusterBatchList[k].bufferOffset, data.clusterBatchList[k].batchClusterCount);
        batchBuffer = Filled<ClusterBatchCS>(batches);
    }

    /// <summary>Per batch slot k, words 5k to 5k + 4: 192 indices, no instance yet, then zero starts.</summary>
    public void UpdateIndirectDrawArgsBuffer(ClusterData data)
    {
        var count = data.clusterBatchList.Count;
        bufferWithArgsData = new uint[count * argsStride];
        for (var k = 0; k < count; k++)
            bufferWithArgsData[k * argsStride] = ClusterCore.ClusterIndicesCount;
        // One element holds the records of all batches, so batch k's draw reads at byte 20 * k;
        // batch 2 starts at byte 40, which is word 10.
        indirectBufferWithArgs = new GraphicsBuffer(1, 4 * argsStride * count, BufferKind.IndirectArguments);
        indirectBufferWithArgs.SetData<uint>(bufferWithArgsData);
        // Starts from the same records as the cluster draws but is a buffer of its own, so the two
        // sets of instance counts do not overwrite each other.
        triangleIndirectBufferWithArgs = new GraphicsBuffer(1, 4 * argsStride * count, BufferKind.IndirectArguments);
        triangleIndirectBufferWithArgs.SetData<uint>(bufferWithArgsData);
        dispatchIndirectBufferWithArgs = new GraphicsBuffer(1, 4 * argsStrideCS, BufferKind.IndirectArguments);
        dispatchIndirectBufferWithArgs.SetData<uint>(bufferWithArgsDataCS);
    }

    public void ClearCpBuffers()
    {
        Release(ref indirectBufferWithArgs);
        Release(ref triangleIndirectBufferWithArgs);
        Release(ref dispatchIndirectBufferWithArgs);
        Release(ref verticesBuffer);
        Release(ref indicesBuffer);
        Release(ref clusterDataBuffer);
        Release(ref countersBuffer);
        Release(ref clusterGPUCulingAppendBuffer);
        Release(ref triangleGPUCulingAppendBuffer);
        Release(ref clustertResultVisibleBuffer);
        Release(ref clustertResultVisibleCompactionBuffer);
        Release(ref triangleResultVisibleBuffer);
        Release(ref batchBuffer);
        Release(ref clusterPerObjectDataVSBuffer);
        Release(ref clusterPerObjectDataCSBuffer);
    }

    private static GraphicsBuffer Filled<T>(ReadOnlySpan<T> records) where T : unmanaged
    {
        // An empty list still gets a buffer of one record, so there is something to bind; the
        // element count therefore does not tell how many records are real.
        var buffer = new GraphicsBuffer(Math.Max(records.Length, 1), Marshal.SizeOf<T>());
        buffer.SetData(records);
        return buffer;
    }

    /// <summary>
    /// Takes the field by reference to null it, so releasing twice does nothing and no released
    /// buffer stays reachable through the field.
    /// </summary>
    private static void Release(ref GraphicsBuffer? buffer)
    {
        buffer?.Release();
        buffer = null;
    }

    /// <summary>A batch's region of the visibility buffers: 8 bytes.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct ClusterBatchCS(int bufferOffset, int clusterCount);

    /// <summary>A triangle that survived culling, as the batch kernel reads it: 20 bytes.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct TriangleDataCS
    {
        public int vertexIndex0, vertexIndex1, vertexIndex2;
        public int objectIndex;
        /// <summary>
        /// Tells which batch the triangle belongs to, since the append buffer mixes the triangles
        /// of all batches; TriangleDataVS does without it.
        /// </summary>
        public int batchIndex;
    }

    /// <summary>A triangle to draw, as the cluster shaders read it: 16 bytes.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct TriangleDataVS
    {
        public int vertexIndex0, vertexIndex1, vertexIndex2;
        public int objectIndex;
    }
}
