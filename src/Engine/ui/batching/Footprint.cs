using System.Runtime.Intrinsics;

namespace Engine;

/// <summary>The area of a canvas that something may draw on, in a form that is quick to join and to test.</summary>
/// <param name="Edges">Left, bottom, and right and top negated, so that one minimum joins two areas.</param>
internal readonly record struct Footprint(Vector128<float> Edges)
{
    private const float LargestFlatDepth = 0.01f;

    public static Footprint Of(CanvasRenderer renderer)
    {
        // Under perspective, what leaves the canvas's plane can come to cover anything.
        var (min, max) = (renderer.RootBounds.Min, renderer.RootBounds.Max);
        if (min.Z < -LargestFlatDepth || max.Z > LargestFlatDepth)
            return new(Vector128.Create(float.NegativeInfinity));

        var edges = EdgesOf(min, max);
        return new(renderer.ClipRect is { } clip ? Vector128.MaxNative(edges, EdgesOf(clip.Min, clip.Max)) : edges);
    }

    public Footprint Join(Footprint other) => new(Vector128.MinNative(Edges, other.Edges));

    public bool Overlaps(Footprint other) =>
        Vector128.LessThanAll(Edges, -Vector128.Shuffle(other.Edges, Vector128.Create(2, 3, 0, 1)));

    private static Vector128<float> EdgesOf(Vector2 min, Vector2 max) => Vector128.Create(min.X, min.Y, -max.X, -max.Y);
}
