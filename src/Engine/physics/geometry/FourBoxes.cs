using System.Runtime.Intrinsics;
using Simd = System.Numerics.Vector3;

namespace Engine;

/// <summary>
/// Four boxes, one to a lane, to be tested at once; a test answers with a bit for each lane. The sides are whole steps
/// of a grid, rounded outwards, so that four boxes take the room of one float box and a hierarchy's node fits a cache
/// line.
/// </summary>
internal struct FourBoxes
{
    // Along each axis: the four lower sides, then the four upper ones.
    public Vector128<ushort> X, Y, Z;

    public void Set(int lane, in Box box, in BoxGrid grid)
    {
        var (low, high) = (grid.StepBelow(box.Min), grid.StepAbove(box.Max));
        X = X.WithElement(lane, (ushort)low.X).WithElement(lane + 4, (ushort)high.X);
        Y = Y.WithElement(lane, (ushort)low.Y).WithElement(lane + 4, (ushort)high.Y);
        Z = Z.WithElement(lane, (ushort)low.Z).WithElement(lane + 4, (ushort)high.Z);
    }

    /// <summary>The lanes whose boxes overlap one given in steps of the grid.</summary>
    public readonly int Intersecting(Simd min, Simd max)
    {
        var overlaps = Overlap(X, min.X, max.X) & Overlap(Y, min.Y, max.Y) & Overlap(Z, min.Z, max.Z);
        return (int)overlaps.ExtractMostSignificantBits();

        static Vector128<float> Overlap(Vector128<ushort> sides, float from, float to) =>
            Vector128.LessThanOrEqual(Lower(sides), Vector128.Create(to))
            & Vector128.LessThanOrEqual(Vector128.Create(from), Upper(sides));
    }

    public static Vector128<float> Lower(Vector128<ushort> sides) =>
        Vector128.ConvertToSingle(Vector128.WidenLower(sides).AsInt32());

    public static Vector128<float> Upper(Vector128<ushort> sides) =>
        Vector128.ConvertToSingle(Vector128.WidenUpper(sides).AsInt32());
}

/// <summary>
/// The grid of a hierarchy's boxes: its origin just below the whole and steps so fine that the whole spans nearly all
/// the values of a 16-bit integer. A ray carried into it keeps its distances.
/// </summary>
internal readonly struct BoxGrid
{
    private const float Steps = 65000;

    private readonly Simd origin;
    private readonly Simd step;

    public BoxGrid(in Box whole)
    {
        // A flat or empty whole still gets steps of some size, so that nothing is divided by zero.
        step = Simd.Max((whole.Max - whole.Min) / Steps, new Simd(1e-30f));
        origin = whole.Min - step * 2;
    }

    /// <summary>The ray in steps of the grid, where it meets each box at the distance it does in space.</summary>
    public BoxRay Carry(Vector3 from, Vector3 direction) => new(
        ToVector(ToGrid(Box.ToSimd(from))),
        ToVector(Box.ToSimd(direction) / step));

    /// <summary>The box in steps of the grid, a step larger on every side to cover rounding.</summary>
    public (Simd Min, Simd Max) Carry(in Box box) =>
        (ToGrid(box.Min) - Simd.One, ToGrid(box.Max) + Simd.One);

    public Simd StepBelow(Simd place) => Clamp(Floor(ToGrid(place) - Simd.One));

    public Simd StepAbove(Simd place) => Clamp(Ceiling(ToGrid(place) + Simd.One));

    private Simd ToGrid(Simd place) => (place - origin) / step;

    private static Simd Clamp(Simd steps) => Simd.Clamp(steps, Simd.Zero, new Simd(ushort.MaxValue));

    private static Simd Floor(Simd v) => new(MathF.Floor(v.X), MathF.Floor(v.Y), MathF.Floor(v.Z));

    private static Simd Ceiling(Simd v) => new(MathF.Ceiling(v.X), MathF.Ceiling(v.Y), MathF.Ceiling(v.Z));

    private static Vector3 ToVector(Simd v) => new(v.X, v.Y, v.Z);
}
