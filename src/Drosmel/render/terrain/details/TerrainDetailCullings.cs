/*
 * Runs a repeating cycle inside Culling: rebuild the point lists if groups changed, collect the
 * finished job, serve groups until the budget is spent, and schedule the next job after the last
 * group. The lists hold all groups' points back to back, and a group's offset and length mark its
 * slice. The result list is both output and input, since each test compares with the values of the
 * one before. While a job runs the lists belong to the workers, so every path that clears or frees
 * them completes the job first.
 */
using Vorn.Rendering.SRP.Culling;

namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// Culls the instance points of a terrain's CPU detail renderers on worker threads and hands each renderer its slice
/// of the results. A budget spreads the hand-overs over calls, and a new test starts only once every renderer has
/// the current results, so results are always a frame or more old and the cycle runs as a pipeline.
/// </summary>
public sealed class TerrainDetailCullings : ITerrainCullingPass
{
    private const int BatchSize = 32;
    /// <summary>
    /// Stands for "no limit": in sync mode all groups are meant to be served in one call.
    /// </summary>
    private const int SyncStrideCost = 99999999;

    private readonly List<CullingGroup> cullingGroups = [];
    private NativeList<Vector3>? resultLists;
    private NativeList<DetailInfo>? detailInfos;
    private NativeArray<Vector4>? planesArray;
    private JobHandle jobHandle;
    private bool isJobWaitComplete;
    private bool isInitialized;
    private bool isDisposed;
    /// <summary>
    /// Set when a group is added or removed, so several changes between two calls cost only one
    /// rebuild.
    /// </summary>
    private bool isDirty = true;
    /// <summary>
    /// The next group to serve; it keeps its value between calls when the budget runs out.
    /// </summary>
    private int updateGroupOffset;
    private int maxStrideCost = 10000;

    public bool IsInitialized => isInitialized;

    public bool IsJobWaitComplete => isJobWaitComplete;

    public IReadOnlyList<CullingGroup> CullingGroups => cullingGroups;

    /// <summary>Every point's (visible, level, changed) as the last collected test left it.</summary>
    public NativeList<Vector3>? ResultLists => resultLists;

    public void Initialize()
    {
        if (isInitialized)
            return;
        (isInitialized, isDisposed, isDirty) = (true, false, true);
        resultLists = new NativeList<Vector3>();
        detailInfos = new NativeList<DetailInfo>();
        planesArray = new NativeArray<Vector4>(6);
    }

    public void Dispose()
    {
        if (!isInitialized)
            return;
        (isInitialized, isDisposed) = (false, true);
        // Workers may still be writing to the lists, so the job has to end before the memory is
        // freed.
        TryCompleteJob();
        DisposeContainers();
    }

    /// <returns>The group's slot, reused from a removed group where there is one.</returns>
    public int AddDetailCulling(List<Vector3> detailsPoints, Vector3 extents, ITerrainDetailObserver observer)
    {
        // Slots of removed groups are reused and never taken out of the list, so the numbers held
        // by other renderers stay valid.
        var index = cullingGroups.FindIndex(group => !group.isValid);
        if (index < 0)
        {
            index = cullingGroups.Count;
            cullingGroups.Add(new CullingGroup());
        }
        var slot = cullingGroups[index];
        (slot.observer, slot.detailsPoints, slot.extents, slot.isValid) = (observer, detailsPoints, extents, true);
        isDirty = true;
        return index;
    }

    public void RemoveDetailCulling(int cullingGroupIndex)
    {
        if (cullingGroupIndex < 0 || cullingGroupIndex >= cullingGroups.Count)
            return;
        cullingGroups[cullingGroupIndex].Clear();
        isDirty = true;
    }

    public void Culling(PipelineContext pipelineContext)
    {
        if (!isInitialized || isDisposed)
            return;
        // Must come before the length check, because the rebuild is what fills the list.
        if (isDirty)
            TryUpdateDetailInfos();
        if (detailInfos!.Length == 0)
            return;
        var cpu = pipelineContext.terrainSetting.detail.cpuSetting;
        // In async mode a running job just ends the call. Sync mode goes on and waits below, but
        // for the job of the previous call, so its results are one call old as well.
        if (!cpu.isSync && isJobWaitComplete && !jobHandle.IsCompleted)
            return;
        TryCompleteJob();
        maxStrideCost = cpu.isSync ? SyncStrideCost : cpu.maxStrideCost;
        // A new job would overwrite results that the remaining groups have not seen yet.
        if (!UpdateCullingGroups())
            return;
        Schedule(pipelineContext, cpu);
    }

    public void TryCompleteJob()
    {
        if (!isJobWaitComplete)
            return;
        isJobWaitComplete = false;
        jobHandle.Complete();
    }

    /// <summary>
    /// Also true when no job is outstanding.
    /// </summary>
    public bool CheckJobsCompleted() => !isJobWaitComplete || jobHandle.IsCompleted;

    /// <summary>For a reload of the code that knows the native memory: the memory goes first.</summary>
    public void OnScriptChange()
    {
        // Makes later Culling calls return before they touch the containers, which are null from
        // here on.
        isDisposed = true;
        TryCompleteJob();
        DisposeContainers();
    }

    private void TryUpdateDetailInfos()
    {
        isDirty = false;
        // Clearing the lists under a running job would pull the memory away from its workers.
        TryCompleteJob();
        resultLists!.Clear();
        detailInfos!.Clear();
        var offset = 0;
        for (var g = 0; g < cullingGroups.Count; g++)
        {
            var group = cullingGroups[g];
            if (!group.isValid)
                continue;
            (group.offset, group.length) = (offset, group.detailsPoints!.Count);
            foreach (var point in group.detailsPoints)
            {
                detailInfos.Add(new DetailInfo { cullingGroupIndex = g, position = point, extent = group.extents });
                // A visibility of −1 matches no real result, so the first test always reports a
                // change. Observers can be served this entry before that test, and it is already
                // marked as changed.
                resultLists.Add(new Vector3(-1, 0, 1));
            }
            offset += group.length;
        }
        // The slices have moved, so serving starts again from the first group.
        updateGroupOffset = 0;
    }

    /// <returns>Whether the last group has been served.</returns>
    private bool UpdateCullingGroups()
    {
        var budget = maxStrideCost;
        while (updateGroupOffset < cullingGroups.Count)
        {
            var group = cullingGroups[updateGroupOffset++];
            if (group.isValid && group.observer != null)
                budget -= group.observer.OnCullingInvoke(resultLists!, group.offset, group.length);
            // The check follows the call, so at least one group is served however small the
            // budget. With 10000 and costs of 6000, 5000 and 100, two groups are served now and
            // the third on the next call. Running out on the last group still counts as finished.
            if (budget <= 0 && updateGroupOffset < cullingGroups.Count)
                return false;
        }
        updateGroupOffset = 0;
        return true;
    }

    private void Schedule(PipelineContext pipelineContext, DetailSetting.CpuSetting cpu)
    {
        var main = Cameras.mainCamera;
        var frame = pipelineContext.camera;
        // In the editor's scene view during play, position and planes come from the main camera,
        // so the view shows what that camera culls.
        var isSceneViewDebug = pipelineContext.isEditModeCamera && Application.IsPlaying && main != null;
        Vector3 cameraPos;
        if (isSceneViewDebug)
        {
            cameraPos = main!.Transform.Position;
            CameraUtility.GetFrustumPlanes(main, planesArray!);
        }
        else
        {
            cameraPos = Cameras.cameraCullingPosition;
            Cameras.GetFrustumPlanes(pipelineContext, planesArray!);
        }
        var job = new CullJob
        {
            resultList = resultLists!,
            detailInfos = detailInfos!,
            cameraPos = cameraPos,
            planes = planesArray!,
            minDistance = cpu.densityCulling.distance.X,
            maxDistance = cpu.densityCulling.distance.Y,
            meshLodDistance = cpu.meshLod.cameraDistance,
            shaderLodDistance = cpu.shaderLod.cameraDistance,
            useSizeCull = cpu.sizeCulling.useSizeCulling,
            cullingNear = cpu.sizeCulling.cullingNear,
            cullSize = cpu.sizeCulling.screenSizeCulling,
            fov = frame != null ? frame.FieldOfView : 60,
        };
        // One index per point; neither list may change length until the job is completed.
        jobHandle = Jobs.Schedule(job, detailInfos!.Length, BatchSize);
        isJobWaitComplete = true;
    }

    private void DisposeContainers()
    {
        resultLists?.Dispose();
        detailInfos?.Dispose();
        planesArray?.Dispose();
        (resultLists, detailInfos, planesArray) = (null, null, null);
    }

    /// <summary>The slot of one registered renderer: its points, shared and not copied, and its slice of the results.</summary>
    public sealed class CullingGroup
    {
        public ITerrainDetailObserver? observer;
        /// <summary>
        /// The rebuild copies the positions, so edits to this list take effect only after the next
        /// rebuild.
        /// </summary>
        public List<Vector3>? detailsPoints;
        public Vector3 extents;
        /// <summary>
        /// Set by the rebuild; until then a new or reused slot has no valid slice.
        /// </summary>
        public int offset;
        public int length;
        public bool isValid;

        public void Clear() => (isValid, observer, detailsPoints) = (false, null, null);
    }

    /// <summary>One point as the job reads it; 28 bytes.</summary>
    public struct DetailInfo
    {
        public int cullingGroupIndex;
        public Vector3 position;
        public Vector3 extent;
    }

    /// <summary>Tests one point: distance, frustum and screen size give its visibility, distance its level.</summary>
    public struct CullJob : IParallelJob
    {
        public NativeList<Vector3> resultList;
        public NativeList<DetailInfo> detailInfos;
        public Vector3 cameraPos;
        public NativeArray<Vector4> planes;
        public float minDistance;
        public float maxDistance;
        public Vector2 meshLodDistance;
        public Vector2 shaderLodDistance;
        public bool useSizeCull;
        public float cullingNear;
        public float cullSize;
        public float fov;

        /// <summary>
        /// Reads and writes only the entry at its own index, so workers do not disturb each other.
        /// </summary>
        public void Execute(int index)
        {
            ref readonly var info = ref detailInfos[index];
            var d = Vector3.Distance(cameraPos, info.position);
            // The distance comparison comes first and spares far points the plane test. A point
            // exactly at maxDistance is culled.
            float visible = d < maxDistance && CPUCullingUtility.TestPlanesAABB(planes, info.position, info.extent) ? 1 : 0;
            // Points up to cullingNear away skip the size test, so small things close to the
            // camera stay visible.
            if (visible > 0 && useSizeCull && d > cullingNear)
                visible = CPUCullingUtility.SizeTestInEvalute(cameraPos, fov, info.position, info.extent, cullSize) ? 1 : 0;
            float lod = GetLodIndex(d);
            ref var result = ref resultList[index];
            // Exact comparison works because the stored values are small whole numbers. A new
            // level counts as a change even for a hidden point.
            var changed = result.X != visible || result.Y != lod ? 1 : 0;
            result = new Vector3(visible, lod, changed);
        }

        private readonly int GetLodIndex(float d)
        {
            // Combines three mesh and three shader steps into a level from 0 to 8. With mesh
            // distances (30, 60) and shader distances (20, 50), a point at 40 gives 3 + 1 = 4 and
            // one at 60 gives 6 + 2 = 8.
            var mesh = d >= meshLodDistance.Y ? 6 : d >= meshLodDistance.X ? 3 : 0;
            var shader = d >= shaderLodDistance.Y ? 2 : d >= shaderLodDistance.X ? 1 : 0;
            return mesh + shader;
        }
    }
}
