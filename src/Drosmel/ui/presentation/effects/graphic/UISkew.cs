/*
 * Moves each vertex by a weighted mix of the four corner offsets, according to where it lies in
 * the chosen area. Modify fixes that area before it moves anything, so all vertices are weighed
 * against the unskewed shape. The setters request a rebuild only when an offset really changes.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>Skews a graphic by moving the four corners of its area; every point between moves by their blend.</summary>
public sealed class UISkew : UIMeshEffect
{
    [Serialized] private SkewMode skewMode = SkewMode.FullRect;
    [Serialized] private Vector2 lowerLeftOffset = default;
    [Serialized] private Vector2 lowerRightOffset = default;
    [Serialized] private Vector2 upperLeftOffset = default;
    [Serialized] private Vector2 upperRightOffset = default;

    public enum SkewMode
    {
        FullRect,
        TextArea,
    }

    public Vector2 UpperLeftOffset { get => upperLeftOffset; set => Set(ref upperLeftOffset, value); }

    public Vector2 UpperRightOffset { get => upperRightOffset; set => Set(ref upperRightOffset, value); }

    public Vector2 LowerLeftOffset { get => lowerLeftOffset; set => Set(ref lowerLeftOffset, value); }

    public Vector2 LowerRightOffset { get => lowerRightOffset; set => Set(ref lowerRightOffset, value); }

    private protected override void Modify(List<UIVertex> stream)
    {
        // The vertex bounds serve the text-area mode, and also the full-rectangle mode when there
        // is no RectTransform.
        var area = skewMode == SkewMode.FullRect && Transform is RectTransform rect
            ? rect.Rect : EffectColors.Bounds(stream, 0, stream.Count);
        foreach (ref var vertex in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(stream))
        {
            var u = Share(vertex.Position.X - area.XMin, area.Width);
            var v = Share(vertex.Position.Y - area.YMin, area.Height);
            // The weights add up to 1: at the centre each is 0.25, so an upper left offset of (8,
            // 0) alone moves that point by 2. Nothing is clamped, so vertices outside the area
            // move by extrapolation.
            var offset = (1 - u) * (1 - v) * lowerLeftOffset + u * (1 - v) * lowerRightOffset
                + (1 - u) * v * upperLeftOffset + u * v * upperRightOffset;
            vertex.Position += (Vector3)offset;
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (Same(value, field))
            return;
        field = value;
        SetVerticesDirty();
    }
}
