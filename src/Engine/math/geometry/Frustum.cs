namespace Engine;

/// <summary>The volume that a camera or a light sees, as planes that face inwards, in the caller's buffers.</summary>
public static class Frustum
{
    public const int PlaneCount = 6;
    public const int CornerCount = 8;

    /// <summary>Writes the left, right, bottom, top, near and far planes of a projection × view matrix.</summary>
    public static void GetPlanes(in Matrix4x4 worldToClip, Span<Plane> planes)
    {
        var w = worldToClip.GetRow(3);
        for (var axis = 0; axis < 3; axis++)
        {
            var row = worldToClip.GetRow(axis);
            planes[2 * axis] = Plane.FromEquation(w + row);
            planes[2 * axis + 1] = Plane.FromEquation(w - row);
        }
    }

    /// <summary>Writes the near corners and then the far ones, each clockwise from the bottom left.</summary>
    public static void GetCorners(in Matrix4x4 worldToClip, Span<Vector3> corners)
    {
        var clipToWorld = worldToClip.Inverse;
        for (var i = 0; i < CornerCount; i++)
        {
            var clip = new Vector3(i % 4 < 2 ? -1 : 1, i % 4 is 1 or 2 ? 1 : -1, i < 4 ? -1 : 1);
            corners[i] = clipToWorld.MultiplyPoint(clip);
        }
    }

    /// <summary>False when the box is wholly behind one plane, so one just off a corner may still pass.</summary>
    public static bool Intersects(ReadOnlySpan<Plane> planes, in Bounds box)
    {
        foreach (ref readonly var plane in planes)
        {
            if (plane.SignedDistance(box.Center) + Vector3.Dot(Vector3.Abs(plane.Normal), box.Extents) < 0)
                return false;
        }
        return true;
    }

    /// <summary>False when the sphere is wholly behind one plane.</summary>
    public static bool Intersects(ReadOnlySpan<Plane> planes, Vector3 center, float radius)
    {
        foreach (ref readonly var plane in planes)
        {
            if (plane.SignedDistance(center) < -radius)
                return false;
        }
        return true;
    }
}
