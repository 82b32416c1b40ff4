using Engine;
using Vorn.Rendering.SRP.Culling;

namespace Vorn.Rendering.SRP.Modules;

/// <summary>
/// Tells observers, some frames later, whether their world boxes are worth drawing: near the culling camera, or large
/// enough on its screen. Thousands of boxes cost the main thread a fixed budget a frame; the tests run on workers.
/// </summary>
public sealed class BoundsCullings : CullingSlotRegistry<BoundsCullings.CullingInfo, BoundsCullings.CullingJobInfo>
{
    private static BoundsCullings? impl;

    private BoundsCullings()
        : base(initialResultCount: 2048)
    {
    }

    public static BoundsCullings Instance
    {
        get
        {
            if (impl is null)
            {
                impl = new BoundsCullings();
                impl.Initialize();
            }
            return impl;
        }
    }

    /// <returns>The slot, which the caller keeps as its handle.</returns>
    public int AddCullingBounds(
        Vector3 center,
        Vector3 extents,
        float cullingNear,
        float sizeCulling,
        IBoundsCullingObserver? cullingObserver,
        int observeParam,
        bool orignalAcitveState)
    {
        var index = TakeSlot(out var info);
        (info.center, info.extents, info.cullingNear, info.sizeCulling) = (center, extents, cullingNear, sizeCulling);
        (info.cullingObserver, info.observeParam) = (cullingObserver, observeParam);
        (info.isActive, info.lastSyncActiveState) = (orignalAcitveState, orignalAcitveState);
        return index;
    }

    public void UpdateCullingBounds(int index, Vector3 center, Vector3 extents, float cullingNear, float sizeCulling)
    {
        if (!IsValidIndex(index))
            return;
        var info = cullingInfos[index];
        (info.center, info.extents, info.cullingNear, info.sizeCulling) = (center, extents, cullingNear, sizeCulling);
    }

    public void RemoveCullingBounds(int index)
    {
        if (!IsValidIndex(index))
            return;
        cullingInfos[index].cullingObserver = null;
        FreeSlot(index);
    }

    public override void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        if (processStep != ProcessStep.CamerRenderEnd || !pipelineContext.isMainCamera || !isInitialized)
            return;
        var modules = pipelineContext.modulesSetting;
        if (modules == null || !modules.boundsCPUCulling.useBoundsCpuCulling)
            return;
        var setting = modules.boundsCPUCulling;

        maxStrideCost = setting.budgetPerFrame;
        Culling(pipelineContext);
    }

    protected override CullingJobInfo CreateRecord(int slotIndex, CullingInfo info) => new()
    {
        slotIndex = slotIndex,
        center = info.center,
        extents = info.extents,
        cullingNear = info.cullingNear,
        sizeCulling = info.sizeCulling,
    };

    protected override int SlotIndexOf(in CullingJobInfo record) => record.slotIndex;

    protected override int Notify(CullingInfo info) =>
        info.cullingObserver?.OnCullingInvoke(info.isActive, info.observeParam) ?? 0;

    protected override bool IsActiveResult(int result, PipelineContext pipelineContext) => result == 1;

    protected override JobHandle ScheduleJob(PipelineContext pipelineContext, int count)
    {
        var camera = pipelineContext.camera!;
        var job = new CullJob
        {
            cullingJobInfos = cullingJobInfos!,
            cameraPos = Cameras.GetCameraCullingPosition(camera),
            fov = camera.FieldOfView,
            results = results!,
        };
        return Jobs.Schedule(job, count, BatchSize);
    }

    /// <summary>One registration; reused after removal.</summary>
    public sealed class CullingInfo : CullingSlot
    {
        public Vector3 center;
        public Vector3 extents;

        /// <summary>Within this distance the box is always worth drawing.</summary>
        public float cullingNear;

        /// <summary>The least screen-size estimate worth drawing.</summary>
        public float sizeCulling;

        public IBoundsCullingObserver? cullingObserver;
        public int observeParam;
    }

    /// <summary>What the job reads of one queued slot.</summary>
    public struct CullingJobInfo
    {
        public int slotIndex;
        public Vector3 center;
        public Vector3 extents;
        public float cullingNear;
        public float sizeCulling;
    }

    /// <summary>Tests each queued box by distance and then by its estimated size on screen.</summary>
    public struct CullJob : IParallelJob
    {
        public NativeList<CullingJobInfo> cullingJobInfos;
        public Vector3 cameraPos;

        /// <summary>The vertical field of view, in degrees.</summary>
        public float fov;

        public NativeArray<int> results;

        public readonly void Execute(int index)
        {
            ref readonly var info = ref cullingJobInfos[index];
            var isNear = (cameraPos - info.center).SqrMagnitude <= info.cullingNear * info.cullingNear;
            var isVisible = isNear
                || CPUCullingUtility.SizeTestInEvalute(cameraPos, fov, info.center, info.extents, info.sizeCulling);
            results[index] = isVisible ? 1 : 0;
        }
    }
}
