/*
 * Sends the renderers' bounds and size limits to a compute kernel and applies the codes that come
 * back in a later call. Each Culling call applies codes already held, rebuilds the records if
 * asked to, and dispatches when no result is outstanding; cullingState guards that last step. In
 * play the codes arrive through OnRequestAsyncReadback, otherwise the next call reads them and
 * waits. The renderer, bounds, record and code lists and both buffers share one index per
 * renderer, so TryUpdateBuffer replaces them together. Dispose stops the cycle and reverts the
 * renderers.
 */
using System.Runtime.InteropServices;
using Vorn.Rendering.SRP.Culling;

namespace Vorn.Rendering.SRP.LOD;

/// <summary>
/// The GPU selection: a kernel tests every renderer against the view and the last depth pyramid and packs its
/// visibility, mesh level, shader level and shadow casting into one code, which comes back by readback and is applied
/// under a cost budget a frame.
/// </summary>
public sealed class SceneLODCullingGPU : SceneLodCulling
{
    private const string KernelName = "CSLodCulling";
    private const int GroupSize = 64;
    private const int ChangeCost = 10;
    /// <summary>
    /// A mesh change weighs as much against the frame's budget as ten of the others.
    /// </summary>
    private const int MeshChangeCost = 100;

    private readonly List<LODRenderer> rendererList = [];
    private readonly List<CullingBounds> boundsList = [];
    private readonly List<CullingObjectDataCS> cullingObjectDataList = [];
    private readonly List<VisibleObjectDataCS> visibleObjectDataList = [];
    private readonly Action<Readback> onReadback;
    private GraphicsBuffer? cullingObjectDataBuffer;
    private GraphicsBuffer? visibleObjectDataBuffer;
    private VisibleObjectDataCS[] syncVisibleObjectDataArray = [];
    /// <summary>
    /// Goes from WaitCulling to InCullingAndWaitReadback at a dispatch and back when the result
    /// arrives; nothing leads out of StopCulling.
    /// </summary>
    private CullingState cullingState;
    private int handleObjectIndex;

    public SceneLODCullingGPU(GameObject? cullingRoot, SceneLODsData? sceneLODsData, SceneLodMeshPool? meshPool)
        : base(cullingRoot, sceneLODsData, meshPool) => onReadback = OnRequestAsyncReadback;

    public enum CullingState
    {
        WaitCulling = 0,
        InCullingAndWaitReadback = 1,
        StopCulling = 2,
    }

    public CullingState State => cullingState;

    public IReadOnlyList<LODRenderer> Renderers => rendererList;

    /// <summary>The codes now being applied, one per renderer.</summary>
    public IReadOnlyList<VisibleObjectDataCS> Codes => visibleObjectDataList;

    public IReadOnlyList<CullingObjectDataCS> Records => cullingObjectDataList;

    /// <summary>The cost of what the last frame applied, which the budget bounds.</summary>
    public int LastFrameCost { get; private set; }

    public override void Culling(PipelineContext pipelineContext)
    {
        // Ahead of the checks below, so codes already held are still applied when no new pass
        // follows.
        UpdateRenderers(pipelineContext);
        // Outside play no readback was requested, so the result of the last pass is fetched here.
        if (!Application.IsPlaying && cullingState == CullingState.InCullingAndWaitReadback)
            ReadSynchronously();
        if (!(pipelineContext.isMainCamera || pipelineContext.isEditModeCamera)
            || pipelineContext.lodSetting.analyze.off || cullingState == CullingState.StopCulling)
            return;
        if (isDirty)
            TryUpdateBuffer(pipelineContext);
        isDirty = false;
        // An empty list has no buffers to bind.
        if (cullingState == CullingState.WaitCulling && rendererList.Count > 0)
            CullingPass(pipelineContext);
    }

    public override void Dispose()
    {
        ReleaseBuffers();
        // A readback still under way finds this state and drops its result.
        cullingState = CullingState.StopCulling;
        RevertAllLodRendererVisibility(rendererList);
        RevertAllLodRendererMeshLod(rendererList);
        rendererList.Clear();
        boundsList.Clear();
        cullingObjectDataList.Clear();
        visibleObjectDataList.Clear();
    }

    /// <summary>Applies codes from where the last frame stopped until the budget is spent or the list ends.</summary>
    public void UpdateRenderers(PipelineContext pipelineContext)
    {
        var count = rendererList.Count;
        if (count == 0 || count != visibleObjectDataList.Count)
            return;
        var budget = pipelineContext.lodSetting.gpuCullingSetting.budgetPerFrame;
        var cost = 0;
        // The budget is tested before each renderer, so the last may overrun it by its own cost,
        // at most 130. Unchanged renderers cost 0 and are passed freely. With a budget of 100 and
        // mesh changes of 100 each, two are applied and the frame stops at 200.
        while (handleObjectIndex < count && (budget <= 0 || cost <= budget))
        {
            var renderer = rendererList[handleObjectIndex];
            var code = visibleObjectDataList[handleObjectIndex].lodLevel;
            handleObjectIndex++;
            cost += ApplyCode(renderer, code);
        }
        // Reaching the end gives 0, so the next frame starts over.
        handleObjectIndex %= count;
        LastFrameCost = cost;
    }

    /// <summary>Applies one renderer's code, and returns the cost of what changed.</summary>
    internal int ApplyCode(LODRenderer renderer, int code)
    {
        // Code 1121 reads as shadows on, shader level 1, mesh level 2 and shown. The shadow digit
        // is needed first because the visibility call takes it as well.
        var shadow = code / 1000 % 10 == 1;
        var cost = 0;
        if (UpdateLodRendererVisibility(renderer, code % 10 == 1, !shadow))
            cost += ChangeCost;
        if (UpdateShadowCaster(renderer, shadow))
            cost += ChangeCost;
        if (UpdateLodRendererShaderLod(renderer, code / 100 % 10))
            cost += ChangeCost;
        if (UpdateLodRendererMeshLod(renderer, code / 10 % 10))
            cost += MeshChangeCost;
        return cost;
    }

    private void TryUpdateBuffer(PipelineContext pipelineContext)
    {
        // The renderers go back to their own meshes and masks before the lists that name them are
        // cleared; gathering and FillRecords then read the original state.
        RevertAllLodRendererVisibility(rendererList);
        RevertAllLodRendererMeshLod(rendererList);
        ReleaseBuffers();
        rendererList.Clear();
        boundsList.Clear();
        cullingObjectDataList.Clear();
        visibleObjectDataList.Clear();
        handleObjectIndex = 0;
        if (!GatherRendererInfos(rendererList, boundsList))
        {
            LogError("[SceneLODCullingGPU] TryUpdateBuffer Fail");
            // A failed gathering ends the selection for good, since Dispose sets StopCulling.
            Dispose();
            return;
        }

        var count = rendererList.Count;
        if (count == 0)
            return;
        FillRecords(pipelineContext);
        cullingObjectDataBuffer = new GraphicsBuffer(count, Marshal.SizeOf<CullingObjectDataCS>());
        cullingObjectDataBuffer.SetData<CullingObjectDataCS>(CollectionsMarshal.AsSpan(cullingObjectDataList));
        visibleObjectDataBuffer = new GraphicsBuffer(count, Marshal.SizeOf<VisibleObjectDataCS>());
        // Sized to the renderers now, since UpdateRenderers refuses lists of unequal length and
        // the readback fills existing places.
        visibleObjectDataList.AddRange(new VisibleObjectDataCS[count]);
        visibleObjectDataBuffer.SetData<VisibleObjectDataCS>(CollectionsMarshal.AsSpan(visibleObjectDataList));
        syncVisibleObjectDataArray = new VisibleObjectDataCS[count];
    }

    /// <summary>
    /// Turns each renderer's bake limits into a record at the same index. Pixel limits are fixed
    /// with the camera size at the time of the rebuild, so another resolution or factor takes
    /// effect with the next one.
    /// </summary>
    private void FillRecords(PipelineContext pipelineContext)
    {
        var setting = pipelineContext.lodSetting.gpuCullingSetting;
        // The size that the kernel measures pixels in: the camera's, at the resolution it draws at.
        float s = Math.Max(Cameras.cameraWidth, Cameras.camerHeight);
        for (var i = 0; i < rendererList.Count; i++)
        {
            var renderer = rendererList[i];
            var info = data!.GetMeshInfo(renderer.index);
            var thresholds = Vector3.Zero;
            // Three limits part four levels, and limit k comes from the level after it, so lods
            // must reach index lodCount, or 3 if that is less. A screen size of 0.25 at 1920
            // pixels and factor 1 gives 480.
            for (var k = 0; k < Math.Min(info.lodCount, 3); k++)
                thresholds[k] = MathF.Truncate(info.lods[k + 1].screenSize * setting.screenSizeMulFactor * s);
            cullingObjectDataList.Add(new CullingObjectDataCS
            {
                id = renderer.index,
                cullingSize = info.cullScreenSize * setting.cullMulFactor,
                center = boundsList[i].center,
                extent = boundsList[i].extent,
                lodScreenSize = thresholds,
                shaderLodScreenSize = MathF.Truncate(info.cullScreenSize * setting.shaderMidLodScreenSizeMulFactor * s),
                shadowCasterScreenSize = MathF.Truncate(info.cullScreenSize * setting.shadowCasterScreenSizeMulFactor * s),
                originalMask = renderer.renderer!.RenderingLayerMask,
            });
        }
    }

    private void CullingPass(PipelineContext pipelineContext)
    {
        // Without a shader the state stays WaitCulling, so the next call tries again.
        var shader = CullingShader(pipelineContext);
        if (shader == null)
            return;
        var setting = pipelineContext.lodSetting.gpuCullingSetting;
        var kernel = shader.FindKernel(KernelName);
        var count = rendererList.Count;
        var cmd = CommandBufferPool.Get("LodCulling(GPUDriven)");
        cmd.SetComputeInt(shader, LODCullingShaderID.CullingObjectDataArraySize, count);
        cmd.SetComputeVector(shader, LODCullingShaderID.LodParams, new Vector4(setting.minDistance, setting.shaderMidLodDistance, 0, 0));
        cmd.SetComputeBuffer(shader, kernel, LODCullingShaderID.CullingObjectDataArray, cullingObjectDataBuffer);
        cmd.SetComputeBuffer(shader, kernel, LODCullingShaderID.VisibleObjectDataList, visibleObjectDataBuffer);
        var isSceneViewDebug = pipelineContext.isEditModeCamera && Application.IsPlaying;
        GPUCullingUtility.UseFrustumCulling(pipelineContext, cmd, shader, isSceneViewDebug);
        GPUCullingUtility.UseHizCulling(pipelineContext, cmd, shader, kernel, isSceneViewDebug);
        // The level test is set up only when the size test reports that it was not.
        if (!GPUCullingUtility.UseSizeCulling(pipelineContext, cmd, shader, isSceneViewDebug))
            GPUCullingUtility.UseLodCulling(pipelineContext, cmd, shader, isSceneViewDebug);
        // Rounds up so that a part-filled group is dispatched too: 130 renderers give 193 / 64 = 3
        // groups.
        cmd.Dispatch(shader, kernel, (count + GroupSize - 1) / GroupSize);
        // Outside play the state alone marks the result as due, and ReadSynchronously collects it.
        if (Application.IsPlaying)
            cmd.RequestReadback(visibleObjectDataBuffer, onReadback);
        // The device has one queue, so the pass goes with the frame's own commands.
        if (pipelineContext.context != null)
            pipelineContext.context.Execute(cmd);
        else
            Graphics.Execute(cmd);
        CommandBufferPool.Release(cmd);
        // Blocks another dispatch until this result has been read.
        cullingState = CullingState.InCullingAndWaitReadback;
    }

    private static ComputeShader? CullingShader(PipelineContext pipelineContext)
    {
        var shader = pipelineContext.lodSetting.gpuCullingSetting.cullingShader;
        return shader != null ? shader : ComputeShader.Find(LODCullingShaderID.BuiltInShader);
    }

    private void OnRequestAsyncReadback(Readback request)
    {
        if (cullingState != CullingState.InCullingAndWaitReadback)
            return;
        // Set before the error test, so a failed readback keeps the old codes and lets the next
        // call dispatch again.
        cullingState = CullingState.WaitCulling;
        if (request.HasError)
        {
            LogError("[SceneLODCullingGPU] CullingRequestAsyncReadback Error");
            return;
        }
        var codes = request.GetData<VisibleObjectDataCS>();
        // A rebuild may have changed the count since the request, so the shorter length bounds the
        // copy.
        for (var i = 0; i < Math.Min(codes.Length, visibleObjectDataList.Count); i++)
            visibleObjectDataList[i] = codes[i];
    }

    private void ReadSynchronously()
    {
        if (visibleObjectDataBuffer != null)
        {
            visibleObjectDataBuffer.GetData<VisibleObjectDataCS>(syncVisibleObjectDataArray);
            for (var i = 0; i < Math.Min(syncVisibleObjectDataArray.Length, visibleObjectDataList.Count); i++)
                visibleObjectDataList[i] = syncVisibleObjectDataArray[i];
        }
        cullingState = CullingState.WaitCulling;
    }

    private void ReleaseBuffers()
    {
        cullingObjectDataBuffer?.Release();
        visibleObjectDataBuffer?.Release();
        (cullingObjectDataBuffer, visibleObjectDataBuffer) = (null, null);
    }

    /// <summary>One renderer as the kernel reads it; 56 bytes.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    public struct CullingObjectDataCS
    {
        /// <summary>
        /// Field order is the layout that the kernel reads, 4 + 4 + 3 × 12 + 3 × 4 = 56 bytes, so
        /// both sides must change together.
        /// </summary>
        public int id;

        /// <summary>The screen fraction below which the renderer hides.</summary>
        public float cullingSize;
        public Vector3 center;
        public Vector3 extent;

        /// <summary>The pixel sizes down to which levels 0, 1 and 2 are kept; 0 where the mesh has no such level.</summary>
        public Vector3 lodScreenSize;
        /// <summary>
        /// In pixels like lodScreenSize, while cullingSize is a fraction.
        /// </summary>
        public float shaderLodScreenSize;
        public float shadowCasterScreenSize;
        public uint originalMask;
    }

    /// <summary>
    /// One renderer's result. Its decimal digits: units 1 when shown, tens the mesh level, hundreds the shader level,
    /// thousands 1 when it casts shadows.
    /// </summary>
    public struct VisibleObjectDataCS
    {
        public int lodLevel;
    }
}
