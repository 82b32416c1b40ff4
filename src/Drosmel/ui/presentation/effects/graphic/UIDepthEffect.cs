/*
 * Rewrites the triangle stream in three stages: TryModify picks the vertices to extrude, Extrude
 * puts four moved and painted sets of them before an untouched set, and Place works out each
 * position. The copies end up in front of all that the stream held before, so drawing in stream
 * order lays the originals over them. The static buffer is shared by all instances, so two runs
 * must not overlap.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>
/// Gives a text depth: four copies stepped back along a direction, in one colour, optionally spread in perspective.
/// By default only the characters are extruded, not copies that earlier effects placed behind them.
/// </summary>
public sealed class UIDepthEffect : UIMeshEffect
{
    /// <summary>
    /// Shares of the full offset, one for each copy: a direction of (-1, 1) moves the first by
    /// (-0.25, 0.25) and the last by (-1, 1).
    /// </summary>
    private static readonly float[] steps = [0.25f, 0.5f, 0.75f, 1];

    // The extruded characters, apart from the stream, when only they are extruded.
    private static readonly List<UIVertex> characters = [];

    [Serialized] private Color effectColor = Color.Black;
    [Serialized] private Vector2 directionAndDepth = new(-1, 1);
    [Serialized] private Vector2 depthPerspectiveStrength = default;
    [Serialized] private bool onlyInitialCharactersGenerateDepth = true;
    [Serialized] private bool useGraphicAlpha = true;

    private Vector2 overallTextSize;
    private Vector2 topLeftPos;
    private Vector2 bottomRightPos;

    public Color EffectColor { get => effectColor; set => Set(ref effectColor, value); }

    public Vector2 DirectionAndDepth { get => directionAndDepth; set => Set(ref directionAndDepth, value); }

    public Vector2 DepthPerspectiveStrength { get => depthPerspectiveStrength; set => Set(ref depthPerspectiveStrength, value); }

    public bool OnlyInitialCharactersGenerateDepth
    {
        get => onlyInitialCharactersGenerateDepth;
        set => SetShape(ref onlyInitialCharactersGenerateDepth, value);
    }

    public bool UseGraphicAlpha { get => useGraphicAlpha; set => SetShape(ref useGraphicAlpha, value); }

    // Without a text, or with fewer vertices than its characters need, the mesh stays as the graphic built it.
    private protected override bool TryModify(List<UIVertex> stream)
    {
        var total = stream.Count;
        var source = stream;
        var count = 0;
        if (onlyInitialCharactersGenerateDepth)
        {
            if (Graphic is not Text text || stream.Count < 6 * text.Generator.VisibleCharacterCount)
                return false;
            // A character takes six stream vertices, and its originals are at the tail, behind
            // earlier copies: of 24 vertices with two visible characters, the last 12 are
            // extruded.
            count = 6 * text.Generator.VisibleCharacterCount;
            characters.Clear();
            characters.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(stream)[(total - count)..]);
            source = characters;
        }

        if (source.Count == 0)
            return false;
        Extrude(source);
        if (source != stream)
        {
            // The buffer ends with the originals, which the stream still holds, so they go before
            // the stream is appended. In that example 12 vertices grow to 60, drop to 48 and end
            // as 72.
            source.RemoveRange(source.Count - count, count);
            source.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(stream));
            stream.Clear();
            stream.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(source));
        }

        // The growth in length is the number of new copies at the front; the vertices behind them
        // keep their second texture set.
        EffectColors.ClearEffectUv(this, stream, stream.Count - total);
        return true;
    }

    private void Extrude(List<UIVertex> source)
    {
        var perspective = depthPerspectiveStrength.X != 0 || depthPerspectiveStrength.Y != 0;
        if (perspective)
        {
            var area = EffectColors.Bounds(source, 0, source.Count);
            (topLeftPos, bottomRightPos) = (new Vector2(area.XMin, area.YMax), new Vector2(area.XMax, area.YMin));
            overallTextSize = area.Size;
        }

        var m = source.Count;
        for (var step = 0; step < steps.Length; step++)
        {
            // Appending the unmoved vertex before its slot is overwritten gives the next step
            // unmoved input, so offsets do not add up. The bounds use the starting count because
            // the list grows inside the loop.
            for (var i = step * m; i < (step + 1) * m; i++)
            {
                var vertex = source[i];
                source.Add(vertex);
                vertex.Position = Place(vertex.Position, steps[step]);
                vertex.Color = EffectColors.Paint(effectColor, vertex.Color, useGraphicAlpha);
                source[i] = vertex;
            }
        }
    }

    private Vector3 Place(Vector3 at, float f)
    {
        // A positive strength pulls a copy's edges towards its middle, more so with depth: a share
        // of 0 moves the left edge right by half of strength times f, a share of 1 moves the right
        // edge left as much.
        var s = depthPerspectiveStrength;
        var x = at.X + directionAndDepth.X * f;
        if (s.X != 0)
            x -= s.X * f * (Share(x - topLeftPos.X, overallTextSize.X) - 0.5f);
        var y = at.Y + directionAndDepth.Y * f;
        if (s.Y != 0)
            y += s.Y * f * (Share(topLeftPos.Y - y, overallTextSize.Y) - 0.5f);
        return new Vector3(x, y, at.Z);
    }

    private void Set(ref Color field, Color value)
    {
        if (Same(value, field))
            return;
        field = value;
        SetVerticesDirty();
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (Same(value, field))
            return;
        field = value;
        SetVerticesDirty();
    }
}
