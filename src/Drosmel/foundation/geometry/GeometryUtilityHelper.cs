namespace Drosmel;

/// <summary>Writes the six planes of a frustum into an array that the caller reuses every frame.</summary>
public static class GeometryUtilityHelper
{
    public static void ExtractPlanes(Plane[] planes, Camera camera) =>
        ExtractPlanes(planes, camera.ProjectionMatrix * camera.WorldToCameraMatrix);

    public static void ExtractPlanes(Plane[] planes, in Matrix4x4 worldToProjectionMatrix) =>
        Frustum.GetPlanes(worldToProjectionMatrix, planes);
}
