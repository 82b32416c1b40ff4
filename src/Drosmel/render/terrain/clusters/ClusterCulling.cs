/*
 * Records and submits the compute work that decides which clusters, and optionally which
 * triangles, get drawn. Culling runs the cluster kernel first; its append buffer of survivors is
 * the input of the triangle kernel, which appends to a second buffer. TryUseSizeCulling dispatches
 * nothing and only adds parameters to a command buffer and kernel that its caller is recording. In
 * the scene view during play the parameters come from the main camera, so the view shows what that
 * camera's culling leaves. The buffers must have been built by ClusterBuffers beforehand.
 */
using Vorn.Rendering.SRP.Culling;

namespace Vorn.Rendering.SRP.Cluster;

/// <summary>
/// The culling dispatches: every cluster against the frustum, last frame's depth pyramid and its normal cone, then,
/// when asked, every triangle of the survivors; and the size-culling parameters that the batch kernels read.
/// </summary>
public static class ClusterCulling
{
    public const string CullingCommandName = "CSCulster Culling(GPUDriven)";
    public const string BuiltInCullingShader = "Hidden/Vorn/ClusterCulling";
    public const string BuiltInTriangleShader = "Hidden/Vorn/ClusterTriangleCulling";
    /// <summary>
    /// Clusters handled per thread group; it has to equal the group size declared in the cluster
    /// kernel, or clusters are missed or threads wasted.
    /// </summary>
    private const int GroupSize = 64;

    /// <summary>
    /// The order matters: the triangle pass reads the list and the counter that the cluster pass
    /// leaves behind.
    /// </summary>
    public static void Culling(PipelineContext pipelineContext, ClusterContext clusterContext)
    {
        ClusterGPUCulling(pipelineContext, clusterContext);
        if (clusterContext.setting!.useTriangleCulling)
            TriangleGPUCulling(pipelineContext, clusterContext);
    }

    public static void ClusterGPUCulling(PipelineContext pipelineContext, ClusterContext clusterContext)
    {
        var shader = CullingShader(clusterContext.setting);
        // Without a shader nothing is recorded, and the append buffer and its counter stay as they
        // were.
        if (shader == null)
            return;
        var buffers = clusterContext.buffers!;
        var count = clusterContext.clusterData!.clusterDataCSList.Count;
        var debug = IsSceneViewDebug(pipelineContext);
        var cmd = CommandBufferPool.Get(CullingCommandName);
        var kernel = shader.FindKernel("CSCulsterGPUCulling");
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterPerObjectDatasCS, buffers.clusterPerObjectDataCSBuffer);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterClusterDataArray, buffers.clusterDataBuffer);
        cmd.SetComputeInt(shader, ClusterShaderID.ClusterMaxCount, count);
        // Appending continues from the counter's value, so without the reset this camera's
        // clusters would be added behind those of the render before.
        cmd.SetCounter(buffers.clusterGPUCulingAppendBuffer!, 0);
        GPUCullingUtility.UseFrustumCulling(pipelineContext, cmd, shader, debug);
        GPUCullingUtility.UseHizCulling(pipelineContext, cmd, shader, kernel, debug);
        GPUCullingUtility.UseBackfaceCulling(pipelineContext, cmd, shader, debug);
        SetCullingPosition(pipelineContext, cmd, shader, debug);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterVisibleList_OUT, buffers.clusterGPUCulingAppendBuffer);
        // Rounds up: 130 clusters give (130 + 63) / 64 = 3 groups, 64 give 1 and 0 give none.
        // Three groups run 192 threads for 130 clusters, which is why the kernel is also told the
        // count.
        cmd.Dispatch(shader, kernel, (count + GroupSize - 1) / GroupSize);
        Submit(pipelineContext, cmd);
    }

    public static void TriangleGPUCulling(PipelineContext pipelineContext, ClusterContext clusterContext)
    {
        // Comes before the shader look-up, so it runs even when no triangle shader is found.
        ClusterDrawUtility.StatisticsDispatchCountPass(pipelineContext, clusterContext, CullingCommandName, true);
        var shader = TriangleShader(clusterContext.setting);
        if (shader == null)
            return;
        var (buffers, data) = (clusterContext.buffers!, clusterContext.clusterData!);
        var debug = IsSceneViewDebug(pipelineContext);
        var cmd = CommandBufferPool.Get(CullingCommandName);
        var kernel = shader.FindKernel("CSTriangleGPUCulling");
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterVertices, buffers.verticesBuffer);
        cmd.SetComputeInt(shader, ClusterShaderID.ClusterVerticesCount, (int)data.verticesCount);
        cmd.SetComputeFloat(shader, ClusterShaderID.ClusterVerticesScale, data.verticesScale);
        cmd.SetComputeFloat(shader, ClusterShaderID.ClusterVerticesUVScale, data.verticesUVScale);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterIndices, buffers.indicesBuffer);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterPerObjectDatasCS, buffers.clusterPerObjectDataCSBuffer);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterClusterDataArray, buffers.clusterDataBuffer);
        cmd.SetComputeInt(shader, ClusterShaderID.ClusterMaxCount, data.clusterDataCSList.Count);
        cmd.SetComputeInt(shader, ClusterShaderID.ClusterPerIndicesCount, ClusterCore.ClusterIndicesCount);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterCounters, buffers.countersBuffer);
        // Brings the number of surviving clusters to where the kernel can read it. It must be
        // recorded after the cluster pass and before the dispatch below.
        cmd.CopyCounter(buffers.clusterGPUCulingAppendBuffer!, buffers.countersBuffer!, 0);
        cmd.SetCounter(buffers.triangleGPUCulingAppendBuffer!, 0);
        // Frustum and depth pyramid are set up again for single triangles; the back-face
        // parameters go to the cluster kernel only.
        GPUCullingUtility.UseFrustumCulling(pipelineContext, cmd, shader, debug);
        GPUCullingUtility.UseHizCulling(pipelineContext, cmd, shader, kernel, debug);
        SetCullingPosition(pipelineContext, cmd, shader, debug);
        // The buffer the cluster kernel wrote as its output is bound here as input.
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.ClusterVisibleList_IN, buffers.clusterGPUCulingAppendBuffer);
        cmd.SetComputeBuffer(shader, kernel, ClusterShaderID.TriangleVisibleList_OUT, buffers.triangleGPUCulingAppendBuffer);
        // The number of surviving clusters is known only on the GPU, so the group counts are read
        // from the buffer at byte 0 and not passed from here.
        cmd.DispatchIndirect(shader, kernel, buffers.dispatchIndirectBufferWithArgs!, 0);
        Submit(pipelineContext, cmd);
    }

    /// <summary>Binds what size culling needs when it is on for this camera, and says to the kernel whether it is.</summary>
    public static void TryUseSizeCulling(
        PipelineContext pipelineContext,
        ClusterContext clusterContext,
        CommandBuffer cmd,
        ComputeShader cullingCS,
        int kernelIndex,
        bool useSizeCulling,
        ClusterSetting.SizeSetting cullingSetting)
    {
        var debug = IsSceneViewDebug(pipelineContext);
        // Other cameras, such as one for a reflection, get no size culling even when the setting
        // asks for it.
        var isOn = useSizeCulling && (debug || pipelineContext.isMainCamera);
        if (isOn)
        {
            var main = Cameras.mainCamera;
            // Position, size and matrix below must all come from the same camera, since together
            // they give an object's size on screen.
            var useMain = debug && main != null;
            var position = useMain ? main!.Transform.Position : Cameras.cameraPosition;
            var size = useMain ? new Vector4(Cameras.mainCameraWidth, Cameras.mainCamerHeight, 0, 0)
                : new Vector4(Cameras.cameraWidth, Cameras.camerHeight, 0, 0);
            var vp = useMain ? CameraUtility.GetGpuVpMatrix(main!, false) : Cameras.GetGpuVpMatrix(pipelineContext);
            cmd.SetComputeVector(cullingCS, ClusterShaderID.CameraPos, new Vector4(position, 0));
            // The screen size and the limits are set globally, not on this compute shader alone,
            // so later commands see them too.
            cmd.SetGlobalVector(ClusterShaderID.CameraParams, size);
            // Packed as near distance, far distance, near size, far size; the kernel has to read
            // the components in that order.
            cmd.SetGlobalVector(ClusterShaderID.SizeCullingParams, new Vector4(
                cullingSetting.nearDistance, cullingSetting.farDistance, cullingSetting.nearSize, cullingSetting.farSize));
            cmd.SetComputeMatrix(cullingCS, CullingShaderID.CameraVPMatrix, vp);
            cmd.SetComputeBuffer(cullingCS, kernelIndex, ClusterShaderID.ClusterCounters, clusterContext.buffers!.countersBuffer);
        }
        // Written in both cases, because a 1 left by an earlier camera would otherwise have the
        // kernel use parameters that were not bound this time.
        cmd.SetComputeInt(cullingCS, ClusterShaderID.IsUseSizeCulling, isOn ? 1 : 0);
    }

    /// <summary>True in the editor's scene view while playing with a main camera: then that camera's view culls.</summary>
    public static bool IsSceneViewDebug(PipelineContext pipelineContext) =>
        pipelineContext.isEditModeCamera && Application.IsPlaying && Cameras.mainCamera != null;

    /// <summary>
    /// A missing setting and a setting without a shader both lead to the built-in one. The result
    /// can still be null, so callers check it.
    /// </summary>
    internal static ComputeShader? CullingShader(ClusterSetting? setting) =>
        setting?.cullingShader != null ? setting.cullingShader : ComputeShader.Find(BuiltInCullingShader);

    internal static ComputeShader? TriangleShader(ClusterSetting? setting) =>
        setting?.triangleCullingShader != null ? setting.triangleCullingShader : ComputeShader.Find(BuiltInTriangleShader);

    // The device has one queue, so compute meant to run asynchronously goes with the frame's own commands.
    internal static void Submit(PipelineContext pipelineContext, CommandBuffer cmd) =>
        RenderTarget.Submit(pipelineContext, cmd);

    // The normal cone is tested from where the culling camera stands, which the back-face parameters do not carry.
    private static void SetCullingPosition(
        PipelineContext pipelineContext, CommandBuffer cmd, ComputeShader shader, bool debug)
    {
        // Makes the same choice of camera as the debug flag passed to the frustum and depth tests,
        // so that all the tests are made from one viewpoint.
        var main = Cameras.mainCamera;
        var position = debug && main != null ? main.Transform.Position : Cameras.cameraPosition;
        cmd.SetComputeVector(shader, CullingShaderID.CameraPosition, new Vector4(position, 0));
    }
}
