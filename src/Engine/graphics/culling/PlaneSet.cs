using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Engine;

/// <summary>Up to eight planes that face inwards, side by side, so that a box is tested against all at once.</summary>
internal readonly struct PlaneSet
{
    private readonly Vector256<float> x, y, z, distance;

    public PlaneSet(ReadOnlySpan<Plane> planes)
    {
        for (var i = 0; i < planes.Length; i++)
        {
            x = x.WithElement(i, planes[i].Normal.X);
            y = y.WithElement(i, planes[i].Normal.Y);
            z = z.WithElement(i, planes[i].Normal.Z);
            distance = distance.WithElement(i, planes[i].Distance);
        }
    }

    public static PlaneSet Everywhere => default;

    public static PlaneSet Of(in Matrix4x4 worldToClip)
    {
        Span<Plane> planes = stackalloc Plane[Frustum.PlaneCount];
        Frustum.GetPlanes(worldToClip, planes);
        return new PlaneSet(planes);
    }

    /// <summary>False when the box is wholly behind one plane, or is no box at all because it holds a NaN.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Intersects(in Bounds box)
    {
        var center = x * box.Center.X + y * box.Center.Y + z * box.Center.Z + distance;
        var reach = Vector256.Abs(x) * box.Extents.X + Vector256.Abs(y) * box.Extents.Y
            + Vector256.Abs(z) * box.Extents.Z;
        return Vector256.GreaterThanOrEqualAll(center + reach, Vector256<float>.Zero);
    }

    /// <summary>The first box from that place on that intersects, or the number of boxes.</summary>
    public int FindNext(ReadOnlySpan<Bounds> boxes, int place)
    {
        while (place < boxes.Length && !Intersects(boxes[place]))
            place++;
        return place;
    }
}
