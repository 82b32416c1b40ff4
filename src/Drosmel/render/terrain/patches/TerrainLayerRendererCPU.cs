/*
 * Culls the patches of one terrain layer on the CPU and draws them instanced. Prepare rebuilds the
 * patch arrays and constant buffers while the layer is dirty, packs a finished culling job through
 * AnalyzeVisiblePatchs and then starts the next; Draw records its draws from the ids and counts
 * packed last. What is drawn therefore comes from a culling started in an earlier Prepare. Prepare
 * has to come before Draw, which does nothing while patchsPosOSArray is null and which lowers
 * isDirty. Dispose ends this for good, since both passes check hasDiposed.
 */
using System.Runtime.InteropServices;

namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// Draws a terrain layer where compute is missing or switched off: the patches are culled by a job on worker threads,
/// packed four to an entry per mesh level, and drawn with one instanced draw per mesh level. It draws the same ground
/// as the GPU path.
/// </summary>
public sealed class TerrainLayerRendererCPU : TerrainLayerRenderer
{
    /// <summary>
    /// Length of a constant buffer in four-component entries. Each entry packs four values, so a
    /// buffer holds Block * 4 of them in Block * 16 bytes.
    /// </summary>
    private const int Block = TerrainCore.PathCBufferLength;

    private readonly TerrainPatchCulling patchCulling = new();
    private readonly Vector4[] framePlanes = new Vector4[6];
    private NativeArray<Vector2>? patchsPosOSArray;
    private NativeArray<Vector2>? patchsHeightOSArray;
    private NativeArray<SRPTerrainData.PatchBakeInfo>? patchBakeInfoArray;
    private NativeArray<Vector4>? patchLodSettingArray;
    private NativeArray<Vector4>? planes;
    /// <summary>
    /// Five words per mesh level: the first is the index count, the second the instance count.
    /// </summary>
    private uint[] bufferWithArgs = [];
    /// <summary>
    /// One run of Block * 4 ids per mesh level; the run of level b starts at b * Block * 4.
    /// </summary>
    private uint[] patchIds = [];
    /// <summary>
    /// Indexed by patch id, not by place in the visible list.
    /// </summary>
    private int[] patchsLodLevelArray = [];
    /// <summary>
    /// Scratch space that UpdateMatrics refills for one mesh level at a time.
    /// </summary>
    private Matrix4x4[] matrices = [];
    private GraphicsBuffer? patchLodLevelBuffer;
    private GraphicsBuffer? patchIdsBuffer;
    private readonly Dictionary<int, MaterialPropertyBlock> materialPropertyBlockDic = [];
    private readonly List<Vector3> postions = [];
    /// <summary>
    /// The block that propertyBlock held at first. Lightmapped draws point propertyBlock at a block
    /// per level, and this lets a terrain that has lost its lightmap go back to the shared one.
    /// </summary>
    private MaterialPropertyBlock? sharedBlock;
    private bool hasDiposed;

    public TerrainLayerRendererCPU(TerrainLayer terrainLayer, SRPTerrainData terrainData)
        : base(terrainLayer, terrainData)
    {
    }

    /// <summary>The instance count of a mesh level, as packed from the last finished culling.</summary>
    public int VisibleCount(int meshLod) => (int)bufferWithArgs[(meshLod * 5) + 1];

    public override void Prepare(PipelineContext pipelineContext)
    {
        if (hasDiposed || !IsLayerShown(pipelineContext))
            return;
        // The rebuild comes first, since it replaces the arrays that packing writes to. The
        // finished job is packed before the next one starts; while none is finished, the last
        // packed counts stay and are drawn again.
        TryUpdateCullingBuffer(pipelineContext);
        if (patchCulling.TryCompleteJob())
            AnalyzeVisiblePatchs();
        CullingPatchPass(pipelineContext);
    }

    public override void Draw(PipelineContext pipelineContext)
    {
        if (hasDiposed || !IsLayerShown(pipelineContext) || patchsPosOSArray == null)
            return;
        TryCreateMaterial(pipelineContext);
        TryUpdateTerrainCollider(null);
        // Lowered after the collider, which is updated just while the flag is set.
        isDirty = false;
        // Without a lightmap one block serves all mesh levels, so it is filled once here.
        // Otherwise UpdateMaterialBlockInBatch fills one per level.
        if (terrainData.lightmapIndex < 0)
        {
            propertyBlock = sharedBlock ??= propertyBlock;
            UpdateMaterialProperty(pipelineContext, null, false, false);
        }
        DrawForwardPass(pipelineContext);
    }

    public override void Dispose()
    {
        base.Dispose();
        hasDiposed = true;
        ClearCullingBuffers();
    }

    /// <summary>Packs the job's output: the visible ids per mesh level, and each patch's level.</summary>
    public void AnalyzeVisiblePatchs()
    {
        // Counts go back to zero even when there is no output below, so patches of an older
        // culling are not drawn.
        for (var b = 0; b < meshLodCount; b++)
            bufferWithArgs[(b * 5) + 1] = 0;
        var visible = patchCulling.VisiblePatches;
        if (visible == null)
            return;
        foreach (var patch in visible)
        {
            // Ids index patchsLodLevelArray, which has Block * 4 entries, so a patch past that end
            // is left out rather than written out of range.
            if (patch.patchId < 0 || patch.index >= meshLodCount || patch.patchId >= Block * 4)
                continue;
            // The count doubles as the write position. The third patch of mesh level 1 finds n = 2
            // in word 6, goes to patchIds[Block * 4 + 2] and leaves a count of 3.
            var n = (int)bufferWithArgs[(patch.index * 5) + 1]++;
            patchIds[(patch.index * Block * 4) + n] = (uint)patch.patchId;
            patchsLodLevelArray[patch.patchId] = patch.meshLodLevel;
        }
    }

    private void TryUpdateCullingBuffer(PipelineContext pipelineContext)
    {
        if (!isDirty && patchsPosOSArray != null)
            return;
        ClearCullingBuffers();
        UpdatePatchBuffer(pipelineContext);
        bufferWithArgs = new uint[5 * meshLodCount];
        // The other words stay zero, so after a rebuild nothing is drawn until a job's output has
        // been packed.
        for (var b = 0; b < meshLodCount; b++)
            bufferWithArgs[b * 5] = (uint)patchLodMeshs[b].GetSubMesh(0).Count;
        patchLodLevelBuffer = new GraphicsBuffer(1, Block * 16, BufferKind.Constant);
        patchIdsBuffer = new GraphicsBuffer(1, Block * 16, BufferKind.Constant);
    }

    private void UpdatePatchBuffer(PipelineContext pipelineContext)
    {
        var s = Math.Max(1, terrainData.patchSize.X);
        var (columns, count) = (PatchColumns, PatchCount);
        patchsPosOSArray = new NativeArray<Vector2>(count);
        patchsHeightOSArray = new NativeArray<Vector2>(count);
        // Ids run along x first. With 15 columns of size 64, id 17 is column 2 of row 1, at (128,
        // 64). With no columns the count is 0 too, so there is no division by zero.
        for (var i = 0; i < count; i++)
            patchsPosOSArray[i] = new Vector2(i % columns * s, i / columns * s);
        if (!IsUseBakeInfo(pipelineContext))
            UpdateHeightOSBuffer(s);
        patchsLodLevelArray = new int[Block * 4];
        // Sets meshLodCount and meshLodSettings, so it has to precede the arrays below that are
        // sized or filled from them.
        UpdateMeshLod(pipelineContext);
        patchIds = new uint[meshLodCount * Block * 4];
        patchBakeInfoArray = new NativeArray<SRPTerrainData.PatchBakeInfo>(CollectionsMarshal.AsSpan(terrainData.patchBakeInfos));
        patchLodSettingArray = new NativeArray<Vector4>(meshLodSettings);
        matrices = new Matrix4x4[count];
        planes = new NativeArray<Vector4>(6);
    }

    // The drawn ground between samples can rise above the corners, so every sample inside the patch is taken.
    private void UpdateHeightOSBuffer(int s)
    {
        var heightmap = terrainData.heightmap;
        var resolution = heightmap.heightmapResolution;
        // Samples per unit of terrain. With 513 samples over 1000 units the step is 0.512, so a
        // patch from 64 to 128 takes samples 32 to 66: the start is rounded down and the end up,
        // to include the samples on both sides of its edges.
        var (stepX, stepZ) = ((resolution - 1) / terrainData.terrainSize.X, (resolution - 1) / terrainData.terrainSize.Z);
        for (var i = 0; i < patchsPosOSArray!.Length; i++)
        {
            var corner = patchsPosOSArray[i];
            var (low, high) = (float.MaxValue, float.MinValue);
            for (var z = (int)(corner.Y * stepZ); z <= (int)MathF.Ceiling((corner.Y + s) * stepZ); z++)
            {
                for (var x = (int)(corner.X * stepX); x <= (int)MathF.Ceiling((corner.X + s) * stepX); x++)
                {
                    var h = heightmap.GetHeightInPixels(x, z);
                    (low, high) = (MathF.Min(low, h), MathF.Max(high, h));
                }
            }
            patchsHeightOSArray![i] = new Vector2(low, high) * terrainData.terrainSize.Y;
        }
    }

    /// <summary>
    /// The setting alone is not enough: the baked entries must also fit the present patch count, or
    /// the heights are scanned instead.
    /// </summary>
    private bool IsUseBakeInfo(PipelineContext pipelineContext) =>
        pipelineContext.terrainSetting.patch.useBakeInfoInMobile && terrainData.HasBakeInfoPerPatch(PatchCount);

    private void CullingPatchPass(PipelineContext pipelineContext)
    {
        var main = Cameras.mainCamera;
        // In play mode an edit-mode camera culls as the main camera does. Planes and position must
        // come from the same camera, or level choice and frustum would disagree.
        var useMain = pipelineContext.isEditModeCamera && Application.IsPlaying && main != null;
        if (useMain)
            CameraUtility.GetFrustumPlanes(main!, framePlanes);
        else
            Cameras.GetFrustumPlanes(pipelineContext).CopyTo(framePlanes, 0);
        framePlanes.CopyTo(planes!.AsSpan());
        var camera = useMain ? main! : pipelineContext.camera!;
        patchCulling.patchsPosOSArraySize = patchsPosOSArray!.Length;
        patchCulling.cameraPosition = camera.Transform.Position;
        patchCulling.patchSize = new Vector4(terrainData.patchSize.X, terrainData.patchSize.Y, 0, 0);
        patchCulling.patchUseBakeInfo = IsUseBakeInfo(pipelineContext) ? 1 : 0;
        patchCulling.terrainPos = terrainLayer.layerObject!.Transform.Position;
        patchCulling.terrainSize = new Vector4(terrainData.terrainSize, 0);
        patchCulling.heightmapResoulution = terrainData.heightmap.heightmapResolution;
        patchCulling.patchMaxLodCount = meshLodCount;
        (patchCulling.planes, patchCulling.patchsPosOSArray) = (planes, patchsPosOSArray);
        (patchCulling.patchsHeightOSArray, patchCulling.patchBakeInfoArray) = (patchsHeightOSArray, patchBakeInfoArray);
        patchCulling.patchLodSettingArray = patchLodSettingArray;
        patchCulling.Execute();
    }

    private void DrawForwardPass(PipelineContext pipelineContext)
    {
        var cmd = CommandBufferPool.Get("TerrainLayer");
        // As on the GPU path, or the two would draw different ground.
        cmd.SetKeyword(TerrainKeyword.KEYWORD_ENABLE_TERRAIN_MASK, terrainLayer.maskTexture != null);
        cmd.SetBufferData<int>(patchLodLevelBuffer!, patchsLodLevelArray);
        cmd.SetGlobalBuffer(TerrainShaderID.PatchsLodLevelArrayPerDraw, patchLodLevelBuffer);
        SetSharedGlobals(cmd, true, null);
        var position = terrainLayer.layerObject!.Transform.Position;
        for (var b = 0; b < meshLodCount; b++)
        {
            // Each level's ids are uploaded to the start of the buffer, so the offset stays 0; the
            // GPU path offsets into one shared table instead.
            cmd.SetGlobalInt(TerrainShaderID.PatchIdOffset, 0);
            var n = VisibleCount(b);
            if (n == 0)
                continue;
            cmd.SetKeyword(TerrainKeyword.KEYWORD_ENABLE_TERRAIN_CBUFFER, true);
            // Recorded on the command buffer, so that the one id buffer is refilled between draws
            // and holds this level's ids when its draw runs.
            cmd.SetBufferData<uint>(patchIdsBuffer!, patchIds.AsSpan(b * Block * 4, Block * 4));
            cmd.SetGlobalBuffer(TerrainShaderID.PatchIdsPerDraw, patchIdsBuffer);
            // Has to come before the block is filled, because the light probes are sampled at the
            // positions left in matrices.
            UpdateMatrics(n, position, b);
            UpdateMaterialBlockInBatch(pipelineContext, n, b);
            cmd.DrawMeshInstanced(patchLodMeshs[b], 0, material, 0, matrices.AsSpan(0, n), propertyBlock);
        }
        // Turned off again so that it does not carry over to later draws.
        cmd.SetKeyword(TerrainKeyword.KEYWORD_ENABLE_TERRAIN_CBUFFER, false);
        Execute(pipelineContext, cmd);
    }

    public bool IsNeedSampleLightProbe() => terrainData.lightmapIndex >= 0;

    /// <summary>
    /// A lightmapped terrain gives each mesh level a block of its own, which lights every patch by the probe at it.
    /// </summary>
    private void UpdateMaterialBlockInBatch(PipelineContext pipelineContext, int count, int batchIndex)
    {
        if (!IsNeedSampleLightProbe())
            return;
        sharedBlock ??= propertyBlock;
        if (!materialPropertyBlockDic.TryGetValue(batchIndex, out var block))
            materialPropertyBlockDic[batchIndex] = block = new MaterialPropertyBlock();
        // UpdateMaterialProperty writes to propertyBlock, so the level's own block is put there
        // first. That call also clears the block, so the probes are sampled after it.
        propertyBlock = block;
        UpdateMaterialProperty(pipelineContext, null, false, false);
        postions.Clear();
        for (var k = 0; k < count; k++)
            postions.Add(matrices[k].GetPosition());
        LightProbeUtility.SampleLightProbe(postions, block);
    }

    /// <summary>
    /// Needs the level's ids to be packed. corner.Y is an offset along z: corner (128, 64) on a
    /// terrain at (10, 0, 20) gives (138, 0, 84).
    /// </summary>
    private void UpdateMatrics(int count, Vector3 terrainPos, int batchIndex)
    {
        for (var k = 0; k < count; k++)
        {
            var corner = patchsPosOSArray![(int)patchIds[(batchIndex * Block * 4) + k]];
            matrices[k] = Matrix4x4.Translate(terrainPos + new Vector3(corner.X, 0, corner.Y));
        }
    }

    /// <summary>
    /// patchCulling was handed these arrays, so it is cleared before they are disposed. Setting the
    /// fields to null keeps a second call from releasing them twice and makes the next Prepare
    /// rebuild.
    /// </summary>
    private void ClearCullingBuffers()
    {
        patchCulling.ClearCullingBuffers();
        foreach (var array in (IDisposable?[])[patchsPosOSArray, patchsHeightOSArray, patchBakeInfoArray, patchLodSettingArray, planes])
            array?.Dispose();
        (patchsPosOSArray, patchsHeightOSArray, patchBakeInfoArray, patchLodSettingArray, planes) = (null, null, null, null, null);
        patchLodLevelBuffer?.Release();
        patchIdsBuffer?.Release();
        (patchLodLevelBuffer, patchIdsBuffer) = (null, null);
    }
}
