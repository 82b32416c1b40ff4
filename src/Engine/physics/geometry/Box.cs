/*
 * Holds the geometry that box searches rest on: corner boxes that can be joined, grown and
 * compared, and a ray that tests them one or four at a time. BoxRay works out its start and
 * inverse direction once, so each test costs only subtractions, multiplications and comparisons.
 * Every test cuts the ray to its stretch between the two faces of each axis, and a box is entered
 * if a stretch is left between zero and the limit.
 */
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Simd = System.Numerics.Vector3;

namespace Engine;

/// <summary>An axis-aligned box as its corners, which is the form that searches test fastest.</summary>
internal readonly record struct Box(Simd Min, Simd Max)
{
    /// <summary>Half the surface, to which the chance of meeting a ray is proportional.</summary>
    public float Area
    {
        get
        {
            // Sides of 1, 2 and 3 give 2 + 6 + 3 = 11, half of the full 22.
            var size = Max - Min;
            return size.X * size.Y + size.Y * size.Z + size.Z * size.X;
        }
    }

    /// <summary>The box with a margin for rounding, so that a ray along one of its faces still enters it.</summary>
    public static Box Around(Vector3 min, Vector3 max)
    {
        var (low, high) = (ToSimd(min), ToSimd(max));
        // Float spacing grows with the coordinates, so the margin does too, axis by axis: faces at
        // -100 and 100 move out by about 0.00021. The constant keeps a flat box at the origin from
        // having no thickness.
        var margin = (Simd.Abs(low) + Simd.Abs(high)) * 1e-6f + new Simd(1e-5f);
        return new(low - margin, high + margin);
    }

    public static Box Around(in Bounds bounds) => Around(bounds.Min, bounds.Max);

    public static Simd ToSimd(Vector3 v) => new(v.X, v.Y, v.Z);

    public Bounds ToBounds() => Bounds.FromMinMax(new(Min.X, Min.Y, Min.Z), new(Max.X, Max.Y, Max.Z));

    public Box Grown(float margin) => new(Min - new Simd(margin), Max + new Simd(margin));

    /// <summary>
    /// Joining with a box turned inside out by infinities gives back the other, so a union can
    /// start from one.
    /// </summary>
    public Box Union(in Box other) => new(Simd.MinNative(Min, other.Min), Simd.MaxNative(Max, other.Max));

    public bool Contains(in Box other) =>
        Simd.LessThanOrEqualAll(Min, other.Min) && Simd.LessThanOrEqualAll(other.Max, Max);

    public bool Intersects(in Box other) =>
        Simd.LessThanOrEqualAll(Min, other.Max) && Simd.LessThanOrEqualAll(other.Min, Max);
}

/// <summary>A ray made ready for testing many boxes. Distances count in lengths of its direction.</summary>
internal readonly struct BoxRay(Vector3 origin, Vector3 direction)
{
    // Covers the rounding of distances, which grows with them.
    public const float Slack = 1.000001f;

    private readonly Simd start = Box.ToSimd(origin);
    /// <summary>
    /// A zero direction gives 1e20: from 2, faces at 0 and 1 lie at -2e20 and -1e20, so the far end
    /// is negative and the box is missed.
    /// </summary>
    private readonly Simd inverse = new(Invert(direction.X), Invert(direction.Y), Invert(direction.Z));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Enters(in Box box, float limit) => Enters(box, limit, out _);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Enters(in Box box, float limit, out float distance)
    {
        var (toMin, toMax) = ((box.Min - start) * inverse, (box.Max - start) * inverse);
        // A negative direction meets the max face first, so the two are put in order here.
        var (near, far) = (Simd.MinNative(toMin, toMax), Simd.MaxNative(toMin, toMax));
        // The zero makes a ray that starts inside enter at 0. After a miss the distance means
        // nothing.
        distance = float.MaxNative(float.MaxNative(near.X, near.Y), float.MaxNative(near.Z, 0));
        return distance <= float.MinNative(float.MinNative(far.X, far.Y), float.MinNative(far.Z, limit)) * Slack;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Enters(in FourBoxes boxes, float limit, out Vector128<float> distances)
    {
        var (near, far) = (Vector128<float>.Zero, Vector128.Create(limit));
        Narrow(FourBoxes.Lower(boxes.X), FourBoxes.Upper(boxes.X), start.X, inverse.X, ref near, ref far);
        Narrow(FourBoxes.Lower(boxes.Y), FourBoxes.Upper(boxes.Y), start.Y, inverse.Y, ref near, ref far);
        Narrow(FourBoxes.Lower(boxes.Z), FourBoxes.Upper(boxes.Z), start.Z, inverse.Z, ref near, ref far);
        distances = near;
        return (int)Vector128.LessThanOrEqual(near, far * Slack).ExtractMostSignificantBits();
    }

    /// <summary>
    /// Bit n of the result stands for lane n, so 5 means lanes 0 and 2. An empty lane counts as
    /// entered when the limit is not negative, since its infinite sides are put in order like
    /// others; the caller must mask the result with the node's count, as BoxTree.Walk does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Enters(in BoxLanes boxes, float limit, out Vector128<float> distances)
    {
        var (near, far) = (Vector128<float>.Zero, Vector128.Create(limit));
        Narrow(boxes.MinX, boxes.MaxX, start.X, inverse.X, ref near, ref far);
        Narrow(boxes.MinY, boxes.MaxY, start.Y, inverse.Y, ref near, ref far);
        Narrow(boxes.MinZ, boxes.MaxZ, start.Z, inverse.Z, ref near, ref far);
        distances = near;
        return (int)Vector128.LessThanOrEqual(near, far * Slack).ExtractMostSignificantBits();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Narrow(
        Vector128<float> min, Vector128<float> max, float from, float scale,
        ref Vector128<float> near, ref Vector128<float> far)
    {
        var (toMin, toMax) = ((min - Vector128.Create(from)) * scale, (max - Vector128.Create(from)) * scale);
        // Near only rises and far only falls, so the axes may come in any order.
        near = Vector128.MaxNative(near, Vector128.MinNative(toMin, toMax));
        far = Vector128.MinNative(far, Vector128.MaxNative(toMin, toMax));
    }

    // Huge and not infinite, since infinity times zero is NaN.
    private static float Invert(float value) => MathF.Abs(value) > 1e-20f ? 1 / value : 1e20f;
}
