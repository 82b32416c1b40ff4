using System.Runtime.InteropServices;

namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// Draws a detail object's visible instances, as the terrain's worker culling finds them, in instanced batches of up
/// to 511: nine groups of three meshes by three passes, each group's batches together. The batches change only when a
/// hand-over brings a changed point, and take effect from the next depth pre-pass, so both passes of a frame draw the
/// same instances.
/// </summary>
public sealed class TerrainDetailRendererCPU : TerrainDetailRenderer, ITerrainDetailObserver
{
    public const int meshLodCount = 3;
    public const int shaderLodCount = 3;
    public const int lodCount = 9;
    public const int batchMaxInstanceCount = 511;

    private readonly int[] lodShaders = new int[shaderLodCount];
    private readonly int[] depthOnlyLodShaders = new int[shaderLodCount];
    private readonly Mesh?[] lodMeshs = new Mesh?[meshLodCount];
    private readonly LodGroupItem[] lodGroups = new LodGroupItem[lodCount];
    private List<BatchItem> batchItems = [];
    private List<BatchItem> drawnItems = [];
    private int drawBatchCount;
    private int drawnBatchCount;
    private bool hasNewBatches;
    private bool hasDiposed;
    private int cullingGroupIndex = -1;
    private bool isPrepared;
    // Two sets of batches per group: one drawn, one built by the next hand-over.
    private readonly List<BatchItem>[][] chains = [NewChains(), NewChains()];
    private readonly Matrix4x4[]?[] targets = new Matrix4x4[]?[lodCount];
    private int buildSet;
    private NativeList<Vector3>? slice;
    private int sliceOffset;
    private int sliceLength;

    public TerrainDetailRendererCPU(TerrainDetailObj detailObject, SRPTerrainData terrainData)
        : base(detailObject, terrainData)
    {
        for (var g = 0; g < lodCount; g++)
            lodGroups[g] = new LodGroupItem { meshLod = g / shaderLodCount, shaderLod = g % shaderLodCount };
    }

    public int CullingGroupIndex => cullingGroupIndex;

    /// <summary>The batches that the last hand-over built, until the passes take them.</summary>
    public int DrawBatchCount => hasNewBatches ? drawBatchCount : drawnBatchCount;

    public IReadOnlyList<BatchItem> BatchItems => hasNewBatches ? batchItems : drawnItems;

    /// <summary>The batches that this frame's passes draw.</summary>
    public int DrawnBatchCount => drawnBatchCount;

    /// <summary>The instances that this frame's passes draw.</summary>
    public int DrawnInstanceCount
    {
        get
        {
            var count = 0;
            for (var b = 0; b < drawnBatchCount; b++)
                count += drawnItems[b].count;
            return count;
        }
    }

    public override void SetDirty()
    {
        // In play the instances are fixed once gathered; only a respawn gathers them again.
        if (!Application.IsPlaying)
            isDirty = true;
    }

    public bool IsDraw(PipelineContext pipelineContext) =>
        !hasDiposed && IsDetailCamera(pipelineContext) && !pipelineContext.terrainSetting.detail.analyze.off
        && !(isDirty && !CheckValid());

    public override void Prepare(PipelineContext pipelineContext)
    {
        isPrepared = false;
        if (!IsDraw(pipelineContext))
            return;
        if (isDirty)
        {
            if (!GatherInfos(pipelineContext))
                return;
            var cullings = terrainData.terrainDetailCullings;
            if (cullingGroupIndex >= 0)
                cullings.RemoveDetailCulling(cullingGroupIndex);
            cullingGroupIndex = cullings.AddDetailCulling(detailObject.PositionsWS, boundsExtents, this);
            isDirty = false;
        }
        isPrepared = true;
    }

    /// <returns>Whether the tiles could be built.</returns>
    public bool GatherInfos(PipelineContext pipelineContext)
    {
        var cpu = pipelineContext.terrainSetting.detail.cpuSetting;
        if (!GatherDetailInfo(pipelineContext, false, cpu.densityCulling.tileSize))
            return false;
        var forward = material!.FindPass(ShaderPassName.Forward);
        Array.Fill(lodShaders, Math.Max(forward, 0));
        Array.Fill(depthOnlyLodShaders, material.FindPass(ShaderPassName.DepthOnly));
        if (cpu.shaderLod.useShaderLod)
        {
            ReplaceWhenFound(lodShaders, 1, ShaderPassName.Forward_Mid);
            ReplaceWhenFound(lodShaders, 2, ShaderPassName.Forward_Low);
            ReplaceWhenFound(depthOnlyLodShaders, 1, ShaderPassName.DepthOnly_Mid);
            ReplaceWhenFound(depthOnlyLodShaders, 2, ShaderPassName.DepthOnly_Low);
        }
        Array.Fill(lodMeshs, mesh);
        if (cpu.meshLod.useMeshLod)
        {
            if (meshLod1 != null)
                lodMeshs[1] = meshLod1;
            if (meshLod2 != null)
                lodMeshs[2] = meshLod2;
        }
        return true;
    }

    public override void PreDraw(PipelineContext pipelineContext)
    {
        TakeNewBatches();
        if (!isPrepared || drawnBatchCount == 0 || depthOnlyLodShaders[0] < 0
            || !pipelineContext.terrainSetting.detail.usePreZPass)
            return;
        var cmd = CommandBufferPool.Get("TerrainDetailDraw(CPUDriven+PreZ)");
        ApplyTouchEffect(cmd);
        DrawBatches(cmd, depthOnlyLodShaders, null);
        RenderTarget.Submit(pipelineContext, cmd);
    }

    public override void Draw(PipelineContext pipelineContext)
    {
        // Without a depth pre-pass this frame, batches handed over since the last one are taken here.
        var detail = pipelineContext.terrainSetting.detail;
        var usePreZ = depthOnlyLodShaders[0] >= 0 && detail.usePreZPass;
        if (!usePreZ)
            TakeNewBatches();
        if (!isPrepared || drawnBatchCount == 0)
            return;
        UpdateMaterialProperty(pipelineContext);
        material!.SetFloat(ShaderProperties.ZWrite, usePreZ ? 0 : 1);
        material.SetFloat(ShaderProperties.ZTest, usePreZ ? 3 : 4);
        var cmd = CommandBufferPool.Get("TerrainDetail(CPUDriven)");
        cmd.SetKeyword(ShaderKeywordStrings.OffAlphaTest, usePreZ);
        ApplyTouchEffect(cmd);
        DrawBatches(cmd, lodShaders, propertyBlock);
        RenderTarget.Submit(pipelineContext, cmd);
    }

    public override void Dispose()
    {
        if (hasDiposed)
            return;
        hasDiposed = true;
        if (cullingGroupIndex >= 0)
            terrainData.terrainDetailCullings.RemoveDetailCulling(cullingGroupIndex);
        cullingGroupIndex = -1;
    }

    public int OnCullingInvoke(NativeList<Vector3> visibleLists, int offset, int length)
    {
        var cost = UpdateLodGroup(visibleLists, offset, length, out var isDrity);
        if (isDrity)
            cost += UpdateDrawBatchs();
        return cost;
    }

    /// <summary>Checks the slice, tells whether any of its points changed, and remembers it for the batches.</summary>
    public int UpdateLodGroup(NativeList<Vector3> visibleLists, int offset, int length, out bool isDrity)
    {
        isDrity = false;
        var count = visibleLists.Length;
        if (length < 1 || offset > count || offset + length > count)
        {
            Log.Error($"[TerrainDetailRendererCPU] cull error! {count} {offset} {length}");
            return 0;
        }
        foreach (ref readonly var r in visibleLists.AsSpan().Slice(offset, length))
        {
            if (r.Z == 1)
            {
                isDrity = true;
                break;
            }
        }
        (slice, sliceOffset, sliceLength) = (visibleLists, offset, length);
        return length;
    }

    /// <summary>
    /// Rebuilds the batches from the remembered slice in one walk: each visible instance goes to the next free place of
    /// its group's batches, so the transforms are read in their own order. The groups' batches are then listed
    /// together, in group order.
    /// </summary>
    public int UpdateDrawBatchs()
    {
        var chainsOf = chains[buildSet];
        Span<int> used = stackalloc int[lodCount];
        Span<int> placed = stackalloc int[lodCount];
        placed.Fill(batchMaxInstanceCount);
        if (slice != null && !slice.IsDisposed)
        {
            var matrices = CollectionsMarshal.AsSpan(objToWorldMatrixs);
            var results = slice.AsSpan().Slice(sliceOffset, Math.Min(sliceLength, matrices.Length));
            for (var i = 0; i < results.Length; i++)
            {
                if (results[i].X <= 0)
                    continue;
                var g = (int)results[i].Y;
                if (placed[g] == batchMaxInstanceCount)
                    (targets[g], placed[g]) = (Batch(chainsOf[g], used[g]++, lodGroups[g]).matrices, 0);
                targets[g]![placed[g]++] = matrices[i];
            }
        }
        return ListBatches(chainsOf, used, placed);
    }

    private int ListBatches(List<BatchItem>[] chainsOf, ReadOnlySpan<int> used, ReadOnlySpan<int> placed)
    {
        batchItems.Clear();
        var cost = 0;
        for (var g = 0; g < lodCount; g++)
        {
            var group = lodGroups[g];
            group.count = used[g] == 0 ? 0 : ((used[g] - 1) * batchMaxInstanceCount) + placed[g];
            cost += group.count == 0 ? 1 : 2 * group.count;
            for (var b = 0; b < used[g]; b++)
            {
                var item = chainsOf[g][b];
                item.count = b < used[g] - 1 ? batchMaxInstanceCount : placed[g];
                batchItems.Add(item);
            }
        }
        drawBatchCount = batchItems.Count;
        hasNewBatches = true;
        return cost;
    }

    private static BatchItem Batch(List<BatchItem> chain, int index, LodGroupItem group)
    {
        if (index == chain.Count)
            chain.Add(new BatchItem { meshLod = group.meshLod, shaderLod = group.shaderLod });
        return chain[index];
    }

    private static List<BatchItem>[] NewChains() => [.. Enumerable.Range(0, lodCount).Select(_ => new List<BatchItem>())];

    // The batches of a hand-over become the drawn ones at the next pre-pass, or at the draw of a frame without one.
    // The two sets trade places, since a hand-over rebuilds its set whole.
    private void TakeNewBatches()
    {
        if (!hasNewBatches)
            return;
        hasNewBatches = false;
        (drawnItems, batchItems) = (batchItems, drawnItems);
        (drawnBatchCount, drawBatchCount) = (drawBatchCount, drawnBatchCount);
        buildSet ^= 1;
    }

    private void DrawBatches(CommandBuffer cmd, int[] passes, MaterialPropertyBlock? block)
    {
        for (var b = 0; b < drawnBatchCount; b++)
        {
            var item = drawnItems[b];
            cmd.DrawMeshInstanced(
                lodMeshs[item.meshLod], 0, material, passes[item.shaderLod], item.matrices.AsSpan(0, item.count), block);
        }
    }

    /// <summary>The visible instances of one mesh level and one pass level.</summary>
    public sealed class LodGroupItem
    {
        public int meshLod;
        public int shaderLod;

        /// <summary>How many of the renderer's slice are visible in this group.</summary>
        public int count;

    }

    /// <summary>Up to 511 instances of one group, drawn by one instanced draw.</summary>
    public sealed class BatchItem
    {
        public int meshLod;
        public int shaderLod;
        public int count;
        public Matrix4x4[] matrices = new Matrix4x4[batchMaxInstanceCount];
    }
}
