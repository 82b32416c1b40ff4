/*
 * Finds the visible patches and their mesh levels in a worker job. Execute hands the public inputs
 * to a CullJob and schedules it with one index per patch, each index writing its own slot of the
 * result array. The caller polls IsJobsCompleted, then calls TryCompleteJob, which waits if need
 * be, and reads VisiblePatches after that. Execute and ClearCullingBuffers finish a pending job
 * before they touch its array.
 */
namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// Culls a terrain's patches on worker threads for the CPU patch path: each patch is tested against the camera's
/// planes and given its mesh level, and the main thread packs the visible ones per mesh level a frame later.
/// </summary>
public sealed class TerrainPatchCulling
{
    private JobHandle jobHandle;
    private bool isJobWaitComplete;
    private NativeArray<VisiblePatch>? visiblePatches;

    /// <summary>
    /// Set the inputs before Execute. Plain values are copied into the job, but the arrays are
    /// shared with it, so they must not be changed or disposed until TryCompleteJob has run.
    /// </summary>
    public int patchsPosOSArraySize;
    public Vector3 cameraPosition;
    public Vector4 patchSize;
    public int patchUseBakeInfo;
    public Vector3 terrainPos;
    public Vector4 terrainSize;
    public int heightmapResoulution;
    public int patchMaxLodCount;
    public NativeArray<Vector4>? planes;
    public NativeArray<Vector2>? patchsPosOSArray;
    public NativeArray<Vector2>? patchsHeightOSArray;
    public NativeArray<SRPTerrainData.PatchBakeInfo>? patchBakeInfoArray;
    public NativeArray<Vector4>? patchLodSettingArray;

    /// <summary>What the job finds of one patch.</summary>
    public struct VisiblePatch
    {
        /// <summary>−1 when the patch is not visible.</summary>
        public int patchId;

        /// <summary>The mesh level batch that draws it.</summary>
        public int index;
        public int meshLodLevel;
    }

    /// <summary>A patch's keyword bits, height range and world box.</summary>
    public struct PatchInfo
    {
        public uint keywordFlag;
        public Vector2 heightOS;
        public Vector3 center;
        public Vector3 extent;
    }

    public bool IsJobWaitComplete => isJobWaitComplete;

    /// <summary>
    /// Workers may still be writing here while a job is pending. It is null until an array is first
    /// allocated and again after ClearCullingBuffers.
    /// </summary>
    public NativeArray<VisiblePatch>? VisiblePatches => visiblePatches;

    public void Execute()
    {
        if (patchsPosOSArray == null || planes == null || patchLodSettingArray == null)
            return;
        // The pending job must end first, because its result array is disposed or reused below;
        // results not read by now are lost.
        TryCompleteJob();
        if (visiblePatches == null || visiblePatches.Length != patchsPosOSArray.Length)
        {
            visiblePatches?.Dispose();
            visiblePatches = new NativeArray<VisiblePatch>(patchsPosOSArray.Length);
        }
        var job = new CullJob
        {
            patchsPosOSArraySize = patchsPosOSArraySize,
            cameraPosition = cameraPosition,
            terrain_PatchSize = patchSize,
            patchUseBakeInfo = patchUseBakeInfo,
            terrainPos = terrainPos,
            patchMaxLodCount = patchMaxLodCount,
            planes = planes,
            patchsPosOSArray = patchsPosOSArray,
            patchsHeightOSArray = patchsHeightOSArray,
            patchBakeInfoArray = patchBakeInfoArray,
            patchLodSettingArray = patchLodSettingArray,
            visiblePatches = visiblePatches,
        };
        jobHandle = Jobs.Schedule(job, patchsPosOSArray.Length, 32);
        isJobWaitComplete = true;
    }

    public bool IsJobsCompleted() => jobHandle.IsCompleted;

    /// <returns>Whether a finished job's results are now ready to read.</returns>
    public bool TryCompleteJob()
    {
        if (!isJobWaitComplete)
            return false;
        // Clearing the flag lets each job report true just once; Complete blocks until the workers
        // are done.
        isJobWaitComplete = false;
        jobHandle.Complete();
        return true;
    }

    public void ClearCullingBuffers()
    {
        // Workers may still be writing, so the job ends before its array goes. The input arrays
        // stay with the caller.
        TryCompleteJob();
        visiblePatches?.Dispose();
        visiblePatches = null;
    }

    /// <summary>The body of the culling: one patch per index, reading only what it was given.</summary>
    public struct CullJob : IParallelJob
    {
        public int patchsPosOSArraySize;
        public Vector3 cameraPosition;
        public Vector4 terrain_PatchSize;
        public int patchUseBakeInfo;
        public Vector3 terrainPos;
        public int patchMaxLodCount;
        public NativeArray<Vector4> planes;
        public NativeArray<Vector2> patchsPosOSArray;
        public NativeArray<Vector2>? patchsHeightOSArray;
        public NativeArray<SRPTerrainData.PatchBakeInfo>? patchBakeInfoArray;
        public NativeArray<Vector4> patchLodSettingArray;
        public NativeArray<VisiblePatch> visiblePatches;

        public void Execute(int index)
        {
            var info = GetPatchInfo(index);
            if (!IsInside(info))
            {
                // The other fields stay 0, which is also a valid level and index, so readers must
                // test patchId.
                visiblePatches[index] = new VisiblePatch { patchId = -1 };
                return;
            }
            var distance = Vector3.Distance(cameraPosition, info.center);
            var height = MathF.Max(0, cameraPosition.Y - (info.center.Y + info.extent.Y));
            var (level, lodIndex) = (0, 0);
            GetMeshLodLevel(distance, height, out level, out lodIndex);
            visiblePatches[index] = new VisiblePatch { patchId = index, index = lodIndex, meshLodLevel = level };
        }

        /// <summary>
        /// Builds the world box from the patch's corner, its size (X serves both sides) and its
        /// height range. With the terrain at the origin, corner (64, 128), size 64 and heights 10
        /// to 30 give centre (96, 20, 160) and extent (32, 10, 32).
        /// </summary>
        public readonly PatchInfo GetPatchInfo(int patchId)
        {
            var corner = patchsPosOSArray[patchId];
            var s = terrain_PatchSize.X;
            uint flag;
            Vector2 heights;
            // A patch past the end of the baked array takes its heights from the height array,
            // with all keyword bits set; without that array its box is flat.
            if (patchUseBakeInfo == 1 && patchBakeInfoArray != null && patchId < patchBakeInfoArray.Length)
            {
                var baked = patchBakeInfoArray[patchId];
                (flag, heights) = ((uint)baked.keywordFlag, baked.heightOS);
            }
            else
            {
                (flag, heights) = (uint.MaxValue, patchsHeightOSArray != null ? patchsHeightOSArray[patchId] : default);
            }
            var min = terrainPos + new Vector3(corner.X, heights.X, corner.Y);
            var max = terrainPos + new Vector3(corner.X + s, heights.Y, corner.Y + s);
            return new PatchInfo
            {
                keywordFlag = flag,
                heightOS = heights,
                center = (min + max) * 0.5f,
                extent = (max - min) * 0.5f,
            };
        }

        /// <summary>
        /// Averages two levels, one matched by distance (Y) and one by height (Z), and takes the
        /// first entry whose level (X) reaches the average. With levels 0, 1, 2 at distances 0, 50,
        /// 100, a distance of 120 adds 1; if height adds 0, entry 1 is chosen. A scan without a
        /// match adds nothing.
        /// </summary>
        public readonly void GetMeshLodLevel(float dis, float height, out int lodLevel, out int lodIndex)
        {
            (lodLevel, lodIndex) = (0, 0);
            var count = Math.Min(patchMaxLodCount, patchLodSettingArray.Length);
            if (count == 0)
                return;
            var sum = 0f;
            for (var i = count - 1; i >= 0; i--)
            {
                if (patchLodSettingArray[i].Y <= dis)
                {
                    sum += patchLodSettingArray[i].X * 0.5f;
                    break;
                }
            }
            for (var i = 0; i < count; i++)
            {
                if (patchLodSettingArray[i].Z <= height)
                {
                    sum += patchLodSettingArray[i].X * 0.5f;
                    break;
                }
            }
            for (var i = 0; i < count; i++)
            {
                if (patchLodSettingArray[i].X >= sum)
                {
                    (lodLevel, lodIndex) = ((int)patchLodSettingArray[i].X, i);
                    return;
                }
            }
        }

        // A box is outside when it lies wholly behind one plane; the planes face inward.
        private readonly bool IsInside(in PatchInfo info)
        {
            // Reach is how far the box extends along the normal. For plane (1, 0, 0, -10) and
            // extent 3, a centre at x = 8 gives 1 and stays, while x = 6 gives -1 and is outside.
            // Without planes every box passes.
            for (var i = 0; i < planes.Length; i++)
            {
                var plane = planes[i];
                var normal = new Vector3(plane.X, plane.Y, plane.Z);
                var reach = Vector3.Dot(Vector3.Abs(normal), info.extent);
                if (Vector3.Dot(normal, info.center) + plane.W + reach < 0)
                    return false;
            }
            return true;
        }
    }
}
