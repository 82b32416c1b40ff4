using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>Frustum and matrix computations for any camera, computed afresh on every call.</summary>
public static class CameraUtility
{
    private static readonly Vector3[] outCorners = new Vector3[4];
    private static readonly Plane[] planes = new Plane[Frustum.PlaneCount];
    private static readonly Vector3[] frustumCorners = new Vector3[Frustum.CornerCount];

    /// <summary>The near corners and then the far ones, each clockwise from the bottom left, in the camera's local space.</summary>
    public static void GetFrustumCorners(Camera camera, Vector3[]? frustumCorners)
    {
        if (frustumCorners is not { Length: Frustum.CornerCount })
        {
            Log.Error("[CameraUtility] GetFrustumCorners, frustumCorners参数不对，长度必须为8");
            return;
        }

        camera.CalculateFrustumCorners(camera.NearClipPlane, outCorners);
        outCorners.CopyTo(frustumCorners, 0);
        camera.CalculateFrustumCorners(camera.FarClipPlane, outCorners);
        outCorners.CopyTo(frustumCorners, 4);
    }

    /// <summary>The left, right, bottom, top, near and far planes, each as (normal, distance), facing inwards.</summary>
    public static void GetFrustumPlanes(Camera camera, Vector4[]? frustumPlanes)
    {
        if (frustumPlanes is not { Length: Frustum.PlaneCount })
        {
            Log.Error("[CameraUtility] GetFrustumPlanes, frustumPlanes参数不对，长度必须为6");
            return;
        }

        CalculatePlanes(camera);
        for (var i = 0; i < planes.Length; i++)
            frustumPlanes[i] = planes[i].Equation;
    }

    /// <summary>The planes into as many entries of the array as it has, up to six.</summary>
    public static void GetFrustumPlanes(Camera camera, NativeArray<Vector4> nativeArray)
    {
        CalculatePlanes(camera);
        for (var i = 0; i < Math.Min(nativeArray.Length, planes.Length); i++)
            nativeArray[i] = planes[i].Equation;
    }

    /// <summary>The box around the frustum's corners in the camera's local space; corners that are not numbers are passed over.</summary>
    public static void GetFrustumBounds(Camera camera, out Vector3 minPos, out Vector3 maxPos)
    {
        GetFrustumCorners(camera, frustumCorners);
        (minPos, maxPos) = (frustumCorners[0], frustumCorners[0]);
        foreach (var corner in frustumCorners)
        {
            for (var axis = 0; axis < 3; axis++)
            {
                if (corner[axis] < minPos[axis])
                    minPos[axis] = corner[axis];
                if (corner[axis] > maxPos[axis])
                    maxPos[axis] = corner[axis];
            }
        }
    }

    /// <summary>
    /// World to clip space as the GPU sees it. Clip depth and texture origins agree with the screen's here, so a
    /// texture target needs no flip.
    /// </summary>
    public static Matrix4x4 GetGpuVpMatrix(Camera camera, bool renderIntoTexture) =>
        camera.ProjectionMatrix * camera.WorldToCameraMatrix;

    public static Matrix4x4 GetGpuInvVpMatrix(Camera camera, bool renderIntoTexture) =>
        camera.WorldToCameraMatrix.Inverse * camera.ProjectionMatrix.Inverse;

    public static Matrix4x4 GetCpuVpMatrix(Camera camera) => camera.ProjectionMatrix * camera.WorldToCameraMatrix;

    private static void CalculatePlanes(Camera camera) =>
        Frustum.GetPlanes(camera.ProjectionMatrix * camera.WorldToCameraMatrix, planes);
}
