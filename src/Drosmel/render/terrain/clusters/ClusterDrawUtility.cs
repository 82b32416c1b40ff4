/*
 * Prepares and issues the indirect draws of one cluster pass. BuildBatches clears the arguments,
 * then follows either the cluster path (sort, then compact) or the triangle path (sort, then
 * convert to draws); both end in indirectBufferWithArgs, which DrawPass reads. Each compute step
 * fills and submits its own command buffer, so the order of calls matters, and a step whose shader
 * is missing returns without doing anything. Callers run BuildBatches, then UpdateDrawSetting,
 * then DrawPass, since DrawPass needs the materials that UpdateDrawSetting has the binder create.
 * The buffers in ClusterContext are shared by all passes.
 */
namespace Vorn.Rendering.SRP.Cluster;

/// <summary>
/// The per-draw-pass compute work that turns the culled clusters into draws (clear the arguments, test size per
/// batch, compact each batch's survivors, or the same for single triangles), and the batch draws themselves.
/// </summary>
public static class ClusterDrawUtility
{
    public const string TriangleCullingKeyword = "_CLUSTER_TRIANGLE_CULLING_ON";
    public const string LightmapKeyword = "LIGHTMAP_ON";
    /// <summary>
    /// Compared for equality in DrawPass, so a batch in queue 2451 does not count as alpha-tested.
    /// </summary>
    public const int AlphaTestQueue = 2450;
    private const int GroupSize = 64;

    // Lightmaps of this system are stored as they are drawn, so the decode multiplier is 1 as for renderers.
    private static readonly Vector4 LightmapDecode = new(1, 1, 0, 0);

    /// <summary>Turns the count of visible clusters into the groups of the indirect dispatches that follow.</summary>
    public static void StatisticsDispatchCountPass(
        PipelineContext pipelineContext, ClusterContext clusterContext, string cmdName, bool isStaticTriangle)
    {
        var shader = isStaticTriangle
            ? ClusterCulling.TriangleShader(pipelineContext.clusterSetting)
            : ClusterCulling.CullingShader(pipelineContext.clusterSetting);
        if (shader == null)
            return;
        var buffers = clusterContext.buffers!;
        // Kernels are found by string, so these spellings have to match the compute shader's, odd
        // ones included.
        var kernel = shader.FindKernel(isStaticTriangle ? "CSStatisticsTraingleDispatchCount" : "CSStatisticsDispatchCount");
        var cmd = CommandBufferPool.Get(cmdName);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterCounters, buffers.countersBuffer);
        // The length of an append buffer is known only to the GPU, so its counter is copied there,
        // without a read-back, before the kernel runs.
        cmd.CopyCounter(buffers.clusterGPUCulingAppendBuffer!, buffers.countersBuffer!, 0);
        // TriangleBatchPass takes its group count from this buffer through DispatchIndirect.
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.DispatchIndirectBufferWithArgs, buffers.dispatchIndirectBufferWithArgs);
        cmd.SetGlobalInt(ClusterShaderID.ClusterPerTriangleCount, ClusterCore.ClusterTriangleCount);
        cmd.Dispatch(shader, kernel, 1);
        ClusterCulling.Submit(pipelineContext, cmd);
    }

    /// <summary>
    /// Resets the arguments of both paths, one group per batch. The depth and colour passes share
    /// these buffers, so without this step the counts of one pass would still be there in the next.
    /// </summary>
    public static void CluterClearPass(PipelineContext pipelineContext, ClusterContext clusterContext, string cmdName)
    {
        var shader = ClusterCulling.CullingShader(pipelineContext.clusterSetting);
        if (shader == null)
            return;
        var buffers = clusterContext.buffers!;
        var kernel = shader.FindKernel("CSClusterClear");
        var cmd = CommandBufferPool.Get(cmdName);
        cmd.SetComputeInt(shader, ClusterShaderID.ClusterBatchCount, buffers.batchCount);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.IndirectBufferWithArgs, buffers.indirectBufferWithArgs);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.TriangleIndirectBufferWithArgs, buffers.triangleIndirectBufferWithArgs);
        cmd.Dispatch(shader, kernel, buffers.batchCount);
        ClusterCulling.Submit(pipelineContext, cmd);
    }

    /// <summary>Sorts the visible clusters into their batches, dropping those too small on screen.</summary>
    public static void CluterBatchPass(
        PipelineContext pipelineContext,
        ClusterContext clusterContext,
        string cmdName,
        bool useSizeCulling,
        ClusterSetting.SizeSetting sizeSetting)
    {
        StatisticsDispatchCountPass(pipelineContext, clusterContext, cmdName, false);
        var shader = ClusterCulling.CullingShader(pipelineContext.clusterSetting);
        if (shader == null)
            return;
        var buffers = clusterContext.buffers!;
        var kernel = shader.FindKernel("CSCulsterBatch");
        var cmd = CommandBufferPool.Get(cmdName);
        // The limits come from the caller, so the depth and colour passes can drop different
        // clusters from the same visible list.
        ClusterCulling.TryUseSizeCulling(pipelineContext, clusterContext, cmd, shader, kernel, useSizeCulling, sizeSetting);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterClusterDataArray, buffers.clusterDataBuffer);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterCounters, buffers.countersBuffer);
        cmd.CopyCounter(buffers.clusterGPUCulingAppendBuffer!, buffers.countersBuffer!, 0);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterBatchArray, buffers.batchBuffer);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterPerObjectDatasCS, buffers.clusterPerObjectDataCSBuffer);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterVisibleList_IN, buffers.clusterGPUCulingAppendBuffer);
        // Only an intermediate result: the compaction at the end of this method reads it and
        // writes the list that is drawn.
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterBatchVisible_OUT, buffers.clustertResultVisibleBuffer);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.IndirectBufferWithArgs, buffers.indirectBufferWithArgs);
        // Rounds up over all baked clusters, because the CPU does not know how many are visible.
        // 130 clusters give (130 + 63) / 64 = 3 groups, 64 give 1 and none give 0.
        cmd.Dispatch(shader, kernel, (clusterContext.clusterData!.clusterDataCSList.Count + GroupSize - 1) / GroupSize);
        ClusterCulling.Submit(pipelineContext, cmd);
        // Has to follow the submit above, since it reads the buffer that the sort fills.
        CluterBatchCompactionPass(pipelineContext, clusterContext, cmdName);
    }

    /// <summary>
    /// Reads the sorted list and writes a second buffer, one group per batch.
    /// ClusterBatchVisible_OUT therefore names a different buffer here than in CluterBatchPass, and
    /// BindGlobals hands this second one to the vertex shader.
    /// </summary>
    public static void CluterBatchCompactionPass(
        PipelineContext pipelineContext, ClusterContext clusterContext, string cmdName)
    {
        var shader = ClusterCulling.CullingShader(pipelineContext.clusterSetting);
        if (shader == null)
            return;
        var buffers = clusterContext.buffers!;
        var kernel = shader.FindKernel("CSClusterBatchCompaction");
        var cmd = CommandBufferPool.Get(cmdName);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterBatchArray, buffers.batchBuffer);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterBatchVisible_IN, buffers.clustertResultVisibleBuffer);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterBatchVisible_OUT, buffers.clustertResultVisibleCompactionBuffer);
        cmd.Dispatch(shader, kernel, clusterContext.clusterData!.clusterBatchList.Count);
        ClusterCulling.Submit(pipelineContext, cmd);
    }

    /// <summary>
    /// Triangle counterpart of CluterBatchPass. It fills triangleResultVisibleBuffer and the
    /// triangle arguments, which TriangleRenderPass must then convert before anything can be drawn.
    /// </summary>
    public static void TriangleBatchPass(PipelineContext pipelineContext, ClusterContext clusterContext, string cmdName)
    {
        // Has to run first: it writes the group count that the indirect dispatch below consumes.
        StatisticsDispatchCountPass(pipelineContext, clusterContext, cmdName, true);
        var shader = ClusterCulling.TriangleShader(pipelineContext.clusterSetting);
        if (shader == null)
            return;
        var buffers = clusterContext.buffers!;
        var kernel = shader.FindKernel("CSTriangleBatch");
        var cmd = CommandBufferPool.Get(cmdName);
        cmd.SetComputeInt(shader, ClusterShaderID.ClusterPerTriangleCount, ClusterCore.ClusterTriangleCount);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterCounters, buffers.countersBuffer);
        // Goes to offset 4 so that the visible cluster count, which the call above copied to
        // offset 0 of the same buffer, survives.
        cmd.CopyCounter(buffers.triangleGPUCulingAppendBuffer!, buffers.countersBuffer!, 4);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterBatchArray, buffers.batchBuffer);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.TriangleVisibleList_IN, buffers.triangleGPUCulingAppendBuffer);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.TriangleBatchVisible_OUT, buffers.triangleResultVisibleBuffer);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.TriangleIndirectBufferWithArgs, buffers.triangleIndirectBufferWithArgs);
        cmd.DispatchIndirect(shader, kernel, buffers.dispatchIndirectBufferWithArgs!, 0);
        ClusterCulling.Submit(pipelineContext, cmd);
    }

    /// <summary>Turns each batch's triangle count into draws of 64 triangles, the last one filled up with nothing.</summary>
    public static void TriangleRenderPass(PipelineContext pipelineContext, ClusterContext clusterContext, string cmdName)
    {
        var shader = ClusterCulling.TriangleShader(pipelineContext.clusterSetting);
        if (shader == null)
            return;
        var buffers = clusterContext.buffers!;
        var kernel = shader.FindKernel("CSTriangleRender");
        var cmd = CommandBufferPool.Get(cmdName);
        cmd.SetComputeInt(shader, ClusterShaderID.ClusterBatchCount, buffers.batchCount);
        // The same argument buffer that the cluster path fills, which is why DrawPass issues
        // identical draw calls for both paths.
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.IndirectBufferWithArgs, buffers.indirectBufferWithArgs);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.TriangleIndirectBufferWithArgs, buffers.triangleIndirectBufferWithArgs);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterBatchArray, buffers.batchBuffer);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.TriangleBatchVisible_OUT, buffers.triangleResultVisibleBuffer);
        cmd.Dispatch(shader, kernel, 1);
        ClusterCulling.Submit(pipelineContext, cmd);
    }

    /// <summary>The batches' clear and sort for one draw pass, from clusters or from triangles as the settings say.</summary>
    internal static void BuildBatches(
        PipelineContext pipelineContext,
        ClusterContext clusterContext,
        string cmdName,
        bool useSizeCulling,
        ClusterSetting.SizeSetting sizeSetting)
    {
        // Comes before the branch because it clears the arguments of both paths.
        CluterClearPass(pipelineContext, clusterContext, cmdName);
        // The triangle path takes no size limits; useSizeCulling and sizeSetting act on the
        // cluster path alone.
        if (clusterContext.setting!.useTriangleCulling)
        {
            TriangleBatchPass(pipelineContext, clusterContext, cmdName);
            TriangleRenderPass(pipelineContext, clusterContext, cmdName);
        }
        else
        {
            CluterBatchPass(pipelineContext, clusterContext, cmdName, useSizeCulling, sizeSetting);
        }
    }

    /// <summary>Binds materials, and the lightmaps and probes that the draw's per-object data asks for.</summary>
    public static void UpdateDrawSetting(
        PipelineContext pipelineContext,
        ClusterContext clusterContext,
        CommandBuffer cmd,
        MaterialPropertyBlock materialPropertyBlock,
        ClusterDrawSetting drawingSettings)
    {
        var binder = clusterContext.materialBinder!;
        // Creates the materials on the first call; later calls return at once until the binder is
        // destroyed.
        binder.BindAllMaterials(clusterContext);
        // Each kind of lighting is one bit. Forward is 1 + 2 + 8 + 16 + 256 = 283, and 283 & 8 is
        // 8, so lightmaps are bound; the depth pass sends 0 and gets none.
        if ((drawingSettings.perObjectData & ClusterDrawSetting.Lightmaps) != 0)
        {
            cmd.SetGlobalTexture(ShaderIds.LightmapArray, binder.GetLightmapAtlas(clusterContext));
            cmd.SetGlobalVector(ShaderIds.LightmapArrayDecode, LightmapDecode);
        }
        // The pass objects reuse one block for all their draws, so values from an earlier call
        // would linger if the bits below are not set.
        materialPropertyBlock.Clear();
        // Sampled once, at the world origin, so all batches of the pass share the same probe
        // light.
        if ((drawingSettings.perObjectData & ClusterDrawSetting.LightProbe) != 0)
            LightProbeUtility.SampleLightProbe(Vector3.Zero, materialPropertyBlock);
        if ((drawingSettings.perObjectData & ClusterDrawSetting.ReflectionProbes) != 0)
            ReflectionProbeUtility.SampleReflectionProbe(pipelineContext, materialPropertyBlock);
    }

    /// <summary>One indirect draw per batch, in list order, reading batch k's arguments at byte 20 k.</summary>
    public static void DrawPass(
        ClusterContext clusterContext,
        CommandBuffer cmd,
        ClusterDrawSetting drawSetting,
        ClusterFilteringSetting filteringSetting,
        MaterialPropertyBlock materialPropertyBlock)
    {
        // Needs the buffers, data and binder to be set up already; a missing one fails here or on
        // first use.
        var (buffers, data, binder) = (clusterContext.buffers!, clusterContext.clusterData!, clusterContext.materialBinder!);
        BindGlobals(cmd, buffers, data);
        // Has to agree with the path BuildBatches took, since only that path's visible list was
        // filled for this pass. Both read the same setting.
        cmd.SetKeyword(TriangleCullingKeyword, clusterContext.setting!.useTriangleCulling);
        // Running sum of cluster counts in list order: batches of 5, 3 and 7 clusters get the
        // offsets 0, 5 and 8.
        var offset = 0;
        foreach (var batch in data.clusterBatchList)
        {
            var material = binder.GetMaterial(batch.batchIndex);
            // A missing material and a shader without the named pass both end as -1, and the batch
            // is then skipped.
            var pass = material != null ? material.FindPass(drawSetting.shaderPassName) : -1;
            cmd.SetGlobalInt(ClusterShaderID.ClusterDataIndicesOffset, offset);
            cmd.SetKeyword(LightmapKeyword, batch.isLightmapOn && drawSetting.useLightmap);
            if (pass >= 0 && !(batch.renderQueue == AlphaTestQueue && filteringSetting.IgnoreAlphaTest))
            {
                // The byte offset is 4 bytes times the stride in words times batchIndex. With 5
                // words per batch, batch 3 starts at byte 60. It follows batchIndex, whereas the
                // cluster offset follows list order.
                cmd.DrawMeshIndirect(
                    clusterContext.clusterMesh, 0, material, pass, buffers.indirectBufferWithArgs,
                    4 * buffers.argsStride * batch.batchIndex, materialPropertyBlock);
            }
            // Advances for skipped batches too; otherwise each later batch would read its clusters
            // from the wrong place.
            offset += batch.batchClusterCount;
        }

        // What draws next must not take the lightmap variant with the cluster lightmaps bound.
        cmd.SetKeyword(LightmapKeyword, false);
    }

    public static ClusterDrawSetting CreateDrawingSetting(string shaderName) => new()
    {
        perObjectData = ClusterDrawSetting.Forward,
        shaderPassName = shaderName,
        useLightmap = true,
    };

    /// <summary>
    /// Returns a struct, so a caller can change its own copy afterwards, as the depth pass does
    /// with IgnoreAlphaTest.
    /// </summary>
    public static ClusterFilteringSetting CreateFilterSetting(
        RenderQueueRange renderQueueRange, int layerMask, uint renderingLayerMask) => new()
        {
            renderQueueRange = renderQueueRange,
            layerMask = layerMask,
            renderingLayerMask = renderingLayerMask,
            IgnoreAlphaTest = false,
        };

    /// <summary>
    /// Sets what is common to all batches once per pass, as globals, so the materials need no
    /// buffers of their own for geometry. The two scales belong to the packed vertex words, which
    /// are uploaded undecoded.
    /// </summary>
    private static void BindGlobals(CommandBuffer cmd, ClusterBuffers buffers, ClusterData data)
    {
        cmd.SetGlobalInt(ClusterShaderID.ClusterPerTriangleCount, ClusterCore.ClusterTriangleCount);
        cmd.SetGlobalBuffer(ClusterShaderID.ClusterVertices, buffers.verticesBuffer);
        cmd.SetGlobalInt(ClusterShaderID.ClusterVerticesCount, (int)data.verticesCount);
        cmd.SetGlobalFloat(ClusterShaderID.ClusterVerticesScale, data.verticesScale);
        cmd.SetGlobalFloat(ClusterShaderID.ClusterVerticesUVScale, data.verticesUVScale);
        cmd.SetGlobalBuffer(ClusterShaderID.ClusterIndices, buffers.indicesBuffer);
        cmd.SetGlobalBuffer(ClusterShaderID.ClusterClusterDataArray, buffers.clusterDataBuffer);
        // This must be the compacted list, not the sort's raw output. The triangle list is bound
        // beside it whichever path ran, and the keyword set in DrawPass selects the variant.
        cmd.SetGlobalBuffer(ClusterShaderID.ClusterVisibleArrayVS, buffers.clustertResultVisibleCompactionBuffer);
        cmd.SetGlobalBuffer(ClusterShaderID.TriangleVisibleArrayVS, buffers.triangleResultVisibleBuffer);
        cmd.SetGlobalBuffer(ClusterShaderID.ClusterPerObjectDatasVS, buffers.clusterPerObjectDataVSBuffer);
    }
}
