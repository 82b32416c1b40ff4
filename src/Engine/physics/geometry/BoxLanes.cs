using System.Runtime.CompilerServices;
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
        new Simd(SideOf(MinX, lane), SideOf(MinY, lane), SideOf(MinZ, lane)),
        new Simd(SideOf(MaxX, lane), SideOf(MaxY, lane), SideOf(MaxZ, lane)));

    /// <summary>The box around all four.</summary>
    public readonly Box Whole => new(
        new Simd(Least(MinX), Least(MinY), Least(MinZ)), new Simd(Most(MaxX), Most(MaxY), Most(MaxZ)));

    // A lane is read and written in memory, one float at a time: a vector's element at a varying lane would be taken
    // apart and put together again.
    public void Set(int lane, in Box box)
    {
        (Side(ref MinX, lane), Side(ref MinY, lane), Side(ref MinZ, lane)) = (box.Min.X, box.Min.Y, box.Min.Z);
        (Side(ref MaxX, lane), Side(ref MaxY, lane), Side(ref MaxZ, lane)) = (box.Max.X, box.Max.Y, box.Max.Z);
    }

    /// <summary>Empties every lane.</summary>
    public void Clear()
    {
        (MinX, MinY, MinZ) = (Vector128.Create(float.PositiveInfinity), Vector128.Create(float.PositiveInfinity),
            Vector128.Create(float.PositiveInfinity));
        (MaxX, MaxY, MaxZ) = (Vector128.Create(float.NegativeInfinity), Vector128.Create(float.NegativeInfinity),
            Vector128.Create(float.NegativeInfinity));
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

    private static ref float Side(ref Vector128<float> sides, int lane) =>
        ref Unsafe.Add(ref Unsafe.As<Vector128<float>, float>(ref sides), lane);

    private static float SideOf(in Vector128<float> sides, int lane) =>
        Unsafe.Add(ref Unsafe.As<Vector128<float>, float>(ref Unsafe.AsRef(in sides)), lane);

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
