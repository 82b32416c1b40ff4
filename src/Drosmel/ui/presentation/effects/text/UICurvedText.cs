/*
 * Lifts each vertex by the curve's value at its horizontal place, leaving X untouched. Span
 * supplies the left edge and width that Modify turns into that place, from the rectangle or from
 * the vertices. Vertices at the same X rise equally, so the repeated corners of a quad stay
 * joined.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>Bends a text's baseline along a curve across its width: an arch by default.</summary>
public sealed class UICurvedText : UIMeshEffect
{
    [Serialized] private CurveModeEnum curveMode = CurveModeEnum.TextArea;
    [Serialized] private AnimationCurve curve = new(new Keyframe(0, 0, 0, 2), new Keyframe(1, 0, -2, 0));
    [Serialized] private float strength = 1;
    [Serialized] private float frequency = 1;
    [Serialized] private float phase = 0;

    public enum CurveModeEnum
    {
        TextArea,
        FullRect,
    }

    public CurveModeEnum CurveMode { get => curveMode; set => SetShape(ref curveMode, value); }

    public float Strength { get => strength; set => SetShape(ref strength, value); }

    public float Frequency { get => frequency; set => SetShape(ref frequency, value); }

    public float Phase { get => phase; set => SetShape(ref phase, value); }

    private protected override void Modify(List<UIVertex> stream)
    {
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(stream);
        var (left, width) = Span(vertices);
        for (var i = 0; i < vertices.Length; i++)
        {
            // Phase counts in widths and is added before frequency scales it: halfway across, with
            // phase 0.25 and frequency 2, the curve is read at 1.5.
            var across = Share(vertices[i].Position.X - left, width);
            vertices[i].Position.Y += curve.Evaluate(frequency * (across + phase)) * strength;
        }
    }

    private (float Left, float Width) Span(Span<UIVertex> vertices)
    {
        if (curveMode == CurveModeEnum.FullRect && Transform is RectTransform rect)
            return (rect.Rect.XMin, rect.Rect.Width);
        // An empty stream leaves these extremes in place, but the loop in Modify then never uses
        // them.
        var (min, max) = (float.MaxValue, float.MinValue);
        foreach (ref readonly var vertex in vertices)
            (min, max) = (MathF.Min(min, vertex.Position.X), MathF.Max(max, vertex.Position.X));
        return (min, max - min);
    }
}
