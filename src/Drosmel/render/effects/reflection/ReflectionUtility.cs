using Engine;

namespace Vorn.Rendering.SRP.Feature;

/// <summary>
/// The maths of a planar mirror: the matrix that reflects the world through a plane, and a camera's mirrored view with
/// a projection whose near plane is the mirror, so that nothing below the surface shows in its image.
/// </summary>
public sealed class ReflectionUtility : Behaviour
{
    /// <summary>The reflection through the plane with unit normal n through point p.</summary>
    public static Matrix4x4 CaculateReflectMatrix(Vector3 normal, Vector3 positionWS)
    {
        var (x, y, z) = (normal.X, normal.Y, normal.Z);
        var d = Vector3.Dot(normal, positionWS);
        var matrix = Matrix4x4.Identity;
        matrix.SetRow(0, new Vector4(1 - 2 * x * x, -2 * x * y, -2 * x * z, 2 * d * x));
        matrix.SetRow(1, new Vector4(-2 * x * y, 1 - 2 * y * y, -2 * y * z, 2 * d * y));
        matrix.SetRow(2, new Vector4(-2 * x * z, -2 * y * z, 1 - 2 * z * z, 2 * d * z));
        matrix.SetRow(3, new Vector4(0, 0, 0, 1));
        return matrix;
    }

    /// <summary>
    /// The camera's view seen in the mirror, and its projection clipped at the mirror plane, pushed out along the
    /// normal by the offset.
    /// </summary>
    public static void GetMatrixs(
        Camera camera, Vector3 normal, Vector3 positionWS, float clipPlaneOffset, out Matrix4x4 worldToCameraMatrix,
        out Matrix4x4 projectionMatrix)
    {
        worldToCameraMatrix = camera.WorldToCameraMatrix * CaculateReflectMatrix(normal, positionWS);
        var plane = new Vector4(normal.X, normal.Y, normal.Z, -Vector3.Dot(normal, positionWS) - clipPlaneOffset);
        projectionMatrix = camera.CalculateObliqueMatrix(ToCameraSpace(worldToCameraMatrix, plane));
    }

    /// <summary>A world-space plane carried into the space of a world-to-camera matrix.</summary>
    public static Vector4 ToCameraSpace(in Matrix4x4 worldToCameraMatrix, Vector4 plane) =>
        worldToCameraMatrix.Inverse.Transpose * plane;
}
