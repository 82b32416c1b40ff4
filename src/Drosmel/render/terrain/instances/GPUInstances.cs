/*
 * Keeps instance groups under integer keys and records their draws into one command buffer per
 * camera. AddInstancing takes a group from the pool and returns the key that RemoveInstancing
 * later needs to give it back. Draw first brings the groups up to date with the scene lightmaps
 * through TryUpdate, then DrawForwardPass hands each group the camera's frustum planes.
 */
namespace Vorn.Rendering.SRP.Modules;

/// <summary>
/// The registry of the scenes' baked instance groups: each group registered here is drawn by the main camera with one
/// instanced draw, after the opaques and the sky.
/// </summary>
public sealed class GPUInstances
{
    private static GPUInstances? impl;

    private readonly ObjectPool<GPUInstancing> pool = new(group => group.Clear());
    private readonly Dictionary<int, GPUInstancing> instancingInfoDic = [];
    private bool isInitialized;
    /// <summary>
    /// Raised before use, so the first key is 1; removed keys are not handed out again.
    /// </summary>
    private int incKey;
    private Lightmap[]? lightmaps;
    /// <summary>
    /// Refilled for each camera and shared by the groups, so its contents hold only during one
    /// DrawForwardPass.
    /// </summary>
    private readonly Plane[] planes = new Plane[Frustum.PlaneCount];

    public static GPUInstances Instance
    {
        get
        {
            if (impl is null)
                impl = new GPUInstances { isInitialized = true };
            return impl;
        }
    }

    public bool IsInitialized => isInitialized;

    public int Count => instancingInfoDic.Count;

    public void Initialize() => isInitialized = true;

    public void Dispose() => isInitialized = false;

    public int AddInstancing(
        Mesh mesh, Material material, Matrix4x4[] matrices, bool oddNegativeScaling, int lightmapIndex,
        List<Vector4>? lightmapScaleOffsets)
    {
        var group = pool.Get();
        (group.mesh, group.material, group.matrices) = (mesh, material, matrices);
        (group.oddNegativeScaling, group.lightmapIndex, group.lightmapScaleOffset) =
            (oddNegativeScaling, lightmapIndex, lightmapScaleOffsets);
        instancingInfoDic[++incKey] = group;
        return incKey;
    }

    public void RemoveInstancing(int key)
    {
        // An unknown or already removed key does nothing, so a group cannot go back to the pool
        // twice.
        if (instancingInfoDic.Remove(key, out var group))
            pool.Release(group);
    }

    public void TryUpdate(PipelineContext pipelineContext)
    {
        // A scene loaded later brings lightmaps of its own, which the groups must then take up.
        if (lightmaps != SceneLighting.Lightmaps)
        {
            lightmaps = SceneLighting.Lightmaps;
            foreach (var group in instancingInfoDic.Values)
                group.isDirty = true;
        }
        foreach (var group in instancingInfoDic.Values)
            group.TryUpdate(lightmaps);
    }

    public void Draw(PipelineContext pipelineContext)
    {
        if (instancingInfoDic.Count == 0 || !SystemInfos.IsSupportsInstancing()
            || !(pipelineContext.isMainCamera || pipelineContext.isEditModeCamera))
            return;
        TryUpdate(pipelineContext);
        DrawForwardPass(pipelineContext);
    }

    public void DrawForwardPass(PipelineContext pipelineContext)
    {
        var camera = pipelineContext.camera;
        if (camera == null)
            return;
        Frustum.GetPlanes(camera.CullingMatrix, planes);
        var cmd = CommandBufferPool.Get("GPUInstances");
        foreach (var group in instancingInfoDic.Values)
            group.DrawForwardPass(cmd, planes);
        // Turned off after the last group so that later draws do not inherit lightmapping from
        // this pass.
        cmd.SetKeyword("LIGHTMAP_ON", false);
        // With a render context the commands join its work; without one they are executed directly
        // through Graphics.
        if (pipelineContext.context != null)
            pipelineContext.context.Execute(cmd);
        else
            Graphics.Execute(cmd);
        CommandBufferPool.Release(cmd);
    }
}
