using Drosmel;
using Engine;

namespace Vorn.Rendering.SRP.Modules;

/// <summary>The camera data that the bounds-culling services test against.</summary>
internal static class CullingCameras
{
    public static Vector3 PositionOf(Camera camera) => camera.Transform.Position;

    /// <summary>Where the frame's camera culls from; the main camera's before a camera is set.</summary>
    public static Vector3 CullingPosition(PipelineContext pipelineContext)
    {
        var camera = pipelineContext.camera != null ? pipelineContext.camera : Camera.Main;
        return camera != null ? PositionOf(camera) : Vector3.Zero;
    }

    public static void GetFrustumPlanes(PipelineContext pipelineContext, Plane[] planes) =>
        GeometryUtilityHelper.ExtractPlanes(planes, pipelineContext.camera!);

    /// <summary>The camera's projection, as the GPU takes it, times its world-to-camera matrix.</summary>
    public static Matrix4x4 GpuVpMatrix(Camera camera) => camera.ProjectionMatrix * camera.WorldToCameraMatrix;
}
