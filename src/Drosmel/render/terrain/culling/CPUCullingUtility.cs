using Engine;

namespace Vorn.Rendering.SRP.Culling;

/// <summary>Box tests of the CPU culling passes; pure, so worker jobs call them too.</summary>
public static class CPUCullingUtility
{
    private const float DegreesToRadians = 0.0174532924f;

    /// <summary>False when the box lies wholly behind one of the first six planes; touching counts as inside.</summary>
    public static bool TestPlanesAABB(Plane[] frustumPlanes, Vector3 center, Vector3 extent) =>
        TestPlanesAABB(frustumPlanes.AsSpan(0, Frustum.PlaneCount), center, extent);

    /// <inheritdoc cref="TestPlanesAABB(Plane[], Vector3, Vector3)"/>
    public static bool TestPlanesAABB(NativeArray<Vector4> frustumPlanes, Vector3 center, Vector3 extent)
    {
        for (var i = 0; i < Frustum.PlaneCount; i++)
        {
            ref readonly var plane = ref frustumPlanes[i];
            if (IsOutside(new Vector3(plane.X, plane.Y, plane.Z), plane.W, center, extent))
                return false;
        }
        return true;
    }

    /// <inheritdoc cref="TestPlanesAABB(Plane[], Vector3, Vector3)"/>
    public static bool TestPlanesAABB(Vector4[] frustumPlanes, Vector3 center, Vector3 extent)
    {
        for (var i = 0; i < Frustum.PlaneCount; i++)
        {
            var plane = frustumPlanes[i];
            if (IsOutside(new Vector3(plane.X, plane.Y, plane.Z), plane.W, center, extent))
                return false;
        }
        return true;
    }

    /// <summary>Whether the largest extent over the distance, per tangent of half the field of view, exceeds it.</summary>
    public static bool SizeTestInEvalute(
        Vector3 cameraPos, float fov, Vector3 center, Vector3 extents, float minScreenSizePercent)
    {
        var largest = MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z));
        var size = largest / (Vector3.Distance(cameraPos, center) * MathF.Tan(fov * DegreesToRadians * 0.5f));
        return size > minScreenSizePercent;
    }

    public static bool SizeTest(Vector3 center, Vector3 extents, in Matrix4x4 vpMatrix, float minScreenSizePercent)
    {
        var size = CalcBoundsScreenSizePercent(center, extents, vpMatrix);
        return MathF.Max(MathF.Max(size.X, size.Y), 0) > minScreenSizePercent;
    }

    /// <summary>The fraction of the screen's width and height that the box's eight corners span.</summary>
    public static Vector2 CalcBoundsScreenSizePercent(Vector3 center, Vector3 extent, in Matrix4x4 vpMatrix)
    {
        var (min, max) = (new Vector2(1, 1), new Vector2(-1, -1));
        for (var corner = 0; corner < 8; corner++)
        {
            var sign = new Vector3(corner & 1, (corner >> 1) & 1, (corner >> 2) & 1) * 2 - Vector3.One;
            var clip = vpMatrix * new Vector4(center + Vector3.Scale(sign, extent), 1);
            var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
            (min, max) = (Vector2.Min(min, ndc), Vector2.Max(max, ndc));
        }

        var (low, high) = (ToScreen(min), ToScreen(max));
        return high - low;
    }

    /// <summary>World centre and half extents of a local box, from two opposite corners alone.</summary>
    public static void CalcBoundsWS(
        Vector3 centerOS, Vector3 extentsOS, in Matrix4x4 localToWorldMatrix, out Vector3 posWS, out Vector3 extentsWS)
    {
        posWS = localToWorldMatrix.MultiplyPoint3x4(centerOS);
        var high = localToWorldMatrix.MultiplyPoint3x4(centerOS + extentsOS);
        var low = localToWorldMatrix.MultiplyPoint3x4(centerOS - extentsOS);
        extentsWS = Vector3.Abs(high - low) * 0.5f;
    }

    internal static bool IsOutside(Vector3 normal, float distance, Vector3 center, Vector3 extent) =>
        Vector3.Dot(normal, center) + distance + Vector3.Dot(Vector3.Abs(normal), extent) < 0;

    private static bool TestPlanesAABB(ReadOnlySpan<Plane> planes, Vector3 center, Vector3 extent)
    {
        foreach (ref readonly var plane in planes)
        {
            if (IsOutside(plane.Normal, plane.Distance, center, extent))
                return false;
        }
        return true;
    }

    private static Vector2 ToScreen(Vector2 ndc) =>
        new(Mathf.Clamp01(ndc.X * 0.5f + 0.5f), Mathf.Clamp01(ndc.Y * 0.5f + 0.5f));
}
