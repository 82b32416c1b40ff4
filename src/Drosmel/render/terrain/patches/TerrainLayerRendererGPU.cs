/*
 * Culls and draws one terrain layer with compute kernels and indirect draws, so the CPU does not
 * read the visible patches back. Prepare builds the buffers while the layer is dirty, fills the
 * heightmap texture once per rebuild, clears the arguments and runs the culling kernel; PreDraw
 * and Draw then draw from what it wrote. Both skip their work unless the last Prepare set
 * isPrepared. Culling and drawing share one numbering: batch b has mesh b % meshLodCount, five
 * argument words and a run of patchCount ids of its own, and Draw gives it pass b / meshLodCount.
 */
using System.Runtime.InteropServices;
using Vorn.Rendering.SRP.Culling;

namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// Draws a terrain layer with the whole terrain on the graphics processor: each frame a kernel clears the indirect
/// arguments, another culls every patch against the frustum and the last frame's depth pyramid and files the visible
/// ones by mesh level, and one indirect draw per batch draws them.
/// </summary>
public sealed class TerrainLayerRendererGPU : TerrainLayerRenderer
{
    /// <summary>
    /// Words per indirect draw: index count, instance count, first index, base vertex and first
    /// instance.
    /// </summary>
    private const int ArgsStride = 5;
    /// <summary>
    /// Forward and Forward_Mid, in the order in which Prepare stores them in shaderPass.
    /// </summary>
    private const int ShaderPassCount = 2;

    private readonly int[] shaderPass = new int[ShaderPassCount];
    /// <summary>
    /// Source for the heightmap kernel, needed until heightmapRWTex has been filled from it.
    /// </summary>
    private GraphicsBuffer? heightsBuffer;
    private GraphicsBuffer? patchBakeInfosBuffer;
    private RenderTexture? heightmapRWTex;
    private RenderTexture? patchLodLevelRWTex;
    private RenderTexture? patchIdsRWTex;
    private GraphicsBuffer? bufferWithArgs;
    private uint[]? bufferWithArgsData;
    private int patchCount;
    private bool isPrepared;
    /// <summary>
    /// A negative value turns the depth pre-pass off.
    /// </summary>
    private int depthShaderPass = -1;
    private bool isHeithmapCreated;
    private int batchCount = 1;

    public TerrainLayerRendererGPU(TerrainLayer terrainLayer, SRPTerrainData terrainData)
        : base(terrainLayer, terrainData)
    {
    }

    public int BatchCount => batchCount;

    /// <summary>The indirect arguments, five words per batch; the instance counts are written by the culling kernel.</summary>
    public GraphicsBuffer? BufferWithArgs => bufferWithArgs;

    public RenderTexture? PatchIdsTexture => patchIdsRWTex;

    public RenderTexture? HeightmapTexture => heightmapRWTex;

    public int PatchCountOfTerrain => patchCount;

    public override void Prepare(PipelineContext pipelineContext)
    {
        // Lowered first, so that an early return below makes PreDraw and Draw skip instead of
        // drawing old results.
        isPrepared = false;
        if (!IsLayerShown(pipelineContext))
            return;
        var shader = CullingShader(pipelineContext);
        if (shader == null)
            return;
        isPrepared = true;
        TryCreateMaterial(pipelineContext);
        // The order from here on matters. Buffers and collider are updated while isDirty is set,
        // so it is lowered last; the heightmap must be written before the culling kernel reads it,
        // and the arguments cleared before that kernel counts into them.
        TryUpdateBuffer(pipelineContext);
        TryUpdateTerrainCollider(null);
        CreateHeightmapPass(pipelineContext, shader);
        ClearPass(pipelineContext, shader);
        CullingPatchPass(pipelineContext, shader);
        depthShaderPass = material!.FindPass(ShaderPassName.DepthOnly);
        shaderPass[0] = material.FindPass(ShaderPassName.Forward);
        shaderPass[1] = material.FindPass(ShaderPassName.Forward_Mid);
        isDirty = false;
    }

    public override void PreDraw(PipelineContext pipelineContext)
    {
        if (!isPrepared || depthShaderPass < 0 || !pipelineContext.terrainSetting.patch.usePreZPass)
            return;
        var cmd = CommandBufferPool.Get("TerrainLayer(GPUDriven+PreZ)");
        cmd.SetKeyword(TerrainKeyword.KEYWORD_ENABLE_TERRAIN_MASK, terrainLayer.maskTexture != null);
        SetGlobals(cmd);
        for (var b = 0; b < batchCount; b++)
        {
            // With 3 mesh levels and 225 patches, batch 4 takes mesh 1, its ids from 225 * 4 = 900
            // on, and its arguments from byte 4 * 4 * 5 = 80.
            cmd.SetGlobalInt(TerrainShaderID.PatchIdOffset, patchCount * b);
            cmd.DrawMeshIndirect(
                patchLodMeshs[b % meshLodCount], 0, material, depthShaderPass, bufferWithArgs, b * 4 * ArgsStride);
        }
        Execute(pipelineContext, cmd);
    }

    public override void Draw(PipelineContext pipelineContext)
    {
        if (!isPrepared)
            return;
        // Must stay the same test as in PreDraw: with usePreZ the material stops writing depth and
        // counts on the depth laid down there.
        var usePreZ = depthShaderPass >= 0 && pipelineContext.terrainSetting.patch.usePreZPass;
        UpdateMaterialProperty(pipelineContext, null, true, usePreZ);
        var cmd = CommandBufferPool.Get("TerrainLayer(GPUDriven)");
        cmd.SetKeyword(ShaderKeywordStrings.OffAlphaTest, usePreZ);
        cmd.SetKeyword(TerrainKeyword.KEYWORD_ENABLE_TERRAIN_MASK, terrainLayer.maskTexture != null);
        SetGlobals(cmd);
        // The first meshLodCount batches go through Forward, the rest through Forward_Mid. With 3
        // mesh levels, batch 1 is mesh 1 in shaderPass[0] and batch 4 is the same mesh in
        // shaderPass[1].
        for (var b = 0; b < batchCount; b++)
        {
            cmd.SetGlobalInt(TerrainShaderID.PatchIdOffset, patchCount * b);
            cmd.DrawMeshIndirect(
                patchLodMeshs[b % meshLodCount], 0, material, shaderPass[b / meshLodCount], bufferWithArgs,
                b * 4 * ArgsStride, propertyBlock);
        }
        Execute(pipelineContext, cmd);
    }

    public override void Dispose()
    {
        base.Dispose();
        ClearCpBuffers();
    }

    /// <summary>
    /// Runs before a rebuild as well as from Dispose. Setting the fields to null keeps a later call
    /// from releasing the same resource twice.
    /// </summary>
    public void ClearCpBuffers()
    {
        heightsBuffer?.Release();
        patchBakeInfosBuffer?.Release();
        bufferWithArgs?.Release();
        RenderTexture.ReleaseTemporary(heightmapRWTex);
        RenderTexture.ReleaseTemporary(patchLodLevelRWTex);
        RenderTexture.ReleaseTemporary(patchIdsRWTex);
        (heightsBuffer, patchBakeInfosBuffer, bufferWithArgs) = (null, null, null);
        (heightmapRWTex, patchLodLevelRWTex, patchIdsRWTex) = (null, null, null);
    }

    /// <summary>
    /// The shader in the settings comes first, then one found by name. A null result makes Prepare
    /// give up for the frame.
    /// </summary>
    private static ComputeShader? CullingShader(PipelineContext pipelineContext)
    {
        var shader = pipelineContext.terrainSetting.patch.cullingShader;
        return shader != null ? shader : ComputeShader.Find(TerrainShaders.PatchCulling);
    }

    private void TryUpdateBuffer(PipelineContext pipelineContext)
    {
        if (!isDirty)
            return;
        // The rebuild makes a new heightmap texture, so the kernel has to fill it again.
        isHeithmapCreated = false;
        ClearCpBuffers();
        // Sets batchCount and the meshes that the indirect arguments describe, so it has to come
        // first.
        UpdatePatchBuffer(pipelineContext);
        UpdateIndirectDrawArgsBuffer();
    }

    private void UpdatePatchBuffer(PipelineContext pipelineContext)
    {
        // A terrain smaller than one patch gives 0, which is why the texture sizes below are
        // raised to at least 1.
        patchCount = PatchCount;
        var heights = terrainData.heightmap.GetHeights();
        var resolution = terrainData.heightmap.heightmapResolution;
        heightsBuffer = new GraphicsBuffer(heights.Length, sizeof(float));
        heightsBuffer.SetData<float>(heights);
        heightmapRWTex = RenderTextures.GetRWTexture(resolution, resolution, "TerrainLayer_Heightmap", RenderTextureFormat.RHalf);
        heightmapRWTex.FilterMode = FilterMode.Bilinear;
        // One texel per patch. Mesh levels are small whole numbers, which half floats hold
        // exactly.
        patchLodLevelRWTex = RenderTextures.GetRWTexture(Math.Max(1, patchCount), "TerrainLayer_PatchLodLevel", RenderTextureFormat.RHalf);
        // Sets meshLodCount, on which the size of the id texture depends. Three mesh levels make 6
        // batches, and 225 patches then need 1350 texels: a full run per batch, so that one batch
        // can take all the patches.
        UpdateMeshLod(pipelineContext);
        batchCount = meshLodCount * ShaderPassCount;
        // Ids above 2048 are not exact in half floats, so the ids are kept in full floats.
        patchIdsRWTex = RenderTextures.GetRWTexture(Math.Max(1, batchCount * patchCount), "TerrainLayer_PatchIds", RenderTextureFormat.RFloat);
        var bakeInfos = CollectionsMarshal.AsSpan(terrainData.patchBakeInfos);
        // The stride of 12 bytes has to match the size of PatchBakeInfo.
        patchBakeInfosBuffer = new GraphicsBuffer(Math.Max(1, bakeInfos.Length), 12);
        patchBakeInfosBuffer.SetData<SRPTerrainData.PatchBakeInfo>(bakeInfos);
    }

    private void UpdateIndirectDrawArgsBuffer()
    {
        // Words 1, 3 and 4 of a batch keep the zeros of the new array, and the culling kernel
        // counts instances into word 1. The two passes of a mesh level get the same index range,
        // because b % meshLodCount repeats.
        bufferWithArgsData = new uint[ArgsStride * batchCount];
        bufferWithArgs = new GraphicsBuffer(batchCount, ArgsStride * sizeof(uint), BufferKind.IndirectArguments);
        for (var b = 0; b < batchCount; b++)
        {
            var mesh = patchLodMeshs[b % meshLodCount];
            var subMesh = mesh.GetSubMesh(0);
            bufferWithArgsData[b * ArgsStride] = (uint)subMesh.Count;
            bufferWithArgsData[(b * ArgsStride) + 2] = (uint)subMesh.Start;
        }
        bufferWithArgs.SetData<uint>(bufferWithArgsData);
    }

    private void CreateHeightmapPass(PipelineContext pipelineContext, ComputeShader shader)
    {
        // The source buffer is released in the Prepare after the one that dispatched the kernel,
        // not straight after the dispatch, since Execute may leave the commands to the camera's
        // context.
        if (isHeithmapCreated)
        {
            heightsBuffer?.Release();
            heightsBuffer = null;
            return;
        }
        var resolution = terrainData.heightmap.heightmapResolution;
        var kernel = shader.FindKernel("CSTerrainCreateHeightmap");
        var cmd = CommandBufferPool.Get("CreateHeightmap(GPUDriven)");
        cmd.SetComputeInt(shader, TerrainShaderID.HeightmapResoulution, resolution);
        cmd.SetComputeBuffer(shader, kernel, TerrainShaderID.Heights, heightsBuffer);
        cmd.SetComputeTexture(shader, kernel, TerrainShaderID.HeightmapTexture, heightmapRWTex!);
        // The groups round down; each thread of the kernel also fills the texels past the last whole group.
        cmd.Dispatch(shader, kernel, Math.Max(1, resolution / 32), Math.Max(1, resolution / 32));
        Execute(pipelineContext, cmd);
        isHeithmapCreated = true;
    }

    /// <summary>
    /// Without this before the culling kernel, instance counts would grow from frame to frame.
    /// Index counts and first indices are uploaded just on a rebuild, so the kernel must leave
    /// those words as they are.
    /// </summary>
    private void ClearPass(PipelineContext pipelineContext, ComputeShader shader)
    {
        var kernel = shader.FindKernel("CSTerrainPatchClear");
        var cmd = CommandBufferPool.Get("TerrainLayer(GPUDriven)");
        cmd.SetComputeInt(shader, TerrainShaderID.PatchBatchCount, batchCount);
        cmd.SetComputeBuffer(shader, kernel, TerrainShaderID.BufferWithArgs, bufferWithArgs);
        cmd.Dispatch(shader, kernel, 1);
        Execute(pipelineContext, cmd);
    }

    private void CullingPatchPass(PipelineContext pipelineContext, ComputeShader shader)
    {
        var kernel = shader.FindKernel("CSTerrainPatchCulling");
        var patch = pipelineContext.terrainSetting.patch;
        var cmd = CommandBufferPool.Get("TerrainLayer(GPUDriven)");
        // Baked entries are used when the setting is on and their number fits the patches, the
        // same rule as on the CPU path.
        var useBakeInfo = patch.useBakeInfoInMobile && terrainData.HasBakeInfoPerPatch(patchCount);
        cmd.SetComputeInt(shader, TerrainShaderID.PatchUseBakeInfo, useBakeInfo ? 1 : 0);
        cmd.SetComputeBuffer(shader, kernel, TerrainShaderID.PatchBakeInfoArray, patchBakeInfosBuffer);
        cmd.SetComputeTexture(shader, kernel, TerrainShaderID.PatchsLodLevelRWTex, patchLodLevelRWTex!);
        cmd.SetComputeInt(shader, TerrainShaderID.PatchsPosOSArraySize, patchCount);
        cmd.SetComputeTexture(shader, kernel, TerrainShaderID.PatchIdsRWTex, patchIdsRWTex!);
        cmd.SetComputeBuffer(shader, kernel, TerrainShaderID.BufferWithArgs, bufferWithArgs);
        cmd.SetComputeTexture(shader, kernel, TerrainShaderID.HeightmapTexture, heightmapRWTex!);
        cmd.SetComputeVector(shader, TerrainShaderID.TerrainPos, new Vector4(terrainLayer.layerObject!.Transform.Position, 0));
        cmd.SetComputeVector(shader, TerrainShaderID.TerrainSize, new Vector4(terrainData.terrainSize, 0));
        cmd.SetComputeVector(shader, TerrainShaderID.PatchSize, new Vector4(terrainData.patchSize.X, terrainData.patchSize.Y, 0, 0));
        cmd.SetComputeInt(shader, TerrainShaderID.HeightmapResoulution, terrainData.heightmap.heightmapResolution);
        // The whole fixed-length array goes up; the count set next tells how many entries are in
        // use.
        cmd.SetComputeVectorArray(shader, TerrainShaderID.PatchLodSettingArray, meshLodSettings);
        cmd.SetComputeInt(shader, TerrainShaderID.PatchMaxLodCount, meshLodCount);
        var main = Cameras.mainCamera;
        // Frustum, depth pyramid and camera position all follow this one choice, so that they
        // agree on the same camera.
        var useMain = pipelineContext.isEditModeCamera && Application.IsPlaying && main != null;
        GPUCullingUtility.UseFrustumCulling(pipelineContext, cmd, shader, useMain);
        GPUCullingUtility.UseHizCulling(pipelineContext, cmd, shader, kernel, useMain);
        var cameraPosition = useMain ? main!.Transform.Position : pipelineContext.camera!.Transform.Position;
        cmd.SetComputeVector(shader, TerrainShaderID.CameraPos, new Vector4(cameraPosition, 0));
        // Rounds up to groups of 64 patches: 225 gives (225 + 63) / 64 = 4, where plain division
        // would give 3 and miss the last 33.
        cmd.Dispatch(shader, kernel, (patchCount + 63) / 64);
        Execute(pipelineContext, cmd);
    }

    private void SetGlobals(CommandBuffer cmd)
    {
        // Patch ids come from a texture here, not from the constant buffer that the CPU path
        // fills.
        cmd.SetKeyword(TerrainKeyword.KEYWORD_ENABLE_TERRAIN_CBUFFER, false);
        cmd.SetGlobalTexture(TerrainShaderID.PatchsLodLevelRWTex, patchLodLevelRWTex!);
        cmd.SetGlobalTexture(TerrainShaderID.PatchIdsRWTex, patchIdsRWTex!);
        // Outside play mode the draws read the CPU heightmap, while the culling kernel still reads
        // heightmapRWTex.
        SetSharedGlobals(cmd, !Application.IsPlaying, heightmapRWTex);
    }
}
