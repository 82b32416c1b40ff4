/*
 * Draws one detail object with indirect draws whose instance counts are computed on the GPU. For
 * each camera Prepare runs first: it rebuilds the buffers while isDirty is set, packs the matrices
 * once per rebuild, then records the clear and the culling. PreDraw and Draw issue the levels from
 * those results and do nothing unless Prepare raised isPrepared. The index texture, argument
 * buffer and level counters are sized by the level count found at the rebuild, so that count may
 * change only together with them.
 */
using System.Runtime.InteropServices;
using Vorn.Rendering.SRP.Culling;

namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// Draws a detail object without touching its instances on the CPU after a rebuild: kernels pack the transforms into
/// a half-float texture, then every camera render clear the counts, decide each tile whole by distance, density and
/// view, and cull every instance of a kept tile by distance, frustum, the last frame's depth pyramid and screen size,
/// filing the survivors by level. One indirect draw per level draws them; in play a read-back of the counts lets empty
/// levels skip their draw.
/// </summary>
public sealed class TerrainDetailRendererGPU : TerrainDetailRenderer
{
    public const string BuiltInCullingShader = "Hidden/Vorn/TerrainDetailCulling";

    /// <summary>The global keyword under which the detail shaders place instances from the packed textures.</summary>
    public const string IndirectKeyword = "TERRAIN_DETAIL_INDIRECT";

    private const int GroupSize = 64;
    private const int MaxLodCount = 3;

    // Where each level's indices begin in the index texture: the whole instance count, whatever the cap.
    private static readonly int IndexStride = Shader.PropertyToID("terrain_DetailIndexStride");

    // The edge of the tiles, by which whole tiles are left out before their instances are tested.
    private static readonly int TileSize = Shader.PropertyToID("terrain_DetailTileSize");

    /// <summary>
    /// Words of indirect arguments per level: index count, instance count, start index, base vertex
    /// and start instance. Byte offsets multiply it by 4.
    /// </summary>
    private readonly int argsStride = 5;
    /// <summary>
    /// Holds indices of material passes, one per level, not shaders.
    /// </summary>
    private readonly int[] lodShaders = new int[MaxLodCount];
    /// <summary>
    /// Pass indices too; a negative first entry means the material has no depth-only pass, so no
    /// pre-pass is drawn.
    /// </summary>
    private readonly int[] depthOnlyLodShaders = new int[MaxLodCount];
    private readonly Mesh?[] lodMeshs = new Mesh?[MaxLodCount];
    private readonly Action<Readback> onReadback;
    private RenderTexture? objToWorldRWTex;
    private RenderTexture? objToWorldIndicesRWTex;
    private GraphicsBuffer? objToWorldBuffer;
    private GraphicsBuffer? bufferWithArgs;
    private GraphicsBuffer? ownTilesBuffer;
    private GraphicsBuffer? ownTilesPositionBuffer;
    private GraphicsBuffer? ownTilesCounterBuffer;
    private GraphicsBuffer? lodVisibleCounterBuffer;
    private uint[] bufferWithArgsData = [];
    private uint[] lodVisibleCounters = [];
    private int lodCount = MaxLodCount;
    /// <summary>
    /// Copied from lodCount at a rebuild; it sizes the index texture and bounds the loop in
    /// DrawLods.
    /// </summary>
    private int batchCount;
    private bool isPrepared;
    /// <summary>
    /// True once packing is recorded for the current buffers; a rebuild resets it, so packing runs
    /// once per rebuild and not per camera.
    /// </summary>
    private bool isPacked;
    private bool isUseReadback;
    /// <summary>
    /// True only between a successful TryUpdateBuffer and the next ClearCpBuffers, which keeps
    /// Prepare from dispatching on missing buffers.
    /// </summary>
    private bool isValid;

    public TerrainDetailRendererGPU(TerrainDetailObj detailObject, SRPTerrainData terrainData)
        : base(detailObject, terrainData) => onReadback = OnRequestAsyncReadback;

    public int LodCount => lodCount;

    public int BatchCount => batchCount;

    /// <summary>The visible instances per level, as the last read-back brought them.</summary>
    public ReadOnlySpan<uint> LodVisibleCounters => lodVisibleCounters;

    /// <summary>The indirect arguments, five words per level; the culling kernel writes the instance counts.</summary>
    public GraphicsBuffer? BufferWithArgs => bufferWithArgs;

    public RenderTexture? ObjToWorldRWTex => objToWorldRWTex;

    public RenderTexture? ObjToWorldIndicesRWTex => objToWorldIndicesRWTex;

    public bool IsUseReadback => isUseReadback;

    public IReadOnlyList<Mesh?> LodMeshs => lodMeshs;

    /// <summary>
    /// Validity is checked only while a rebuild is pending; with the buffers settled, the camera
    /// and the off switch decide alone.
    /// </summary>
    public bool IsDraw(PipelineContext pipelineContext) =>
        IsDetailCamera(pipelineContext) && !pipelineContext.terrainSetting.detail.analyze.off
        && !(isDirty && !CheckValid());

    public override void Prepare(PipelineContext pipelineContext)
    {
        // Cleared first so that each early return below also stops PreDraw and Draw for this
        // camera.
        isPrepared = false;
        if (!IsDraw(pipelineContext))
            return;
        TryUpdateBuffer(pipelineContext);
        // Lowered even when the rebuild gathered nothing; isValid then stays false and no rebuild
        // is tried until isDirty is set again.
        isDirty = false;
        var shader = CullingShader(pipelineContext);
        if (!isValid || shader == null)
            return;
        var cmd = CommandBufferPool.Get("TerrainDetailCulling(GPUDriven)");
        // The device has one queue, so the asynchronous compute runs with the frame's own commands.
        PackingPass(pipelineContext, cmd, shader);
        ClearPass(pipelineContext, cmd, shader);
        CullingPass(pipelineContext, cmd, shader);
        RenderTarget.Submit(pipelineContext, cmd);
        isPrepared = true;
        isUseReadback = Application.IsPlaying && SystemInfos.IsSupportsAsyncGPUReadback();
    }

    public override void PreDraw(PipelineContext pipelineContext)
    {
        // Draw chooses its depth state by the same pass and setting tests; if they differed, it
        // could stop writing depth that no pre-pass had laid down.
        if (!isPrepared || depthOnlyLodShaders[0] < 0 || !pipelineContext.terrainSetting.detail.usePreZPass)
            return;
        var cmd = CommandBufferPool.Get("TerrainDetailDraw(GPUDriven+PreZ)");
        ApplyTouchEffect(cmd);
        DrawLods(cmd, depthOnlyLodShaders, null);
        RenderTarget.Submit(pipelineContext, cmd);
    }

    public override void Draw(PipelineContext pipelineContext)
    {
        if (!isPrepared)
            return;
        var usePreZ = depthOnlyLodShaders[0] >= 0 && pipelineContext.terrainSetting.detail.usePreZPass;
        UpdateMaterialProperty(pipelineContext);
        // After a pre-pass the depth is already in place, so the colour draw leaves it unwritten
        // and changes its depth test and the OffAlphaTest keyword to match.
        material!.SetFloat(ShaderProperties.ZWrite, usePreZ ? 0 : 1);
        material.SetFloat(ShaderProperties.ZTest, usePreZ ? 3 : 4);
        var cmd = CommandBufferPool.Get("TerrainDetailDraw(GPUDriven)");
        ApplyTouchEffect(cmd);
        cmd.SetKeyword(ShaderKeywordStrings.OffAlphaTest, usePreZ);
        DrawLods(cmd, lodShaders, propertyBlock);
        RenderTarget.Submit(pipelineContext, cmd);
    }

    public override void Dispose() => ClearCpBuffers();

    /// <summary>Level i uses mesh i and passes i; without levels, or without coarser meshes, one level is drawn.</summary>
    public void GatherLodInfo(DetailSetting.DetailLod detailLod)
    {
        var forward = material!.FindPass(ShaderPassName.Forward);
        // A missing forward pass falls back to pass 0, while a missing depth-only pass keeps its
        // negative index as the sign for no pre-pass. The arrays are filled whole, so coarser
        // levels start out with the base passes and mesh.
        Array.Fill(lodShaders, Math.Max(forward, 0));
        Array.Fill(lodMeshs, mesh);
        Array.Fill(depthOnlyLodShaders, material.FindPass(ShaderPassName.DepthOnly));
        lodCount = 1;
        // Levels count without gaps: meshLod1 alone gives 2, both meshes give 3, and meshLod2
        // without meshLod1 leaves 1.
        if (!detailLod.useLod || meshLod1 == null)
            return;
        (lodMeshs[1], lodCount) = (meshLod1, 2);
        ReplaceWhenFound(lodShaders, 1, ShaderPassName.Forward_Mid);
        ReplaceWhenFound(depthOnlyLodShaders, 1, ShaderPassName.DepthOnly_Mid);
        if (meshLod2 == null)
            return;
        (lodMeshs[2], lodCount) = (meshLod2, 3);
        ReplaceWhenFound(lodShaders, 2, ShaderPassName.Forward_Low);
        ReplaceWhenFound(depthOnlyLodShaders, 2, ShaderPassName.DepthOnly_Low);
    }

    /// <summary>
    /// Releases what a rebuild created and sets the fields to null, so a second call, as from
    /// Dispose, does not release the same resource twice.
    /// </summary>
    public void ClearCpBuffers()
    {
        objToWorldBuffer?.Release();
        RenderTexture.ReleaseTemporary(objToWorldRWTex);
        RenderTexture.ReleaseTemporary(objToWorldIndicesRWTex);
        bufferWithArgs?.Release();
        ownTilesBuffer?.Release();
        ownTilesPositionBuffer?.Release();
        ownTilesCounterBuffer?.Release();
        lodVisibleCounterBuffer?.Release();
        (objToWorldBuffer, bufferWithArgs, lodVisibleCounterBuffer) = (null, null, null);
        (ownTilesBuffer, ownTilesPositionBuffer, ownTilesCounterBuffer) = (null, null, null);
        (objToWorldRWTex, objToWorldIndicesRWTex) = (null, null);
        isValid = false;
    }

    /// <summary>
    /// Resolved at each Prepare, so a changed setting takes effect with the next camera. The result
    /// may be null, in which case Prepare records nothing.
    /// </summary>
    private static ComputeShader? CullingShader(PipelineContext pipelineContext)
    {
        var shader = pipelineContext.terrainSetting.detail.gpuSetting.cullingShader;
        return shader != null ? shader : ComputeShader.Find(BuiltInCullingShader);
    }

    private void TryUpdateBuffer(PipelineContext pipelineContext)
    {
        if (!isDirty)
            return;
        isPacked = false;
        // The old resources go before the gathering, so a failed gathering leaves the renderer
        // empty and not with stale instances.
        ClearCpBuffers();
        var gpu = pipelineContext.terrainSetting.detail.gpuSetting;
        if (!GatherDetailInfo(pipelineContext, true, gpu.densityCulling.tileSize))
            return;
        // Sets the level count and meshes that the index texture, the arguments and the counters
        // below are sized from, so it must come before them.
        GatherLodInfo(gpu.detailLod);
        batchCount = lodCount;
        var n = objToWorldMatrixs.Count;
        // A matrix is 16 floats of 4 bytes, hence the stride of 64. The buffer must outlive the
        // packing, because the culling kernel is bound to it for every camera.
        objToWorldBuffer = new GraphicsBuffer(n, 64);
        objToWorldBuffer.SetData<Matrix4x4>(CollectionsMarshal.AsSpan(objToWorldMatrixs));
        // One texel holds one matrix element, so 1000 instances take 16000 texels. The index
        // texture below gives each level room for n indices, 3000 texels at 3 levels, as one level
        // may receive every instance.
        objToWorldRWTex = RenderTextures.GetRWTexture(16 * n, "TerrainDetail_ObjToWorldMatrixs", RenderTextureFormat.RHalf);
        objToWorldIndicesRWTex = RenderTextures.GetRWTexture(n * batchCount, "TerrainDetail_ObjToWorldIndices", RenderTextureFormat.RFloat);
        UpdateIndirectDrawArgs();
        ownTilesBuffer = Upload<int>(ownTilesBornIndices, sizeof(int));
        ownTilesPositionBuffer = Upload<Vector4>(ownTilesPositions, 16);
        ownTilesCounterBuffer = Upload<int>(ownTilesCounters, sizeof(int));
        lodVisibleCounters = new uint[lodCount];
        lodVisibleCounterBuffer = Upload<uint>(lodVisibleCounters, sizeof(uint));
        isValid = true;
    }

    /// <summary>
    /// Allocates at least one element, so an empty array still gives a buffer that can be bound.
    /// </summary>
    private static GraphicsBuffer Upload<T>(ReadOnlySpan<T> values, int stride) where T : unmanaged
    {
        var buffer = new GraphicsBuffer(Math.Max(1, values.Length), stride);
        buffer.SetData(values);
        return buffer;
    }

    /// <summary>
    /// Writes the index count and start of each level's first submesh and leaves the other three
    /// words at 0 for the kernel to fill in the instance count. With 3 levels the buffer is one
    /// element of 60 bytes, and level 2 begins at word 10, byte 40.
    /// </summary>
    private void UpdateIndirectDrawArgs()
    {
        bufferWithArgsData = new uint[argsStride * lodCount];
        for (var i = 0; i < lodCount; i++)
        {
            var subMesh = lodMeshs[i]!.GetSubMesh(0);
            bufferWithArgsData[i * argsStride] = (uint)subMesh.Count;
            bufferWithArgsData[(i * argsStride) + 2] = (uint)subMesh.Start;
        }
        bufferWithArgs = new GraphicsBuffer(1, argsStride * sizeof(uint) * lodCount, BufferKind.IndirectArguments);
        bufferWithArgs.SetData<uint>(bufferWithArgsData);
    }

    private void PackingPass(PipelineContext pipelineContext, CommandBuffer cmd, ComputeShader shader)
    {
        if (isPacked)
            return;
        isPacked = true;
        var n = objToWorldMatrixs.Count;
        var kernel = shader.FindKernel("CSTerrainDetailPacking");
        cmd.SetComputeInt(shader, TerrainShaderID.ObjectToWorldArraySize, n);
        cmd.SetComputeBuffer(shader, kernel, TerrainShaderID.ObjectToWorldArray, objToWorldBuffer);
        cmd.SetComputeTexture(shader, kernel, TerrainShaderID.ObjectToWorldRWTex, objToWorldRWTex!);
        cmd.Dispatch(shader, kernel, Groups(n));
    }

    private void ClearPass(PipelineContext pipelineContext, CommandBuffer cmd, ComputeShader shader)
    {
        var gpu = pipelineContext.terrainSetting.detail.gpuSetting;
        var tiles = ownTilesPositions.Length;
        var kernel = shader.FindKernel("CSTerrainDetailClear");
        // The clear also decides each tile whole, so the camera and the density are bound before it.
        SetCameraAndDensity(pipelineContext, cmd, shader);
        cmd.SetComputeInt(shader, TerrainShaderID.DetailBatchCount, batchCount);
        cmd.SetComputeBuffer(shader, kernel, TerrainShaderID.BufferWithArgs, bufferWithArgs);
        cmd.SetComputeBuffer(shader, kernel, TerrainShaderID.DetailOwnTilesCounters, ownTilesCounterBuffer);
        cmd.SetComputeBuffer(shader, kernel, TerrainShaderID.DetailOwnTilesPositions, ownTilesPositionBuffer);
        cmd.SetComputeBuffer(shader, kernel, TerrainShaderID.DetailLodVisibleCounters, lodVisibleCounterBuffer);
        cmd.SetComputeInt(shader, TerrainShaderID.DetailOwnTilesCountersSize, tiles);
        // At least one group runs, because the level counts need clearing even when there are no
        // tiles.
        cmd.Dispatch(shader, kernel, Math.Max(Groups(Math.Min(tiles, gpu.maxCount)), 1));
    }

    /// <summary>
    /// These values belong to the shader and not to one kernel, so the culling dispatch reads them
    /// as well; CullingPass does not set the camera or density again and relies on ClearPass
    /// running before it.
    /// </summary>
    private void SetCameraAndDensity(PipelineContext pipelineContext, CommandBuffer cmd, ComputeShader shader)
    {
        var density = pipelineContext.terrainSetting.detail.gpuSetting.densityCulling;
        var isSceneViewDebug = IsSceneViewDebug(pipelineContext);
        var camera = isSceneViewDebug ? Cameras.mainCamera! : pipelineContext.camera!;
        cmd.SetComputeVector(shader, TerrainShaderID.CameraPos, new Vector4(camera.Transform.Position, 0));
        // The distances go in as X, Y but the densities as Y, X. With density culling off, both
        // densities are 1 over a range of 0 to 1000.
        cmd.SetComputeVector(shader, TerrainShaderID.DetailCulling, density.useDensityCulling
            ? new Vector4(density.distance.X, density.distance.Y, density.density.Y, density.density.X)
            : new Vector4(0, 1000, 1, 1));
        cmd.SetComputeFloat(shader, TerrainShaderID.DetailMulDensity, density.mulDensity);
        cmd.SetComputeVector(shader, TerrainShaderID.DetailBoundsExtents, new Vector4(boundsExtents, 0));
        cmd.SetComputeFloat(shader, TileSize, detailObject.tileSize);
        GPUCullingUtility.UseFrustumCulling(pipelineContext, cmd, shader, isSceneViewDebug);
    }

    /// <summary>
    /// While playing, an edit-mode camera is culled from the main camera's position, so it shows
    /// what that camera keeps.
    /// </summary>
    private static bool IsSceneViewDebug(PipelineContext pipelineContext) =>
        pipelineContext.isEditModeCamera && Application.IsPlaying && Cameras.mainCamera != null;

    private void CullingPass(PipelineContext pipelineContext, CommandBuffer cmd, ComputeShader shader)
    {
        var gpu = pipelineContext.terrainSetting.detail.gpuSetting;
        var lod = gpu.detailLod;
        var n = objToWorldMatrixs.Count;
        // The cap limits how many instances are tested, not the layout: with n = 5000 and maxCount
        // = 2000, m is 2000 and 32 groups run, while the index stride stays 5000.
        var m = Math.Min(n, gpu.maxCount);
        var kernel = shader.FindKernel("CSTerrainDetailCulling");
        var isSceneViewDebug = IsSceneViewDebug(pipelineContext);
        cmd.SetComputeInt(shader, TerrainShaderID.ObjectToWorldArraySize, m);
        // Must equal the step between levels in DrawLods, which is also n; with m here the draws
        // would look for a level's indices in the wrong place.
        cmd.SetComputeInt(shader, IndexStride, n);
        cmd.SetComputeBuffer(shader, kernel, TerrainShaderID.ObjectToWorldArray, objToWorldBuffer);
        cmd.SetComputeBuffer(shader, kernel, TerrainShaderID.BufferWithArgs, bufferWithArgs);
        cmd.SetComputeVector(shader, TerrainShaderID.DetailLodParams,
            new Vector4(lod.cameraDistance.X, lod.cameraDistance.Y, lod.useLod ? 1 : 0, 0));
        cmd.SetComputeBuffer(shader, kernel, TerrainShaderID.DetailOwnTilesBornIndices, ownTilesBuffer);
        cmd.SetComputeBuffer(shader, kernel, TerrainShaderID.DetailOwnTilesPositions, ownTilesPositionBuffer);
        cmd.SetComputeBuffer(shader, kernel, TerrainShaderID.DetailOwnTilesCounters, ownTilesCounterBuffer);
        cmd.SetComputeBuffer(shader, kernel, TerrainShaderID.DetailLodVisibleCounters, lodVisibleCounterBuffer);
        cmd.SetComputeInt(shader, TerrainShaderID.DetailMaxLodCount, lodCount);
        if (isUseReadback)
            cmd.RequestReadback(lodVisibleCounterBuffer, onReadback);
        GPUCullingUtility.UseHizCulling(pipelineContext, cmd, shader, kernel, isSceneViewDebug);
        var size = gpu.sizeCulling;
        if (size.useSizeCulling)
            GPUCullingUtility.UseSizeCulling(pipelineContext, cmd, shader, isSceneViewDebug, size.screenSizeCulling, size.cullingNear);
        else
            cmd.SetComputeInt(shader, CullingShaderID.IsUseSizeCulling, 0); // values stay with the shader
        cmd.SetComputeTexture(shader, kernel, TerrainShaderID.ObjectToWorldIndicesRWTex, objToWorldIndicesRWTex!);
        cmd.Dispatch(shader, kernel, Groups(m));
    }

    /// <summary>
    /// Shared by the pre-pass and the colour draw, which differ in passes and property block. The
    /// keyword is on only around these draws, so that later ones do not place their instances from
    /// the packed textures.
    /// </summary>
    private void DrawLods(CommandBuffer cmd, int[] passes, MaterialPropertyBlock? block)
    {
        var n = objToWorldMatrixs.Count;
        cmd.SetKeyword(IndirectKeyword, true);
        cmd.SetGlobalTexture(TerrainShaderID.ObjectToWorldRWTex, objToWorldRWTex!);
        cmd.SetGlobalTexture(TerrainShaderID.ObjectToWorldIndicesRWTex, objToWorldIndicesRWTex!);
        for (var i = 0; i < batchCount; i++)
        {
            // With read-back on, a level whose last delivered count is 0 is skipped; otherwise
            // each level is issued and its indirect arguments decide.
            if (isUseReadback && (i >= lodVisibleCounters.Length || lodVisibleCounters[i] == 0))
                continue;
            cmd.SetGlobalInt(TerrainShaderID.ObjectToWorldIndexOffset, n * i);
            cmd.DrawMeshIndirect(lodMeshs[i], 0, material, passes[i], bufferWithArgs, argsStride * 4 * i, block);
        }
        cmd.SetKeyword(IndirectKeyword, false);
    }

    /// <summary>
    /// Runs some time after the request, when a rebuild may have changed the number of levels: the
    /// loop follows the current array and gives 0 to levels the reply lacks. On an error the
    /// previous counts stay.
    /// </summary>
    private void OnRequestAsyncReadback(Readback request)
    {
        if (request.HasError)
        {
            Log.Error("[TerrainDetailRendererGPU] OnRequestAsyncReadback Error");
            return;
        }
        var counts = request.GetData<uint>();
        for (var i = 0; i < lodVisibleCounters.Length; i++)
            lodVisibleCounters[i] = i < counts.Length ? counts[i] : 0;
    }

    /// <summary>
    /// Rounds up to whole groups: 0 gives 0, 64 gives 1 and 130 gives 3.
    /// </summary>
    private static int Groups(int count) => (count + GroupSize - 1) / GroupSize;
}
