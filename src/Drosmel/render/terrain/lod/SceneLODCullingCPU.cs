/*
 * Chooses mesh levels and visibility on the processor, with at most one job in flight. Culling
 * either starts a ScreenSizeJob or, once it has finished, completes it and flips
 * curScreenSizeListIndex, so the main thread reads one size buffer while the job writes the other.
 * UpdateRenderer then runs in the same call, and Apply turns sizes into hiding or a mesh from the
 * pool. The constructor gathers the renderers and their bounds; Dispose waits for the job, frees
 * the native arrays and reverts the renderers.
 */
using Vorn.Rendering.SRP.Culling;

namespace Vorn.Rendering.SRP.LOD;

/// <summary>
/// The worker selection: a parallel job measures every renderer's size on the main camera's screen into the back of
/// two buffers, and the main thread applies the front one to a fixed number of renderers a frame, in rotation.
/// </summary>
public sealed class SceneLODCullingCPU : SceneLodCulling
{
    private const int BatchSize = 32;

    /// <summary>
    /// Two buffers: curScreenSizeListIndex names the one being applied, and 1 minus it the one a
    /// job may write.
    /// </summary>
    private readonly List<NativeArray<float>> screenSizeLists = [];
    private readonly List<LODRenderer> rendererList = [];
    private readonly List<CullingBounds> gatheredBounds = [];
    private NativeArray<Vector3>? AggressiveExtentArray;
    private NativeArray<Vector4>? planesArray;
    private NativeArray<CullingBounds>? boundsArray;
    private JobHandle jobHandle;
    private bool waitJobFinish;
    private bool hasDiposed;
    private int curObjectIndex;
    private int curScreenSizeListIndex;
    private int frameIndex;

    public SceneLODCullingCPU(GameObject? cullingRoot, SceneLODsData? sceneLODsData, SceneLodMeshPool? meshPool)
        : base(cullingRoot, sceneLODsData, meshPool) => Init();

    public IReadOnlyList<LODRenderer> Renderers => rendererList;

    public bool HasDisposed => hasDiposed;

    /// <summary>The renderers that the last frame applied, which the settings bound.</summary>
    public int LastFrameApplied { get; private set; }

    /// <summary>The sizes now applied, one per renderer: −1 outside the view.</summary>
    public ReadOnlySpan<float> FrontScreenSizes =>
        hasDiposed ? [] : screenSizeLists[curScreenSizeListIndex].AsSpan();

    public override void Culling(PipelineContext pipelineContext)
    {
        if (!pipelineContext.isMainCamera || hasDiposed)
            return;
        if (!waitJobFinish)
        {
            StartCulling(pipelineContext);
        }
        else if (jobHandle.IsCompleted)
        {
            // Complete is called before the flip, so the buffer is finished when it becomes the
            // front one. The next job starts no sooner than the next call.
            jobHandle.Complete();
            waitJobFinish = false;
            curScreenSizeListIndex = 1 - curScreenSizeListIndex;
        }
        UpdateRenderer(pipelineContext, sync: false);
    }

    public override void Dispose()
    {
        if (hasDiposed)
            return;
        hasDiposed = true;
        // A running job still uses the arrays below, so it must end before they are freed.
        jobHandle.Complete();
        waitJobFinish = false;
        foreach (var list in screenSizeLists)
            list.Dispose();
        screenSizeLists.Clear();
        boundsArray?.Dispose();
        planesArray?.Dispose();
        AggressiveExtentArray?.Dispose();
        (boundsArray, planesArray, AggressiveExtentArray) = (null, null, null);
        RevertAllLodRendererVisibility(rendererList);
        RevertAllLodRendererMeshLod(rendererList);
        rendererList.Clear();
        gatheredBounds.Clear();
    }

    /// <summary>Applies the front buffer to the next renderers of the rotation; with sync, to all of them.</summary>
    public void UpdateRenderer(PipelineContext pipelineContext, bool sync)
    {
        var n = rendererList.Count;
        if (n == 0 || hasDiposed)
            return;
        var setting = pipelineContext.lodSetting.cpuCullingSetting;
        var perFrame = Math.Min(setting.updateSceneObjPerFrame, n);
        if (perFrame <= 0 || sync)
            perFrame = n;

        var sizes = screenSizeLists[curScreenSizeListIndex];
        var counted = 0;
        // Goes round the list once at most, passing over renderers out of view uncounted and
        // leaving them as they are. For 5 renderers, 2 a frame, a cursor at 3 and sizes 0.5, −1,
        // 0.2, −1, 0.4, it skips 3, applies 4 and 0, and leaves the cursor at 1.
        for (var visited = 0; visited < n && counted < perFrame; visited++)
        {
            var index = curObjectIndex;
            curObjectIndex = (curObjectIndex + 1) % n;
            var size = sizes[index];
            if (size < 0)
                continue;
            counted++;
            Apply(rendererList[index], size, setting);
        }
        LastFrameApplied = counted;
    }

    private void Init()
    {
        // The size buffers have one place per path in the bake, and the job indexes them by
        // gathered renderer, so the gathered list must not be longer.
        var count = data != null ? data.transformPaths.Count : 0;
        var full = new NativeArray<float>(count);
        // Until the first job is done the front buffer holds 1, the size given to a near renderer,
        // so unmeasured renderers count as filling the screen.
        full.AsSpan().Fill(1);
        screenSizeLists.Add(full);
        screenSizeLists.Add(new NativeArray<float>(count));

        var gathered = GatherRendererInfos(rendererList, gatheredBounds);
        boundsArray = new NativeArray<CullingBounds>(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(gatheredBounds));
        AggressiveExtentArray = new NativeArray<Vector3>(8);
        // The bits of the corner number pick the signs: corner 5, binary 101, gives (1, −1, 1).
        for (var corner = 0; corner < 8; corner++)
            AggressiveExtentArray[corner] = new Vector3(corner & 1, (corner >> 1) & 1, (corner >> 2) & 1) * 2 - Vector3.One;
        planesArray = new NativeArray<Vector4>(Frustum.PlaneCount);
        // Comes last, when the arrays exist, so a failed gathering frees them and leaves an object
        // whose Culling does nothing.
        if (!gathered)
            Dispose();
    }

    private void StartCulling(PipelineContext pipelineContext)
    {
        var setting = pipelineContext.lodSetting.cpuCullingSetting;
        // With a delay of 2, two calls return here and the third starts the job.
        if (setting.jobDelayFrame > 0 && ++frameIndex <= setting.jobDelayFrame)
            return;
        frameIndex = 0;
        var camera = pipelineContext.camera;
        if (camera == null)
            return;

        // The job reads this same array; it can be rewritten here because this method is reached
        // only when no job is pending.
        Cameras.GetFrustumPlanes(pipelineContext, planesArray!);
        var job = new ScreenSizeJob
        {
            screenSizeList = screenSizeLists[1 - curScreenSizeListIndex],
            AggressiveExtentArray = AggressiveExtentArray!,
            boundsList = boundsArray!,
            cameraVPMatrix = Cameras.GetCpuVpMatrix(pipelineContext),
            planes = planesArray!,
            cameraPos = camera.Transform.Position,
            minDistance = setting.minDistance,
            fov = camera.FieldOfView,
            useEvalute = useEvalute,
        };
        jobHandle = Jobs.Schedule(job, boundsArray!.Length, BatchSize);
        waitJobFinish = true;
    }

    private void Apply(LODRenderer renderer, float size, LodSetting.CpuCullingSetting setting)
    {
        var info = data!.GetMeshInfo(renderer.index);
        // A limit of 0.02 with a factor of 1.5 hides below 0.03, and the mesh level is left alone
        // while hidden.
        if (size < info.cullScreenSize * setting.cullMulFactor)
        {
            UpdateLodRendererVisibility(renderer, false, false);
            return;
        }

        UpdateLodRendererVisibility(renderer, true, false);
        // The inner Max keeps the upper bound from falling below 0, on which Math.Clamp would
        // throw.
        var level = Math.Clamp(info.CalculateLodLevel(size * setting.screenSizeMulFactor), 0, Math.Max(info.lodCount, 0));
        if (level == renderer.GetLodLevel() || renderer.IsInValid())
            return;
        if (level == 0)
        {
            SetSharedMesh(renderer, renderer.originalMesh, 0);
        }
        else if (meshPool != null && meshPool.TryGetMesh(info.key, level, out var mesh, out var meshLevel))
        {
            // The pool may give another level than the one asked for; it is used meanwhile, and
            // the wanted one is requested.
            SetSharedMesh(renderer, mesh, meshLevel);
            if (meshLevel != level)
                meshPool.LoadMesh(ref info, level, async: true);
        }
        else
        {
            SetSharedMesh(renderer, renderer.originalMesh, 0);
            meshPool?.LoadMesh(ref info, level, async: false);
        }
    }

    /// <summary>Writes each renderer's size on screen: 1 when near, −1 outside the view.</summary>
    public struct ScreenSizeJob : IParallelJob
    {
        private const float DegreesToRadians = 0.0174532924f;

        public NativeArray<float> screenSizeList;
        public NativeArray<Vector3> AggressiveExtentArray;
        public NativeArray<CullingBounds> boundsList;
        public Matrix4x4 cameraVPMatrix;
        public NativeArray<Vector4> planes;
        public Vector3 cameraPos;
        public float minDistance;
        public float fov;
        public bool useEvalute;

        public readonly void Execute(int index)
        {
            // Written first, so that the return for a box outside the planes leaves −1.
            screenSizeList[index] = -1;
            ref readonly var bounds = ref boundsList[index];
            var distanceSquared = (cameraPos - bounds.center).SqrMagnitude;
            // Tested before the planes, so a near renderer gets 1 even behind the camera. It also
            // catches a distance of 0, by which Evaluated would divide.
            if (distanceSquared <= minDistance * minDistance)
            {
                screenSizeList[index] = 1;
                return;
            }
            if (!CPUCullingUtility.TestPlanesAABB(planes, bounds.center, bounds.extent))
                return;
            screenSizeList[index] = useEvalute ? Evaluated(bounds, MathF.Sqrt(distanceSquared)) : Projected(bounds);
        }

        private readonly float Evaluated(in CullingBounds bounds, float distance)
        {
            var largest = MathF.Max(bounds.extent.X, MathF.Max(bounds.extent.Y, bounds.extent.Z));
            // Half the box's largest side over half the span that fov covers at that distance:
            // extent 2 at 50 units with 60 degrees gives 2 / (50 × 0.577), about 0.069.
            return largest / (distance * MathF.Tan(fov * DegreesToRadians * 0.5f));
        }

        private readonly float Projected(in CullingBounds bounds)
        {
            var (min, max) = (new Vector2(1, 1), new Vector2(-1, -1));
            for (var corner = 0; corner < 8; corner++)
            {
                var point = bounds.center + Vector3.Scale(bounds.extent, AggressiveExtentArray[corner]);
                var clip = cameraVPMatrix * new Vector4(point, 1);
                var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
                (min, max) = (Vector2.Min(min, ndc), Vector2.Max(max, ndc));
            }
            // Positions from −1 to 1 become 0 to 1 and are clamped, so just the part on screen
            // counts: x from −0.5 to 1.4 becomes 0.25 to 1, a width of 0.75.
            var low = new Vector2(Mathf.Clamp01(min.X * 0.5f + 0.5f), Mathf.Clamp01(min.Y * 0.5f + 0.5f));
            var high = new Vector2(Mathf.Clamp01(max.X * 0.5f + 0.5f), Mathf.Clamp01(max.Y * 0.5f + 0.5f));
            return MathF.Max(MathF.Max(high.X - low.X, high.Y - low.Y), 0);
        }
    }
}
