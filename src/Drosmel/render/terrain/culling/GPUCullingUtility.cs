/*
 * Records test inputs into the caller's command buffer; nothing runs until the caller dispatches
 * its kernel. The frustum, pyramid, size and back-face methods also write a switch of 0 or 1 on
 * each call, on or off, so a kernel does not keep the switch of an earlier camera's pass. The
 * frustum test follows its setting for any camera, while the others also require the main camera
 * or the scene-view debug case. Size and level-of-detail culling get their matrix, screen size and
 * position through the same helper. The plane array and the placeholder texture are static and
 * outlive the calls.
 */
using Engine;

namespace Vorn.Rendering.SRP.Culling;

/// <summary>
/// Records into a culling pass's commands the frustum, depth-pyramid, size, back-face and level-of-detail parameters
/// that every culling kernel reads, under the names of <see cref="CullingShaderID"/>. In the editor's scene view while
/// playing, the camera data is the main camera's, so the scene view shows what the main camera culls.
/// </summary>
public static class GPUCullingUtility
{
    /// <summary>The planes bound last; zero until the first frustum pass.</summary>
    private static readonly Vector4[] frustumPlanes = new Vector4[Frustum.PlaneCount];

    /// <summary>
    /// Made on the first read of Placeholder and then kept for later passes.
    /// </summary>
    private static RenderTexture? placeholder;

    public static void UseFrustumCulling(
        PipelineContext pipelineContext, CommandBuffer cmd, ComputeShader cullingCS, bool isSceneViewDebug)
    {
        var isOn = pipelineContext.cullingSetting.useFrustum;
        var (minPos, maxPos) = (Vector3.Zero, Vector3.Zero);
        if (isOn)
        {
            // Without a main camera the debug case falls back to the pipeline's own camera, so the
            // planes and bounds still come from one view.
            var main = Cameras.mainCamera;
            if (isSceneViewDebug && main != null)
            {
                CameraUtility.GetFrustumPlanes(main, frustumPlanes);
                CameraUtility.GetFrustumBounds(main, out minPos, out maxPos);
            }
            else
            {
                Cameras.GetFrustumPlanes(pipelineContext).CopyTo(frustumPlanes, 0);
                Cameras.GetFrustumBounds(pipelineContext, out minPos, out maxPos);
            }
        }

        // These are bound even when the test is off. The bounds are then zero and the planes are
        // left from an earlier call, so a kernel must look at the switch before it uses them.
        cmd.SetComputeVectorArray(cullingCS, CullingShaderID.FrustumPlanes, frustumPlanes);
        cmd.SetComputeVector(cullingCS, CullingShaderID.FrusutmBoundsMinPos, new Vector4(minPos, 0));
        cmd.SetComputeVector(cullingCS, CullingShaderID.FrusutmBoundsMaxPos, new Vector4(maxPos, 0));
        cmd.SetComputeInt(cullingCS, CullingShaderID.IsUseFrustumCulling, isOn ? 1 : 0);
    }

    /// <summary>Binds the previous frame's depth pyramid, a blank one when there is none yet.</summary>
    public static void UseHizCulling(
        PipelineContext pipelineContext,
        CommandBuffer cmd,
        ComputeShader cullingCS,
        int kernelIndex,
        bool isSceneViewDebug)
    {
        var map = pipelineContext.lastHizMipmap;
        // The pyramid holds the main camera's depth, so another camera's boxes would be compared
        // with depths from a different view.
        var isOn = pipelineContext.cullingSetting.hiz.useHiz && map != null
            && (pipelineContext.isMainCamera || isSceneViewDebug);
        if (isOn)
        {
            // The depths were drawn with last frame's matrix, so a box has to be projected with
            // that matrix, not the current one, to land on the matching texels.
            cmd.SetComputeMatrix(cullingCS, CullingShaderID.LastCameraVPMatrix, pipelineContext.lastVpMatrix);
            cmd.SetComputeVector(cullingCS, CullingShaderID.HizResParams, new(map!.Width, map.Height, map.MipCount, 0));
        }

        // The texture is bound whether or not the test is on, so the kernel's slot does not depend
        // on a pyramid existing.
        cmd.SetComputeTexture(cullingCS, kernelIndex, CullingShaderID.HizMipmap, map != null ? map : Placeholder);
        cmd.SetComputeInt(cullingCS, CullingShaderID.IsUseHizCulling, isOn ? 1 : 0);
    }

    /// <param name="cullingSize">Exactly −1 takes both values from the settings.</param>
    /// <returns>Whether size culling is on.</returns>
    public static bool UseSizeCulling(
        PipelineContext pipelineContext,
        CommandBuffer cmd,
        ComputeShader cullingCS,
        bool isSceneViewDebug,
        float cullingSize = -1,
        float cullingNear = 0)
    {
        var setting = pipelineContext.cullingSetting.sizeCulling;
        var isOn = setting.useSize && (pipelineContext.isMainCamera || isSceneViewDebug);
        if (isOn)
        {
            SetCameraValues(pipelineContext, cmd, cullingCS, isSceneViewDebug);
            // The near distance passed with −1 is dropped too: (−1, 50) uses both settings, while
            // (0.02, 50) uses exactly those two numbers.
            if (cullingSize == -1)
                (cullingSize, cullingNear) = (setting.screenSizeCulling, setting.cullingNear);
            cmd.SetComputeVector(cullingCS, CullingShaderID.CullingSizeParams, new(cullingSize, cullingNear, 0, 0));
        }

        cmd.SetComputeInt(cullingCS, CullingShaderID.IsUseSizeCulling, isOn ? 1 : 0);
        return isOn;
    }

    /// <summary>
    /// Needs only the viewing direction, which is taken from the main camera in the debug case.
    /// </summary>
    public static void UseBackfaceCulling(
        PipelineContext pipelineContext, CommandBuffer cmd, ComputeShader cullingCS, bool isSceneViewDebug)
    {
        var isOn = pipelineContext.isMainCamera || isSceneViewDebug;
        var camera = CameraOf(pipelineContext, isSceneViewDebug);
        if (isOn && camera != null)
            cmd.SetComputeVector(cullingCS, CullingShaderID.CameraDir, new Vector4(camera.Transform.Forward, 0));
        cmd.SetComputeInt(cullingCS, CullingShaderID.IsUseBackfaceCulling, isOn ? 1 : 0);
    }

    public static void UseLodCulling(
        PipelineContext pipelineContext, CommandBuffer cmd, ComputeShader cullingCS, bool isSceneViewDebug)
    {
        // This test has no switch of its own, so for other cameras nothing at all is recorded.
        if (!pipelineContext.isMainCamera && !isSceneViewDebug)
            return;

        SetCameraValues(pipelineContext, cmd, cullingCS, isSceneViewDebug);
        var camera = CameraOf(pipelineContext, isSceneViewDebug);
        if (camera != null)
            cmd.SetComputeVector(cullingCS, CullingShaderID.CameraDir, new Vector4(camera.Transform.Forward, 0));
    }

    private static RenderTexture Placeholder => placeholder != null
        ? placeholder
        : placeholder = new RenderTexture(1, 1, 0, RenderTextureFormat.RHalf)
        {
            Name = "HizPlaceholder",
            HideFlags = HideFlags.HideAndDontSave,
        };

    /// <summary>
    /// Can be null in the debug case, which is why callers check before they read the transform.
    /// </summary>
    private static Camera? CameraOf(PipelineContext pipelineContext, bool isSceneViewDebug) =>
        isSceneViewDebug ? Cameras.mainCamera : pipelineContext.camera;

    /// <summary>
    /// Binds matrix, screen size and position from one and the same camera; mixing two would give
    /// wrong projected sizes. Calling it twice in a pass only records the same values again.
    /// </summary>
    private static void SetCameraValues(
        PipelineContext pipelineContext, CommandBuffer cmd, ComputeShader cullingCS, bool isSceneViewDebug)
    {
        var main = Cameras.mainCamera;
        var useMain = isSceneViewDebug && main != null;
        var vp = useMain ? CameraUtility.GetGpuVpMatrix(main!, false) : Cameras.GetGpuVpMatrix(pipelineContext);
        var size = useMain ? new Vector2(Cameras.mainCameraWidth, Cameras.mainCamerHeight)
            : new Vector2(Cameras.cameraWidth, Cameras.camerHeight);
        var position = useMain ? Cameras.GetCameraCullingPosition(main!) : Cameras.cameraCullingPosition;
        cmd.SetComputeMatrix(cullingCS, CullingShaderID.CameraVPMatrix, vp);
        cmd.SetComputeVector(cullingCS, CullingShaderID.CameraParams, new(size.X, size.Y, 0, 0));
        cmd.SetComputeVector(cullingCS, CullingShaderID.CameraPosition, new Vector4(position, 0));
    }
}
