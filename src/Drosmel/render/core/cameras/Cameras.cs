using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>
/// The cameras of the frame being drawn: which is the main, the UI and the current one, the scaled size and position
/// at which the current and the main camera draw, and the current camera's frustum and matrices, each computed once.
/// </summary>
public static class Cameras
{
    public const string UICameraTag = "UICamera";

    private const int s_defaultWidth = 1334;
    private const int s_defaultHeight = 768;

    private static readonly Vector4[] frustumPlanes = new Vector4[Frustum.PlaneCount];
    private static readonly Vector4[] frustumFloatPlanes = new Vector4[Frustum.PlaneCount];
    private static readonly Vector3[] frustumCorners = new Vector3[Frustum.CornerCount];
    private static readonly List<Camera> allCameras = [];

    private static Camera? s_mainCamera;
    private static Camera? s_uiCamera;
    private static Camera? s_sceneCamera;
    private static IReadOnlyList<Camera> s_activeCameras = [];
    private static bool s_isOverride;
    private static Vector3 s_cameraCullingPosition;
    private static Vector3 frustumBoundsMinPos;
    private static Vector3 frustumBoundsMaxPos;
    private static Matrix4x4 vpMatrixGpu;
    private static Matrix4x4 vpMatrixCpu;

    public static Camera? mainCamera => s_mainCamera != null ? s_mainCamera : Camera.Main;

    public static Camera? uiCamera => s_uiCamera != null ? s_uiCamera : GetCameraInTag(CameraTag.UICamera);

    public static Camera? sceneCamera =>
        s_sceneCamera != null ? s_sceneCamera : GetCameraInTag(CameraTag.SceneCamera);

    public static Camera? currentCamera { get; private set; }

    public static int cameraWidth { get; private set; } = s_defaultWidth;

    public static int camerHeight { get; private set; } = s_defaultHeight;

    public static int mainCameraWidth { get; private set; } = s_defaultWidth;

    public static int mainCamerHeight { get; private set; } = s_defaultHeight;

    public static Vector3 cameraPosition { get; private set; }

    public static Vector3 mainCameraPosition { get; private set; }

    public static Vector3 cameraCullingPosition => s_isOverride ? s_cameraCullingPosition : cameraPosition;

    public static IReadOnlyList<Camera> activeCameras => s_activeCameras;

    public static int activeCameraCount => s_activeCameras.Count;

    public static Vector3 GetCameraCullingPosition(Camera camera) =>
        s_isOverride ? s_cameraCullingPosition : camera.Transform.Position;

    /// <summary>Makes culling measure distances from a point other than the camera, until switched off again.</summary>
    public static void SetCameraCullingPosition(Vector3 cameraCullingPosition, bool isOverride) =>
        (s_cameraCullingPosition, s_isOverride) = (cameraCullingPosition, isOverride);

    /// <summary>Takes in the frame's cameras, before the first of them draws.</summary>
    public static void SetCameras(IReadOnlyList<Camera> cameras)
    {
        (cameraWidth, camerHeight) = (s_defaultWidth, s_defaultHeight);
        (s_mainCamera, s_uiCamera, currentCamera, s_activeCameras) = (null, null, null, cameras);

        var mainCount = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            switch (GetCameraTag(cameras[i]))
            {
                case CameraTag.SceneCamera:
                    s_sceneCamera = cameras[i];
                    break;
                case CameraTag.UICamera:
                    s_uiCamera = cameras[i];
                    break;
                case CameraTag.MainCamera:
                    s_mainCamera = cameras[i];
                    mainCount++;
                    break;
            }
        }

        if (mainCount > 1)
            Log.Info("[Camers] SetCameras, 管线不支持多个MainCamera");
    }

    /// <summary>Takes in the camera that begins, with the size it draws at.</summary>
    public static void SetCurrentCamera(PipelineContext pipelineContext)
    {
        var camera = pipelineContext.camera;
        currentCamera = camera;
        if (camera == null)
            return;

        var percent = pipelineContext.isUIcamera ? (int)pipelineContext.quality.uiCameraResolution
            : pipelineContext.isEditModeCamera ? 100
            : (int)pipelineContext.quality.mainCameraResolution;
        cameraWidth = ScaledSize(percent, camera.PixelWidth);
        camerHeight = ScaledSize(percent, camera.PixelHeight);
        cameraPosition = camera.Transform.Position;
        if (pipelineContext.isMainCamera)
            (mainCameraWidth, mainCamerHeight, mainCameraPosition) = (cameraWidth, camerHeight, cameraPosition);
    }

    /// <summary>The first enabled camera, by depth, whose kind is this one.</summary>
    public static Camera? GetCameraInTag(CameraTag cameraTag)
    {
        Camera.GetEnabled(allCameras);
        foreach (var camera in allCameras)
        {
            if (GetCameraTag(camera) == cameraTag)
                return camera;
        }

        return null;
    }

    public static CameraTag GetCameraTag(Camera? camera) =>
        camera == null ? CameraTag.Untagged
        : camera.Tag == Camera.MainTag ? CameraTag.MainCamera
        : camera.Tag == UICameraTag ? CameraTag.UICamera
        : CameraTag.Untagged;

    public static Vector4[] GetFrustumPlanes(PipelineContext pipelineContext)
    {
        if (MustCalculate(pipelineContext, CameraCalcedFlag.FrustumPlanes, out var camera))
            CameraUtility.GetFrustumPlanes(camera, frustumPlanes);
        return frustumPlanes;
    }

    /// <summary>A copy of the planes that the caller may change until the next call.</summary>
    public static Vector4[] GetFrustumFloatPlanes(PipelineContext pipelineContext)
    {
        GetFrustumPlanes(pipelineContext).CopyTo(frustumFloatPlanes, 0);
        return frustumFloatPlanes;
    }

    public static void GetFrustumPlanes(PipelineContext pipelineContext, NativeArray<Vector4> nativeArray)
    {
        var planes = GetFrustumPlanes(pipelineContext);
        for (var i = 0; i < Math.Min(nativeArray.Length, planes.Length); i++)
            nativeArray[i] = planes[i];
    }

    public static Vector3[] GetFrustumCorners(PipelineContext pipelineContext)
    {
        if (MustCalculate(pipelineContext, CameraCalcedFlag.FrustumCorners, out var camera))
            CameraUtility.GetFrustumCorners(camera, frustumCorners);
        return frustumCorners;
    }

    public static void GetFrustumBounds(PipelineContext pipelineContext, out Vector3 minPos, out Vector3 maxPos)
    {
        if (MustCalculate(pipelineContext, CameraCalcedFlag.FrustumBounds, out var camera))
            CameraUtility.GetFrustumBounds(camera, out frustumBoundsMinPos, out frustumBoundsMaxPos);
        (minPos, maxPos) = (frustumBoundsMinPos, frustumBoundsMaxPos);
    }

    public static Matrix4x4 GetGpuVpMatrix(PipelineContext pipelineContext)
    {
        if (MustCalculate(pipelineContext, CameraCalcedFlag.GPUVpMatrix, out var camera))
            vpMatrixGpu = CameraUtility.GetGpuVpMatrix(camera, false);
        return vpMatrixGpu;
    }

    public static Matrix4x4 GetCpuVpMatrix(PipelineContext pipelineContext)
    {
        if (MustCalculate(pipelineContext, CameraCalcedFlag.CPUVpMatrix, out var camera))
            vpMatrixCpu = CameraUtility.GetCpuVpMatrix(camera);
        return vpMatrixCpu;
    }

    // Computed in single precision and truncated, as the targets' sizes are: 90 % of 1001 pixels is 900. A window
    // shrunk to a pixel still gets targets of one.
    private static int ScaledSize(int percent, int pixels) => Math.Max((int)(percent * 0.01f * pixels), 1);

    /// <summary>Whether the quantity has yet to be computed for the context's camera; it then counts as done.</summary>
    private static bool MustCalculate(PipelineContext pipelineContext, CameraCalcedFlag quantity, out Camera camera)
    {
        camera = pipelineContext.camera!;
        if ((pipelineContext.calcedFlag & quantity) != 0 || camera == null)
            return false;

        pipelineContext.calcedFlag |= quantity;
        return true;
    }
}
