using System.Runtime.Intrinsics;

namespace Engine;

/// <summary>Four boxes, one to a lane, to be tested at once. A test answers with a bit for each lane.</summary>
internal struct FourBoxes
{
    public Vector128<float> MinX, MinY, MinZ, MaxX, MaxY, MaxZ;

    public void Set(int lane, in Box box)
    {
        (MinX, MaxX) = (MinX.WithElement(lane, box.Min.X), MaxX.WithElement(lane, box.Max.X));
        (MinY, MaxY) = (MinY.WithElement(lane, box.Min.Y), MaxY.WithElement(lane, box.Max.Y));
        (MinZ, MaxZ) = (MinZ.WithElement(lane, box.Min.Z), MaxZ.WithElement(lane, box.Max.Z));
    }

    public readonly int Intersecting(in Box box)
    {
        var overlaps = Overlap(MinX, MaxX, box.Min.X, box.Max.X)
            & Overlap(MinY, MaxY, box.Min.Y, box.Max.Y)
            & Overlap(MinZ, MaxZ, box.Min.Z, box.Max.Z);
        return (int)overlaps.ExtractMostSignificantBits();

        static Vector128<float> Overlap(Vector128<float> min, Vector128<float> max, float from, float to) =>
            Vector128.LessThanOrEqual(min, Vector128.Create(to))
            & Vector128.LessThanOrEqual(Vector128.Create(from), max);
    }
}
