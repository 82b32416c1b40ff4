using System.Runtime.Intrinsics;
using Simd = System.Numerics.Vector3;

namespace Engine;

/// <summary>
/// Four boxes, one to a lane, as they are, for a hierarchy that changes. An empty lane holds a box turned inside out,
/// which overlaps nothing and adds nothing to the whole.
/// </summary>
internal struct BoxLanes
{
    public Vector128<float> MinX, MinY, MinZ, MaxX, MaxY, MaxZ;

    public readonly Box this[int lane] => new(
        new Simd(MinX[lane], MinY[lane], MinZ[lane]), new Simd(MaxX[lane], MaxY[lane], MaxZ[lane]));

    /// <summary>The box around all four.</summary>
    public readonly Box Whole => new(
        new Simd(Least(MinX), Least(MinY), Least(MinZ)), new Simd(Most(MaxX), Most(MaxY), Most(MaxZ)));

    public void Set(int lane, in Box box)
    {
        (MinX, MinY, MinZ) = (MinX.WithElement(lane, box.Min.X), MinY.WithElement(lane, box.Min.Y),
            MinZ.WithElement(lane, box.Min.Z));
        (MaxX, MaxY, MaxZ) = (MaxX.WithElement(lane, box.Max.X), MaxY.WithElement(lane, box.Max.Y),
            MaxZ.WithElement(lane, box.Max.Z));
    }

    /// <summary>The lanes whose boxes overlap the given one.</summary>
    public readonly int Intersecting(in Box box)
    {
        var overlaps = Overlap(MinX, MaxX, box.Min.X, box.Max.X) & Overlap(MinY, MaxY, box.Min.Y, box.Max.Y)
            & Overlap(MinZ, MaxZ, box.Min.Z, box.Max.Z);
        return (int)overlaps.ExtractMostSignificantBits();

        static Vector128<float> Overlap(Vector128<float> min, Vector128<float> max, float from, float to) =>
            Vector128.LessThanOrEqual(min, Vector128.Create(to)) & Vector128.LessThanOrEqual(Vector128.Create(from), max);
    }

    private static float Least(Vector128<float> v)
    {
        var pairs = Vector128.Min(v, Vector128.Shuffle(v, Vector128.Create(2, 3, 0, 1)));
        return Vector128.Min(pairs, Vector128.Shuffle(pairs, Vector128.Create(1, 0, 3, 2))).ToScalar();
    }

    private static float Most(Vector128<float> v)
    {
        var pairs = Vector128.Max(v, Vector128.Shuffle(v, Vector128.Create(2, 3, 0, 1)));
        return Vector128.Max(pairs, Vector128.Shuffle(pairs, Vector128.Create(1, 0, 3, 2))).ToScalar();
    }
}
