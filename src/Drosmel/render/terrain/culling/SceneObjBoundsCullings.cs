/*
 * Connects the slot registry to scene boxes and the frustum test. Callers add, move and remove
 * boxes by slot number; at the end of the main camera's rendering, Execute passes the budget on
 * and lets the base class collect, walk and schedule. Each job works on copied boxes and planes,
 * and its results reach the observers on a later walk, through Notify.
 */
using Engine;
using Vorn.Rendering.SRP.Culling;

namespace Vorn.Rendering.SRP.Modules;

/// <summary>
/// Tells observers, some frames later, whether their world boxes entered or left the main camera's frustum, testing a
/// budgeted share of the boxes each frame on worker threads.
/// </summary>
public sealed class SceneObjBoundsCullings
    : CullingSlotRegistry<SceneObjBoundsCullings.CullingInfo, SceneObjBoundsCullings.CullingJobInfo>
{
    private static SceneObjBoundsCullings? impl;

    /// <summary>
    /// Owned here and refilled before each job, which reads it while running.
    /// </summary>
    private NativeArray<Vector4>? planesArray;

    private SceneObjBoundsCullings()
        : base(initialResultCount: 1024)
    {
    }

    public static SceneObjBoundsCullings Instance
    {
        get
        {
            if (impl is null)
            {
                // Initialize registers the instance for the frame steps, so the first read of this
                // property is what starts the culling.
                impl = new SceneObjBoundsCullings();
                impl.Initialize();
            }
            return impl;
        }
    }

    /// <returns>The slot, which counts as visible and reports nothing until that changes.</returns>
    public int AddCullingBounds(Vector3 center, Vector3 extents, ICulling? cullingObserver)
    {
        var index = TakeSlot(out var info);
        (info.center, info.extents, info.cullingObserver) = (center, extents, cullingObserver);
        return index;
    }

    /// <summary>
    /// A box already queued is tested at its old place, since its record is a copy; the new values
    /// count from the next walk on.
    /// </summary>
    public void UpdateCullingBounds(int index, Vector3 center, Vector3 extents)
    {
        if (IsValidIndex(index))
            (cullingInfos[index].center, cullingInfos[index].extents) = (center, extents);
    }

    public void RemoveCullingBounds(int index)
    {
        if (!IsValidIndex(index))
            return;
        // Drops the reference so that a free slot does not keep the observer alive. A result still
        // on its way is ignored, because the slot is no longer marked as queued.
        cullingInfos[index].cullingObserver = null;
        FreeSlot(index);
    }

    public override void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        if (processStep != ProcessStep.CamerRenderEnd || !pipelineContext.isMainCamera || !isInitialized)
            return;
        var modules = pipelineContext.modulesSetting;
        if (modules == null)
            return;

        maxStrideCost = modules.sceneObjBoundsCullingSetting.budgetPerFrame;
        Culling(pipelineContext);
    }

    protected override void OnInitialize() => planesArray = new NativeArray<Vector4>(Frustum.PlaneCount);

    protected override void OnDispose()
    {
        // The base class has completed the job by the time this runs, so no worker still reads the
        // planes.
        planesArray?.Dispose();
        planesArray = null;
    }

    protected override CullingJobInfo CreateRecord(int slotIndex, CullingInfo info) =>
        new() { slotIndex = slotIndex, center = info.center, extents = info.extents };

    protected override int SlotIndexOf(in CullingJobInfo record) => record.slotIndex;

    protected override int Notify(CullingInfo info)
    {
        // InVisible means "came into view", not "invisible"; OutVisible reports leaving it.
        if (info.isActive)
            info.cullingObserver?.InVisible();
        else
            info.cullingObserver?.OutVisible();
        // The walk adds 1 to this cost, so the budget counts slots: with 1000, a list of 2500 used
        // slots takes three frames.
        return 0;
    }

    /// <summary>
    /// With culling switched off every tested box counts as visible, so observers of hidden boxes
    /// are told to show again on the following walk.
    /// </summary>
    protected override bool IsActiveResult(int result, PipelineContext pipelineContext)
    {
        var modules = pipelineContext.modulesSetting;
        return modules == null || !modules.sceneObjBoundsCullingSetting.useBoundsCulling || result == 1;
    }

    protected override JobHandle ScheduleJob(PipelineContext pipelineContext, int count)
    {
        // Rewriting the planes is allowed here because the base class schedules only after the
        // previous job has finished.
        Cameras.GetFrustumPlanes(pipelineContext, planesArray!);
        var job = new CullJob { cullingJobInfos = cullingJobInfos!, planes = planesArray!, results = results! };
        return Jobs.Schedule(job, count, BatchSize);
    }

    /// <summary>One registration; reused after removal.</summary>
    public sealed class CullingInfo : CullingSlot
    {
        public Vector3 center;
        public Vector3 extents;
        public ICulling? cullingObserver;
    }

    /// <summary>What the job reads of one queued slot.</summary>
    public struct CullingJobInfo
    {
        /// <summary>
        /// Free slots are skipped, so record and slot numbers differ: slots 0, 2 and 5 become
        /// records 0, 1 and 2.
        /// </summary>
        public int slotIndex;
        public Vector3 center;
        public Vector3 extents;
    }

    /// <summary>Tests each queued box against the six planes of the frustum.</summary>
    public struct CullJob : IParallelJob
    {
        public NativeList<CullingJobInfo> cullingJobInfos;
        public NativeArray<Vector4> planes;
        public NativeArray<int> results;

        public readonly void Execute(int index)
        {
            ref readonly var info = ref cullingJobInfos[index];
            // Results are in record order, which is how the base class pairs them with slots
            // again.
            results[index] = CPUCullingUtility.TestPlanesAABB(planes, info.center, info.extents) ? 1 : 0;
        }
    }
}
